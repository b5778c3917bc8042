/*
 * Answers ray, point, box and circle questions about the world's colliders by searching Aether and
 * filtering what it reports. The public methods choose a mode, clear the result fields and hand
 * over to a worker (Ray, PointQuery, Cast or CircleQuery), which stores the arguments in fields
 * and starts the search. Aether calls back with candidate fixtures; the report methods check layer
 * and exact shape, then write to _best or, through Insert and AddResult, to the caller's buffer.
 * Arguments and results share one set of fields, so a query must finish before another begins.
 */
using System;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    // Queries see triggers too and only enabled colliders; masks (bit i = layer i) do the
    // filtering. A query starting inside a collider reports it at distance 0. "All" queries keep
    // one hit per collider (its nearest) and, when the buffer is short, the nearest ones.
    // Nothing here allocates: callbacks are cached and their arguments live in fields.
    public sealed partial class PhysicsWorld
    {
        /// Rays and casts longer than this are cut to it (an infinite distance means this).
        public const float MaxQueryDistance = 10000f;

        private enum QueryMode : byte { First, All }

        /// <summary>
        /// Returning true from one of these asks Aether for the next fixture; false ends the
        /// search.
        /// </summary>
        private QueryReportFixtureDelegate _pointReport, _castReport, _circleReport;
        private RayCastReportFixtureDelegate _rayReport;
        private QueryMode _mode;
        private int _mask;
        private Vector2 _qOrigin, _qDir, _qHalf, _qMotion;
        private float _qDistance, _qRadius;
        private RaycastHit2D _best;
        private RaycastHit2D[] _hitBuffer;
        /// <summary>
        /// Doubles as a switch: while it is set, the reports collect bare colliders instead of
        /// hits, so it must be null again before a ray or cast runs.
        /// </summary>
        private Collider[] _colliderBuffer;
        private int _count;

        private void EnsureQueryCallbacks()
        {
            // _rayReport is assigned last, so once it is set the other three are too.
            if (_rayReport != null) return;
            _pointReport = PointReport;
            _castReport = CastReport;
            _circleReport = CircleReport;
            _rayReport = RayReport;
        }

        private bool Accept(Fixture f, out Collider c)
        {
            // A fixture whose Tag is not a Collider is passed over. With mask 8 (bit 3) a fixture
            // in category 8 passes and one in category 4 does not; mask 0 accepts nothing.
            c = f.Tag as Collider;
            return c != null && c.IsLive && ((int)f.CollisionCategories & _mask) != 0;
        }

        // ---- rays ----

        /// The nearest hit along the ray, or a hit with a null Collider.
        public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = AllLayers)
        {
            // Ray reads both fields, so they are set first. If it refuses its arguments, the
            // cleared _best is the "no hit" answer.
            _mode = QueryMode.First;
            _best = default;
            Ray(origin, direction, distance, mask);
            var hit = _best;
            _best = default;
            return hit;
        }

        /// Every collider along the ray, nearest first; returns how many were written.
        public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, RaycastHit2D[] results)
        {
            // Only the entries below the returned count belong to this query; the rest of the
            // buffer is not cleared.
            _mode = QueryMode.All;
            _hitBuffer = results;
            _count = 0;
            Ray(origin, direction, distance, mask);
            _hitBuffer = null;
            return _count;
        }

        private void Ray(Vector2 origin, Vector2 direction, float distance, int mask)
        {
            // The negated test refuses NaN as well as negative distances. A direction shorter than
            // about 1e-6 is refused before Normalize would divide by almost nothing. Distance 0
            // passes and tests the start point alone.
            if (direction.LengthSquared() < 1e-12f || !(distance >= 0f)) return;
            SyncForQuery();
            EnsureQueryCallbacks();
            _mask = mask;
            _qOrigin = origin;
            _qDir = Vector2.Normalize(direction);
            _qDistance = MathF.Min(distance, MaxQueryDistance);
            // Aether's ray ignores the shape it starts in
            var point = new AABB(new AVec(origin.X, origin.Y), new AVec(origin.X, origin.Y));
            Aether.QueryAABB(_pointReport, ref point);
            // Nothing can be nearer than a collider at distance 0. In All mode the ray still runs,
            // and Insert keeps the distance 0 entry if the same collider is met again.
            if (_mode == QueryMode.First && _best.Collider != null) return;
            if (_qDistance <= 0f) return;
            var end = origin + _qDir * _qDistance;
            Aether.RayCast(_rayReport, new AVec(origin.X, origin.Y), new AVec(end.X, end.Y));
        }

        private float RayReport(Fixture f, AVec point, AVec normal, float fraction)
        {
            // -1 tells Aether to ignore this fixture and leave the ray's length alone, so a
            // filtered collider never hides one behind it.
            if (!Accept(f, out var c)) return -1f;
            // The fraction is of the ray as cut: 0.05 of an infinite ray is 500 units.
            var hit = new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * _qDistance, fraction);
            if (_mode == QueryMode.All)
            {
                Insert(hit);
                // 1 keeps the ray at full length, so farther colliders are reported too.
                return 1f;
            }
            if (_best.Collider == null || hit.Distance < _best.Distance) _best = hit;
            return fraction; // clip: only nearer hits are reported from here on
        }

        // ---- points ----

        public Collider OverlapPoint(Vector2 point, int mask = AllLayers)
        {
            _mode = QueryMode.First;
            _best = default;
            PointQuery(point, mask);
            var c = _best.Collider;
            _best = default;
            return c;
        }

        public int OverlapPointAll(Vector2 point, int mask, Collider[] results)
        {
            _mode = QueryMode.All;
            _colliderBuffer = results;
            _count = 0;
            PointQuery(point, mask);
            _colliderBuffer = null;
            return _count;
        }

        /// <summary>
        /// In First mode the answer is whichever match Aether reports first; all matches have
        /// distance 0.
        /// </summary>
        private void PointQuery(Vector2 point, int mask)
        {
            SyncForQuery();
            EnsureQueryCallbacks();
            _mask = mask;
            _qOrigin = point;
            // PointReport uses the reversed direction as the hit normal, so a leftover ray
            // direction must not remain here.
            _qDir = Vector2.Zero;
            var box = new AABB(new AVec(point.X, point.Y), new AVec(point.X, point.Y));
            Aether.QueryAABB(_pointReport, ref box);
        }

        private bool PointReport(Fixture f)
        {
            // The search compares bounding boxes only, so the exact shape is tested here.
            if (!Accept(f, out var c) || !ShapeGeometry.ContainsPoint(f, _qOrigin)) return true;
            var hit = new RaycastHit2D(c, _qOrigin, -_qDir, 0f, 0f);
            if (_colliderBuffer != null) { AddResult(c); return true; }
            if (_mode == QueryMode.All) { Insert(hit); return true; }
            _best = hit;
            return false;
        }

        // ---- boxes ----

        /// The first collider an axis-aligned box meets moving from center along direction
        /// (the angle is not supported and is ignored). Distance 0 or a zero direction tests
        /// overlap only.
        public RaycastHit2D BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction,
            float distance = float.PositiveInfinity, int mask = AllLayers)
        {
            _mode = QueryMode.First;
            _best = default;
            Cast(center, size, direction, distance, mask);
            var hit = _best;
            _best = default;
            return hit;
        }

        /// Every collider the box meets, nearest first; returns how many were written.
        public int BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance,
            int mask, RaycastHit2D[] results)
        {
            _mode = QueryMode.All;
            _hitBuffer = results;
            _count = 0;
            Cast(center, size, direction, distance, mask);
            _hitBuffer = null;
            return _count;
        }

        public Collider OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int mask = AllLayers) =>
            BoxCast(center, size, angle, Vector2.Zero, 0f, mask).Collider;

        public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, int mask, Collider[] results)
        {
            _mode = QueryMode.All;
            _colliderBuffer = results;
            _count = 0;
            Cast(center, size, Vector2.Zero, 0f, mask);
            _colliderBuffer = null;
            return _count;
        }

        private void Cast(Vector2 center, Vector2 size, Vector2 direction, float distance, int mask)
        {
            SyncForQuery();
            EnsureQueryCallbacks();
            _mask = mask;
            _qOrigin = center;
            _qHalf = Vector2.Abs(size) * 0.5f;
            // A NaN, zero or negative distance makes this false, and the cast becomes an overlap
            // test where the box stands.
            bool moving = direction.LengthSquared() >= 1e-12f && distance > 0f;
            _qDistance = moving ? MathF.Min(distance, MaxQueryDistance) : 0f;
            _qDir = moving ? Vector2.Normalize(direction) : Vector2.Zero;
            _qMotion = _qDir * _qDistance;
            var end = center + _qMotion;
            // These bounds cover the whole sweep. A 2 by 2 box at (0, 0) moving 5 along +X has
            // half size (1, 1) and motion (5, 0), giving (-1, -1) to (6, 1).
            var lo = Vector2.Min(center, end) - _qHalf;
            var hi = Vector2.Max(center, end) + _qHalf;
            var box = new AABB(new AVec(lo.X, lo.Y), new AVec(hi.X, hi.Y));
            Aether.QueryAABB(_castReport, ref box);
        }

        private bool CastReport(Fixture f)
        {
            if (!Accept(f, out var c)) return true;
            if (!ShapeGeometry.SweepBox(f, _qOrigin, _qHalf, _qMotion, out float t, out var normal, out var point, out bool inside))
                return true;
            if (_colliderBuffer != null) { AddResult(c); return true; }
            var hit = inside
                ? new RaycastHit2D(c, _qOrigin, -_qDir, 0f, 0f)
                : new RaycastHit2D(c, point, normal, t * _qDistance, t);
            // Fixtures arrive in no order of distance, so the search runs to the end and the
            // nearest is kept; on a tie the first reported stays.
            if (_mode == QueryMode.All) Insert(hit);
            else if (_best.Collider == null || hit.Distance < _best.Distance) _best = hit;
            return true;
        }

        // ---- circles ----

        public Collider OverlapCircle(Vector2 center, float radius, int mask = AllLayers)
        {
            _mode = QueryMode.First;
            _best = default;
            CircleQuery(center, radius, mask);
            var c = _best.Collider;
            _best = default;
            return c;
        }

        public int OverlapCircleAll(Vector2 center, float radius, int mask, Collider[] results)
        {
            _mode = QueryMode.All;
            _colliderBuffer = results;
            _count = 0;
            CircleQuery(center, radius, mask);
            _colliderBuffer = null;
            return _count;
        }

        private void CircleQuery(Vector2 center, float radius, int mask)
        {
            SyncForQuery();
            EnsureQueryCallbacks();
            _mask = mask;
            _qOrigin = center;
            // A negative radius counts as its size; zero leaves a single point as the search box.
            _qRadius = MathF.Abs(radius);
            var e = new Vector2(_qRadius, _qRadius);
            var box = new AABB(new AVec(center.X - e.X, center.Y - e.Y), new AVec(center.X + e.X, center.Y + e.Y));
            Aether.QueryAABB(_circleReport, ref box);
        }

        private bool CircleReport(Fixture f)
        {
            if (!Accept(f, out var c) || !ShapeGeometry.OverlapsCircle(f, _qOrigin, _qRadius)) return true;
            if (_colliderBuffer != null) { AddResult(c); return true; }
            _best = new RaycastHit2D(c, _qOrigin, Vector2.Zero, 0f, 0f);
            // Overlaps have no nearer or farther, so the first match ends the search.
            return false;
        }

        // ---- result buffers ----

        private void AddResult(Collider c)
        {
            // A collider with several fixtures can be reported repeatedly but is listed once.
            // Entries keep the order of the reports, and once the buffer is full later colliders
            // are dropped.
            var buffer = _colliderBuffer;
            for (int i = 0; i < _count; i++)
                if (buffer[i] == c) return;
            if (_count < buffer.Length) buffer[_count++] = c;
        }

        // sorted by distance, one entry per collider, the nearest kept when the buffer is full
        private void Insert(in RaycastHit2D hit)
        {
            var buffer = _hitBuffer;
            for (int i = 0; i < _count; i++)
            {
                // A collider already listed stays if its entry is as near; otherwise that entry is
                // closed up and the nearer hit is placed below.
                if (buffer[i].Collider != hit.Collider) continue;
                if (buffer[i].Distance <= hit.Distance) return;
                Array.Copy(buffer, i + 1, buffer, i, _count - i - 1);
                _count--;
                break;
            }
            int at = _count;
            while (at > 0 && buffer[at - 1].Distance > hit.Distance) at--;
            // The buffer is full of hits at least as near, or has no room at all.
            if (at >= buffer.Length) return;
            // When full, the last entry is overwritten: with room for 3 holding 1, 2, 4, a hit at
            // 1.5 gets slot 1, one entry moves, and the result is 1, 1.5, 2.
            int move = Math.Min(_count, buffer.Length - 1) - at;
            if (move > 0) Array.Copy(buffer, at, buffer, at + 1, move);
            buffer[at] = hit;
            if (_count < buffer.Length) _count++;
        }
    }
}
