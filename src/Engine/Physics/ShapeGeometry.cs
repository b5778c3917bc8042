/*
 * Measures when a moving box first meets a fixture, and whether a box, circle or point overlaps
 * one. SweepBox and OverlapsCircle pick a path by shape type and bring the shape into world space
 * through the body's current pose, so a result holds only until that body moves. The sweeps then
 * work on plain vectors: separating axes for polygons, slabs plus a corner quadratic for circles.
 * No state is kept between calls, and vertex buffers live on the stack.
 */
using System;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    /// Exact tests of an axis-aligned box, moving or not, and of a circle against one fixture.
    /// Shapes are taken without Aether's polygon skin. Normals point away from the fixture.
    internal static class ShapeGeometry
    {
        /// <summary>
        /// Slack in world units when gathering the vertices of one face, since rounding leaves the
        /// two ends of a face at slightly different heights along the normal.
        /// </summary>
        private const float FeatureEps = 1e-4f;

        /// <summary>
        /// The shape must be a polygon, or the cast throws, so callers test the type first.
        /// Vertices beyond the span's length are dropped; use only the returned count of entries.
        /// </summary>
        public static int WorldPolygon(Fixture f, Span<Vector2> into)
        {
            var poly = (PolygonShape)f.Shape;
            f.Body.GetTransform(out ATransform xf);
            var vs = poly.Vertices;
            int n = Math.Min(vs.Count, into.Length);
            for (int i = 0; i < n; i++)
            {
                var w = ATransform.Multiply(vs[i], ref xf);
                into[i] = new Vector2(w.X, w.Y);
            }
            return n;
        }

        public static Vector2 WorldCenter(Fixture f, out float radius)
        {
            var circle = (CircleShape)f.Shape;
            f.Body.GetTransform(out ATransform xf);
            var w = ATransform.Multiply(circle.Position, ref xf);
            radius = circle.Radius;
            return new Vector2(w.X, w.Y);
        }

        /// A box of half size h at c moving by d (zero: an overlap test) against a fixture.
        /// t is the fraction of d at first contact; inside when it overlaps already at the start.
        public static bool SweepBox(Fixture f, Vector2 c, Vector2 h, Vector2 d,
            out float t, out Vector2 normal, out Vector2 point, out bool inside)
        {
            if (f.Shape is CircleShape)
            {
                var q = WorldCenter(f, out float r);
                return SweepBoxCircle(q, r, c, h, d, out t, out normal, out point, out inside);
            }
            if (f.Shape is PolygonShape)
            {
                Span<Vector2> v = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
                int n = WorldPolygon(f, v);
                return SweepBoxPolygon(v.Slice(0, n), c, h, d, out t, out normal, out point, out inside);
            }
            // Shapes other than circles and polygons are never hit.
            t = 0f; normal = default; point = default; inside = false;
            return false;
        }

        /// <summary>
        /// Projects both shapes on the world axes and each edge normal, and intersects the time
        /// spans in which they overlap there. Contact starts at the latest enter and ends at the
        /// earliest exit. Vertices must be in world space.
        /// </summary>
        public static bool SweepBoxPolygon(ReadOnlySpan<Vector2> v, Vector2 c, Vector2 h, Vector2 d,
            out float t, out Vector2 normal, out Vector2 point, out bool inside)
        {
            t = 0f; normal = default; point = c; inside = false;
            float tFirst = float.NegativeInfinity, tLast = float.PositiveInfinity;
            Vector2 nFirst = default;
            int n = v.Length;
            // Steps 0 and 1 are the box's own axes; step k from 2 on is the edge starting at
            // vertex k - 2. The modulo closes the outline: with 4 vertices, k = 5 joins v[3] to
            // v[0].
            for (int k = 0; k < n + 2; k++)
            {
                Vector2 axis;
                if (k == 0) axis = Vector2.UnitX;
                else if (k == 1) axis = Vector2.UnitY;
                else
                {
                    var e = v[(k - 1) % n] - v[k - 2];
                    float len = e.Length();
                    if (len < 1e-9f) continue;
                    axis = new Vector2(e.Y / len, -e.X / len); // outward for counter-clockwise vertices
                }
                Project(v, axis, out float pMin, out float pMax);
                float bc = Vector2.Dot(c, axis);
                // Half the box's extent along the axis: half size (1, 2) on axis (0.6, 0.8) gives
                // 0.6 + 1.6 = 2.2.
                float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y);
                float b0 = bc - r, b1 = bc + r;
                float vel = Vector2.Dot(d, axis);
                // Without motion along this axis the gap never changes, and dividing by vel would
                // blow up. A zero d takes this branch on every axis, so tFirst stays at negative
                // infinity and the result is a plain overlap.
                if (MathF.Abs(vel) < 1e-12f)
                {
                    if (b0 >= pMax || b1 <= pMin) return false; // touching is not overlapping
                    continue;
                }
                float enter, exit;
                Vector2 side;
                // A box of half width 0.5 at x = 0 moving by 4 towards a polygon spanning 2.5 to
                // 3.5 enters at (2.5 - 0.5) / 4 = 0.5 and exits at (3.5 + 0.5) / 4 = 1. The side
                // faces back towards the box.
                if (vel > 0f) { enter = (pMin - b1) / vel; exit = (pMax - b0) / vel; side = -axis; }
                else { enter = (pMax - b0) / vel; exit = (pMin - b1) / vel; side = axis; }
                // The strict comparison keeps the earlier axis on a tie, so a world axis wins over
                // an edge normal.
                if (enter > tFirst) { tFirst = enter; nFirst = side; }
                if (exit < tLast) tLast = exit;
                if (tFirst >= tLast) return false;
            }
            // Either the overlap ended before the start, as when moving away, or it begins beyond
            // the end of the motion.
            if (tLast <= 0f || tFirst > 1f) return false;
            // Already overlapping: t stays 0, normal zero and point the box's centre. Exact
            // touching while moving in gives tFirst = 0 and counts as a normal hit below.
            if (tFirst < 0f)
            {
                inside = true;
                return true;
            }
            t = tFirst;
            normal = nFirst;
            point = FacePoint(v, c + d * t, h, nFirst);
            return true;
        }

        // middle of the touching features: the polygon's face along n and the box's face against it
        private static Vector2 FacePoint(ReadOnlySpan<Vector2> v, Vector2 c, Vector2 h, Vector2 n)
        {
            var tg = new Vector2(-n.Y, n.X);
            float pTop = float.NegativeInfinity;
            for (int i = 0; i < v.Length; i++) pTop = MathF.Max(pTop, Vector2.Dot(v[i], n));
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            for (int i = 0; i < v.Length; i++)
            {
                if (Vector2.Dot(v[i], n) < pTop - FeatureEps) continue;
                float u = Vector2.Dot(v[i], tg);
                lo = MathF.Min(lo, u);
                hi = MathF.Max(hi, u);
            }
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = c + new Vector2(-h.X, -h.Y);
            corners[1] = c + new Vector2(h.X, -h.Y);
            corners[2] = c + new Vector2(h.X, h.Y);
            corners[3] = c + new Vector2(-h.X, h.Y);
            float bBottom = float.PositiveInfinity;
            for (int i = 0; i < 4; i++) bBottom = MathF.Min(bBottom, Vector2.Dot(corners[i], n));
            float blo = float.PositiveInfinity, bhi = float.NegativeInfinity;
            for (int i = 0; i < 4; i++)
            {
                if (Vector2.Dot(corners[i], n) > bBottom + FeatureEps) continue;
                float u = Vector2.Dot(corners[i], tg);
                blo = MathF.Min(blo, u);
                bhi = MathF.Max(bhi, u);
            }
            // Middle of the stretch both faces share: a floor from x = 0 to 10 under a box from 8
            // to 12 gives x = 9. If one side is a single corner, its range has no width and the
            // corner itself comes out.
            float m = (MathF.Max(lo, blo) + MathF.Min(hi, bhi)) * 0.5f;
            return n * pTop + tg * m;
        }

        private static void Project(ReadOnlySpan<Vector2> v, Vector2 axis, out float min, out float max)
        {
            min = max = Vector2.Dot(v[0], axis);
            for (int i = 1; i < v.Length; i++)
            {
                float p = Vector2.Dot(v[i], axis);
                if (p < min) min = p;
                else if (p > max) max = p;
            }
        }

        /// Seen from the box, the circle's centre moves by −d against the box grown by the radius
        /// (a rounded rectangle): a slab test, then the corner circle when it enters by a corner.
        public static bool SweepBoxCircle(Vector2 q, float r, Vector2 c, Vector2 h, Vector2 d,
            out float t, out Vector2 normal, out Vector2 point, out bool inside)
        {
            t = 0f; normal = default; point = c; inside = false;
            var p = q - c;
            var nearest = Vector2.Clamp(p, -h, h);
            // Distance from the circle's centre to the nearest point of the box; exactly r is
            // touching, not overlap.
            if ((p - nearest).LengthSquared() < r * r)
            {
                inside = true;
                return true;
            }
            var m = -d;
            // An overlap test ends here, its answer already given above.
            if (m.LengthSquared() < 1e-24f) return false;
            var grown = h + new Vector2(r, r);
            float sEnter = float.NegativeInfinity, sExit = float.PositiveInfinity;
            for (int a = 0; a < 2; a++)
            {
                float pa = a == 0 ? p.X : p.Y, ma = a == 0 ? m.X : m.Y, ha = a == 0 ? grown.X : grown.Y;
                if (MathF.Abs(ma) < 1e-12f)
                {
                    if (MathF.Abs(pa) >= ha) return false;
                    continue;
                }
                float s1 = (-ha - pa) / ma, s2 = (ha - pa) / ma;
                // Motion towards negative coordinates meets the far side first, so the two times
                // are put in order.
                if (s1 > s2) (s1, s2) = (s2, s1);
                if (s1 > sEnter) sEnter = s1;
                if (s2 < sExit) sExit = s2;
            }
            if (sEnter >= sExit || sExit <= 0f || sEnter > 1f) return false;
            float s0 = MathF.Max(sEnter, 0f);
            var e = p + m * s0;
            // Within the box's span on one axis, the centre has met a flat side. A negative sEnter
            // without overlap means it starts in a corner of the grown box, outside the rounding,
            // so only the corner circle can be hit.
            if (sEnter >= 0f && (MathF.Abs(e.X) <= h.X || MathF.Abs(e.Y) <= h.Y))
            {
                t = sEnter;
                normal = MathF.Abs(e.X) > h.X ? new Vector2(-MathF.Sign(e.X), 0f) : new Vector2(0f, -MathF.Sign(e.Y));
                point = q + normal * r;
                return true;
            }
            var k = new Vector2(MathF.Sign(e.X) * h.X, MathF.Sign(e.Y) * h.Y);
            var w = p - k;
            // Solves |w + m·s| = r for s, the moment the centre is one radius from the corner. A
            // negative disc means the path cuts the grown corner but misses the rounding.
            float qa = Vector2.Dot(m, m), qb = 2f * Vector2.Dot(w, m), qc = w.LengthSquared() - r * r;
            float disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            // The smaller root is the first contact; the larger is where the path leaves the
            // corner circle.
            float s = (-qb - MathF.Sqrt(disc)) / (2f * qa);
            if (s < 0f || s > 1f) return false;
            t = s;
            var toCorner = k - (p + m * s);
            float len = toCorner.Length();
            // A circle of almost no radius meets the corner at its centre, leaving no direction to
            // normalize, so the normal opposes the motion.
            normal = len > 1e-9f ? toCorner / len : -Vector2.Normalize(d);
            point = c + d * s + k;
            return true;
        }

        public static bool OverlapsCircle(Fixture f, Vector2 center, float radius)
        {
            if (f.Shape is CircleShape)
            {
                var q = WorldCenter(f, out float r);
                float sum = r + radius;
                return (q - center).LengthSquared() < sum * sum;
            }
            if (f.Shape is not PolygonShape) return false;
            Span<Vector2> v = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
            int n = WorldPolygon(f, v);
            // Largest signed distance from the centre to any edge line; the sign relies on
            // counter-clockwise vertices, whose edge normals point outward.
            float separation = float.NegativeInfinity;
            for (int i = 0; i < n; i++)
            {
                var e = v[(i + 1) % n] - v[i];
                float len = e.Length();
                if (len < 1e-9f) continue;
                var axis = new Vector2(e.Y / len, -e.X / len);
                separation = MathF.Max(separation, Vector2.Dot(axis, center - v[i]));
            }
            if (separation <= 0f) return true;
            if (separation >= radius) return false;
            // Near a corner the edge lines understate the distance. For a square of half size 1
            // and a circle of radius 1 at (1.8, 1.8), separation is 0.8 but the corner is about
            // 1.13 away, so there is no overlap.
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++) best = MathF.Min(best, SegmentDistanceSquared(center, v[i], v[(i + 1) % n]));
            return best < radius * radius;
        }

        private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float l2 = ab.LengthSquared();
            // Clamping keeps the closest point between the ends; a segment of zero length is
            // measured from a.
            float s = l2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            return (p - (a + ab * s)).LengthSquared();
        }

        public static bool ContainsPoint(Fixture f, Vector2 p)
        {
            var ap = new AVec(p.X, p.Y);
            return f.TestPoint(ref ap);
        }
    }
}
