/*
 * Keeps a polygon outline as local points and turns it into physics shapes and a bounding box.
 * SetPoints copies the points in unchecked and calls ShapeChanged; BuildShapes maps them to body
 * space and leaves checking and splitting to PolygonParts, so a bad outline shows up only there,
 * in the log.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics
{
    /// A closed outline in local units, convex or concave (it is split into convex parts; the
    /// outline must not cross itself). Either winding works.
    public sealed class PolygonCollider2D : Collider
    {
        private Vector2[] _points =
        {
            new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f),
        };
        /// <summary>
        /// Points in use; the array may be longer. Setting 6 points, then 4, leaves two old ones at
        /// its end.
        /// </summary>
        private int _count = 4;

        public int PointCount => _count;

        /// A copy of the outline.
        public Vector2[] Points
        {
            get
            {
                var copy = new Vector2[_count];
                Array.Copy(_points, copy, _count);
                return copy;
            }
            set => SetPoints(value);
        }

        public Vector2 GetPoint(int index) => _points[index];

        public void SetPoints(IReadOnlyList<Vector2> points)
        {
            // Null counts as an empty outline.
            int n = points?.Count ?? 0;
            if (_points.Length < n) _points = new Vector2[n];
            for (int i = 0; i < n; i++) _points[i] = points[i];
            _count = n;
            ShapeChanged();
        }

        internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
        {
            // Exactly _count long, because AddOutline reads the whole array.
            var mapped = new Vector2[_count];
            for (int i = 0; i < _count; i++) mapped[i] = toBody.Apply(_points[i] + Offset);
            // On false, some parts may still have been added.
            if (!PolygonParts.AddOutline(mapped, shapes, out string fault))
                Scene.Log.Write($"PolygonCollider2D on {GameObject.Name}: {fault}");
        }

        internal override Bounds2D ComputeBounds(in Affine2 toWorld)
        {
            if (_count == 0) return Bounds2D.Empty(toWorld.Apply(Offset));
            // Seeded with a real point so the origin cannot stretch the box.
            var b = Bounds2D.Empty(toWorld.Apply(_points[0] + Offset));
            for (int i = 1; i < _count; i++) b = b.Grow(toWorld.Apply(_points[i] + Offset));
            return b;
        }
    }
}
