/*
 * Turns the size and the inherited Offset into four corners, mapped into the body's frame for the
 * physics shapes or into the world for the bounds. A new Size only marks the shape changed; the
 * fixtures follow at the next Sync. PrepareSize, called before Size is set, lets that rebuild
 * attach ready fixtures, provided body, frame, size and offset still match.
 */
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics
{
    public sealed class BoxCollider2D : Collider
    {
        private Vector2 _size = Vector2.One;

        /// Width and height in local units, centred on Offset.
        public Vector2 Size
        {
            get => _size;
            set
            {
                if (_size == value) return;
                _size = value;
                ShapeChanged();
            }
        }

        /// Makes ahead the fixtures of the size this box is about to take, so that the change,
        /// when it comes, builds nothing: a zone refitted to a level just loaded.
        public void PrepareSize(Vector2 size)
        {
            if (size == _size) return;
            var offset = Offset;
            // Without a body MakeSpare returns false and _spare may still be null, so the writes
            // below must not run.
            if (!MakeSpare((m, shapes) =>
            {
                System.Span<Vector2> c = stackalloc Vector2[4];
                Corners(m, size, offset, c);
                PolygonParts.AddConvex(c, shapes);
            })) return;
            _spare.Size = size;
            _spare.Offset = offset;
        }

        /// <summary>
        /// Decides only for a spare made by PrepareSize, whose Geometry stays -1; an Offset changed
        /// since then rejects it.
        /// </summary>
        private protected override bool SpareFits() => _size == _spare.Size && Offset == _spare.Offset;

        private void Corners(in Affine2 m, System.Span<Vector2> c) => Corners(m, _size, Offset, c);

        private static void Corners(in Affine2 m, Vector2 size, Vector2 o, System.Span<Vector2> c)
        {
            var h = size * 0.5f;
            c[0] = m.Apply(o + new Vector2(-h.X, -h.Y));
            c[1] = m.Apply(o + new Vector2(h.X, -h.Y));
            c[2] = m.Apply(o + new Vector2(h.X, h.Y));
            c[3] = m.Apply(o + new Vector2(-h.X, h.Y));
        }

        internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
        {
            System.Span<Vector2> c = stackalloc Vector2[4];
            Corners(toBody, c);
            PolygonParts.AddConvex(c, shapes);
        }

        internal override Bounds2D ComputeBounds(in Affine2 toWorld)
        {
            System.Span<Vector2> c = stackalloc Vector2[4];
            Corners(toWorld, c);
            var b = Bounds2D.Empty(c[0]);
            // All four corners count because the map may turn the box: size (2, 1) turned 90
            // degrees gives extents (0.5, 1).
            for (int i = 1; i < 4; i++) b = b.Grow(c[i]);
            return b;
        }
    }
}
