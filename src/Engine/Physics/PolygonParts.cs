using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    /// Turns outlines into polygons Aether accepts. A polygon with more than
    /// Settings.MaxPolygonVertices vertices can abort the process on contact and a concave one
    /// silently becomes its hull, so every part is convex, small and checked before it is made.
    internal static class PolygonParts
    {
        private const float WeldDistance = 0.0025f; // Aether welds closer points itself (half a linear slop)

        /// A convex polygon in either winding (a mirrored or negative-size box comes reversed).
        public static bool AddConvex(ReadOnlySpan<Vector2> points, List<Shape> shapes)
        {
            var v = new Vertices(points.Length);
            for (int i = 0; i < points.Length; i++) v.Add(new AVec(points[i].X, points[i].Y));
            v.ForceCounterClockWise();
            return AddPart(v, shapes) == 0;
        }

        /// Any simple outline, either winding. False with a reason when it gave no usable shape or
        /// some part had to be dropped. Outlines that touch themselves are refused before any split,
        /// and the split's work is bounded by the point count.
        public static bool AddOutline(Vector2[] points, List<Shape> shapes, out string fault)
        {
            fault = null;
            if (points.Length > MaxOutlinePoints)
            {
                fault = $"the outline has {points.Length} points, more than {MaxOutlinePoints}";
                return false;
            }
            var v = Clean(points);
            if (v.Count < 3)
            {
                fault = "the outline needs at least 3 distinct points";
                return false;
            }
            fault = OutlineFault(v);
            if (fault != null) return false;
            if (MathF.Abs(v.GetSignedArea()) < 1e-6f)
            {
                fault = "the outline has no area";
                return false;
            }
            v.ForceCounterClockWise();

            int dropped = 0;
            if (v.IsConvex())
            {
                dropped = AddPart(v, shapes);
            }
            else
            {
                var parts = ConvexSplit.Split(v);
                if (parts == null)
                {
                    fault = "the outline could not be split into convex parts";
                    return false;
                }
                for (int i = 0; i < parts.Count; i++) dropped += AddPart(parts[i], shapes);
            }
            if (dropped > 0) fault = $"{dropped} degenerate part(s) of the outline were dropped";
            return fault == null;
        }

        public const int MaxOutlinePoints = 256;

        // finite points, near neighbours welded, straight-through points dropped (a bounded loop:
        // every pass that changes anything removes a point)
        private static Vertices Clean(Vector2[] points)
        {
            var v = new Vertices(points.Length);
            for (int i = 0; i < points.Length; i++)
            {
                var p = new AVec(points[i].X, points[i].Y);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
                v.Add(p);
            }
            bool changed = true;
            while (changed && v.Count >= 3)
            {
                changed = false;
                for (int i = 0; i < v.Count && v.Count >= 3; i++)
                {
                    var a = v[(i + v.Count - 1) % v.Count];
                    var b = v[i];
                    var c = v[(i + 1) % v.Count];
                    if (Near(a, b) || ConvexSplit.Cross(a, b, c) == 0.0 && ConvexSplit.Between(a, b, c))
                    {
                        v.RemoveAt(i);
                        i--;
                        changed = true;
                    }
                }
            }
            if (v.Count == 2 && Near(v[0], v[1])) v.RemoveAt(1);
            return v;
        }

        // the outline's edges meet only at shared corners of neighbours: no repeated points, no
        // point on another edge, no crossing, no spike
        private static string OutlineFault(Vertices v)
        {
            int n = v.Count;
            for (int i = 0; i < n; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % n];
                for (int j = i + 1; j < n; j++)
                {
                    var c = v[j];
                    var d = v[(j + 1) % n];
                    bool next = j == i + 1, wrap = i == 0 && j == n - 1;
                    if (next || wrap)
                    {
                        // neighbours share one corner; they must not fold back over each other
                        var (p, q, r) = next ? (a, b, d) : (c, a, b);
                        if (ConvexSplit.Cross(p, q, r) == 0.0 && !ConvexSplit.Between(p, q, r)) return "the outline touches itself (a spike)";
                        continue;
                    }
                    if (Near(a, c) || Near(a, d) || Near(b, c) || Near(b, d)) return "the outline touches itself (a repeated point)";
                    int k = ConvexSplit.SegmentsMeet(a, b, c, d, WeldDistance);
                    if (k == 2) return "the outline crosses itself";
                    if (k == 1) return "the outline touches itself";
                }
            }
            return null;
        }

        private static bool Near(AVec a, AVec b)
        {
            float dx = a.X - b.X, dy = a.Y - b.Y;
            return dx * dx + dy * dy < WeldDistance * WeldDistance;
        }

        // adds one convex part, fanned into pieces of at most MaxPolygonVertices; returns the pieces dropped
        private static int AddPart(Vertices part, List<Shape> shapes)
        {
            if (part.Count >= 3)
            {
                part = SimplifyTools.CollinearSimplify(part, 0f);
                if (part.Count >= 3) part.ForceCounterClockWise();
            }
            int max = Settings.MaxPolygonVertices;
            if (part.Count <= max) return TryAdd(part, shapes) ? 0 : 1;

            int dropped = 0;
            for (int start = 1; start < part.Count - 1;)
            {
                int end = Math.Min(start + max - 2, part.Count - 1);
                var piece = new Vertices(end - start + 2) { part[0] };
                for (int i = start; i <= end; i++) piece.Add(part[i]);
                if (!TryAdd(piece, shapes)) dropped++;
                start = end;
            }
            return dropped;
        }

        private static bool TryAdd(Vertices v, List<Shape> shapes)
        {
            if (v.Count < 3 || v.Count > Settings.MaxPolygonVertices) return false;
            for (int i = 0; i < v.Count; i++)
                if (Near(v[i], v.NextVertex(i))) return false;
            if (v.CheckPolygon() != PolygonError.NoError) return false;
            shapes.Add(new PolygonShape(v, 1f));
            return true;
        }
    }
}
