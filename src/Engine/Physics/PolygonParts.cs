using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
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
        /// some part had to be dropped.
        public static bool AddOutline(Vector2[] points, List<Shape> shapes, out string fault)
        {
            fault = null;
            var v = Clean(points);
            if (v.Count < 3)
            {
                fault = "the outline needs at least 3 distinct points";
                return false;
            }
            v = SimplifyTools.CollinearSimplify(v, 0f);
            if (v.Count >= 3 && !v.IsSimple())
            {
                fault = "the outline crosses itself";
                return false;
            }
            if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f)
            {
                fault = "the outline has no area";
                return false;
            }
            v.ForceCounterClockWise();

            int dropped = 0;
            if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
            {
                dropped = AddPart(v, shapes);
            }
            else
            {
                List<Vertices> parts;
                try
                {
                    parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
                }
                catch (Exception e)
                {
                    fault = "the outline could not be split into convex parts: " + e.Message;
                    return false;
                }
                for (int i = 0; i < parts.Count; i++) dropped += AddPart(parts[i], shapes);
            }
            if (dropped > 0) fault = $"{dropped} degenerate part(s) of the outline were dropped";
            return fault == null;
        }

        private static Vertices Clean(Vector2[] points)
        {
            var v = new Vertices(points.Length);
            for (int i = 0; i < points.Length; i++)
            {
                var p = new AVec(points[i].X, points[i].Y);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
                if (v.Count > 0 && Near(v[v.Count - 1], p)) continue;
                v.Add(p);
            }
            while (v.Count > 1 && Near(v[0], v[v.Count - 1])) v.RemoveAt(v.Count - 1);
            return v;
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
                part.ForceCounterClockWise();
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
