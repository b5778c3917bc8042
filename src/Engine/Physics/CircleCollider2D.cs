/*
 * Maps the centre through the whole transform but scales the radius by the map's longer axis, for
 * the physics shape and the bounds alike.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics
{
    /// A circle; a non-uniform scale uses its larger axis, as ellipses are not supported.
    public sealed class CircleCollider2D : Collider
    {
        private float _radius = 0.5f;

        public float Radius
        {
            get => _radius;
            set
            {
                if (_radius == value) return;
                _radius = value;
                ShapeChanged();
            }
        }

        internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
        {
            // Radius 0.5 under a scale of (2, 3) gives 1.5.
            float r = _radius * toBody.MaxScale;
            // The negated test also catches NaN, besides zero, tiny and negative radii; the
            // collider then gets no fixture.
            if (!(r > 1e-5f)) return;
            var c = toBody.Apply(Offset);
            shapes.Add(new CircleShape(r, 1f) { Position = new AVec(c.X, c.Y) });
        }

        internal override Bounds2D ComputeBounds(in Affine2 toWorld)
        {
            var c = toWorld.Apply(Offset);
            // Abs keeps Min from passing Max when the radius is negative.
            float r = MathF.Abs(_radius) * toWorld.MaxScale;
            var e = new Vector2(r, r);
            return new Bounds2D(c - e, c + e);
        }
    }
}
