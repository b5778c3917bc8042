/*
 * Turns an outline into convex vertex lists, working on indices into the given points rather than
 * on copies. Split walks the outline as a linked ring, cuts triangles off it and hands them to
 * Merge, which joins pieces across shared edges and only then copies points out. SegmentsMeet and
 * Between are separate geometric tests that keep no state. Nearly every decision rests on the sign
 * of Cross, so the winding of the input matters throughout.
 */
using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Engine.Physics
{
    /// Splits a simple counter-clockwise outline into convex parts: ears are clipped, then
    /// neighbouring triangles are merged while the union stays convex and small. No recursion,
    /// and every loop is bounded by the point count, so a hostile outline costs at most O(n³).
    internal static class ConvexSplit
    {
        /// <summary>
        /// Twice the signed area of a, b, c: positive when c lies left of the line from a to b.
        /// (0,0), (1,0), (0,1) gives 1; swapping the last two gives -1. Coordinates widen to double
        /// before subtracting, to keep the sign reliable for nearly straight corners.
        /// </summary>
        public static double Cross(AVec a, AVec b, AVec c) =>
            ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

        /// 0: apart, 1: touching (closer than the weld distance), 2: crossing.
        public static int SegmentsMeet(AVec a, AVec b, AVec c, AVec d, double weld)
        {
            int o1 = Math.Sign(Cross(a, b, c)), o2 = Math.Sign(Cross(a, b, d));
            int o3 = Math.Sign(Cross(c, d, a)), o4 = Math.Sign(Cross(c, d, b));
            // Strict on both sides: an endpoint exactly on the other line makes a product 0 and is
            // left to the distance test.
            if (o1 * o2 < 0 && o3 * o4 < 0) return 2;
            double w2 = weld * weld;
            // Segments that do not cross are nearest at an endpoint of one of them, so four point
            // distances are enough.
            if (PointSegment2(a, c, d) < w2 || PointSegment2(b, c, d) < w2 || PointSegment2(c, a, b) < w2 || PointSegment2(d, a, b) < w2)
                return 1;
            return 0;
        }

        private static double PointSegment2(AVec p, AVec a, AVec b)
        {
            double abx = (double)b.X - a.X, aby = (double)b.Y - a.Y;
            double apx = (double)p.X - a.X, apy = (double)p.Y - a.Y;
            double l2 = abx * abx + aby * aby;
            // Clamping keeps the nearest point within the segment; a zero-length segment counts as
            // its point a.
            double s = l2 > 0 ? Math.Clamp((apx * abx + apy * aby) / l2, 0.0, 1.0) : 0.0;
            double dx = apx - abx * s, dy = apy - aby * s;
            return dx * dx + dy * dy;
        }

        /// Convex parts of v (counter-clockwise, simple), or null when no ear is found.
        public static List<Vertices> Split(Vertices v)
        {
            int n = v.Count;
            var next = new int[n];
            var prev = new int[n];
            for (int i = 0; i < n; i++)
            {
                next[i] = (i + 1) % n;
                prev[i] = (i + n - 1) % n;
            }
            var pieces = new List<List<int>>(n);
            int remaining = n, cur = 0, misses = 0;
            while (remaining > 3)
            {
                int p = prev[cur], q = next[cur];
                double cr = Cross(v[p], v[cur], v[q]);
                // A point on a straight run is unlinked without a triangle, which would have no
                // area. A spike back also has cross 0 but fails Between, so it is not clipped
                // here.
                bool straight = cr == 0.0 && Between(v[p], v[cur], v[q]);
                if (straight || (cr > 0.0 && Empty(v, next, p, cur, q)))
                {
                    if (!straight) pieces.Add(new List<int>(3) { p, cur, q });
                    next[p] = q;
                    prev[q] = p;
                    remaining--;
                    misses = 0;
                    // Step back to p, whose corner has just changed and may now be an ear.
                    cur = p;
                    continue;
                }
                cur = q;
                // Misses count corners since the last clip, so passing this limit means a whole
                // lap changed nothing.
                if (++misses > remaining) return null;
            }
            // A last triangle without positive area is dropped, so the list can be empty without
            // being null.
            if (Cross(v[prev[cur]], v[cur], v[next[cur]]) > 0.0) pieces.Add(new List<int>(3) { prev[cur], cur, next[cur] });
            return Merge(v, pieces);
        }

        /// For three points on a line: b lies between a and c (the line goes straight on, no spike back).
        public static bool Between(AVec a, AVec b, AVec c) =>
            ((double)b.X - a.X) * ((double)c.X - b.X) + ((double)b.Y - a.Y) * ((double)c.Y - b.Y) >= 0.0;

        // no other point of the ring inside or on the triangle p, c, q
        private static bool Empty(Vertices v, int[] next, int p, int c, int q)
        {
            // Walks only the points still linked, leaving out the three corners. A point on the
            // border, or a duplicate of a corner, also blocks the ear.
            for (int r = next[q]; r != p; r = next[r])
            {
                var x = v[r];
                if (Cross(v[p], v[c], x) >= 0.0 && Cross(v[c], v[q], x) >= 0.0 && Cross(v[q], v[p], x) >= 0.0) return false;
            }
            return true;
        }

        /// <summary>
        /// Names a directed edge: (1, 2) and (2, 1) differ. The uint cast stops sign extension from
        /// overwriting the upper half.
        /// </summary>
        private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

        private static List<Vertices> Merge(Vertices v, List<List<int>> pieces)
        {
            var owner = new Dictionary<long, int>(pieces.Count * 3);
            for (int k = 0; k < pieces.Count; k++)
                for (int e = 0; e < pieces[k].Count; e++) owner[Key(pieces[k][e], pieces[k][(e + 1) % pieces[k].Count])] = k;
            var alive = new bool[pieces.Count];
            for (int k = 0; k < alive.Length; k++) alive[k] = true;
            int max = Settings.MaxPolygonVertices;
            for (int i = 0; i < pieces.Count; i++)
            {
                if (!alive[i]) continue;
                // every merge shrinks the piece count, so this inner loop runs at most n times overall
                for (int e = 0; e < pieces[i].Count; e++)
                {
                    var a = pieces[i];
                    int va = a[e], vb = a[(e + 1) % a.Count];
                    // Pieces share one winding, so a neighbour holds this edge reversed. Outline
                    // edges have no such entry.
                    if (!owner.TryGetValue(Key(vb, va), out int j) || j == i || !alive[j]) continue;
                    var b = pieces[j];
                    if (a.Count + b.Count - 2 > max) continue;
                    int ib = b.IndexOf(vb);
                    var merged = new List<int>(a.Count + b.Count - 2);
                    // All of a from vb round to va, then b without those two: {0,1,2} and {0,2,3}
                    // over edge 2-0 give {0,1,2,3}.
                    for (int s = 1; s <= a.Count; s++) merged.Add(a[(e + s) % a.Count]);
                    for (int s = 2; s < b.Count; s++) merged.Add(b[(ib + s) % b.Count]);
                    if (!Convex(v, merged)) continue;
                    pieces[i] = merged;
                    alive[j] = false;
                    // The merged ring's edges must point to i, or later lookups would find the
                    // dead piece j.
                    for (int m = 0; m < merged.Count; m++) owner[Key(merged[m], merged[(m + 1) % merged.Count])] = i;
                    // The ring has new edges and positions, so the scan restarts at 0.
                    e = -1;
                }
            }
            var parts = new List<Vertices>();
            for (int k = 0; k < pieces.Count; k++)
            {
                if (!alive[k]) continue;
                var part = new Vertices(pieces[k].Count);
                foreach (int idx in pieces[k]) part.Add(v[idx]);
                parts.Add(part);
            }
            return parts;
        }

        /// <summary>
        /// Zero turns pass, so a part may keep points in a straight line.
        /// </summary>
        private static bool Convex(Vertices v, List<int> ring)
        {
            int n = ring.Count;
            for (int i = 0; i < n; i++)
                if (Cross(v[ring[(i + n - 1) % n]], v[ring[i]], v[ring[(i + 1) % n]]) < 0.0) return false;
            return true;
        }
    }
}
