/*
 * Immutable min/max box returned by the colliders' ComputeBounds, either made from two corners or
 * started with Empty at one point and widened with Grow.
 */
using System;
using System.Numerics;

namespace Engine.Physics
{
    /// An axis-aligned box in world units.
    public readonly struct Bounds2D
    {
        public readonly Vector2 Min;
        public readonly Vector2 Max;

        /// <summary>
        /// The corners are stored as given: min must not exceed max on either axis, or Contains is
        /// false for every point.
        /// </summary>
        public Bounds2D(Vector2 min, Vector2 max)
        {
            Min = min;
            Max = max;
        }

        public Vector2 Center => (Min + Max) * 0.5f;
        public Vector2 Size => Max - Min;
        public Vector2 Extents => (Max - Min) * 0.5f;

        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

        /// <summary>
        /// Edges count, so boxes that only touch intersect.
        /// </summary>
        public bool Intersects(Bounds2D o) =>
            Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

        internal Bounds2D Grow(Vector2 p) => new Bounds2D(Vector2.Min(Min, p), Vector2.Max(Max, p));

        internal static Bounds2D Empty(Vector2 p) => new Bounds2D(p, p);

        public override string ToString() => $"({Min.X:0.###}, {Min.Y:0.###})..({Max.X:0.###}, {Max.Y:0.###})";
    }
}
