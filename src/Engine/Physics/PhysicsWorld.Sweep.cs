using System;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    // Continuous collision for the few bodies that ask for it (Rigidbody2D.Continuous), without
    // Aether's, which allocates every step. Aether finds a contact only once shapes overlap, so a
    // body falling v × dt per step ends the step up to that deep in the ground (or beyond a thin
    // floor). After the step, the box around the body's solid shapes is swept from where it stood
    // to where Aether put it, against the static and kinematic solids it collides with (a moving
    // one in its own frame); at the first one met the body is put back at that point and its speed
    // into the surface is removed, as the contact would have done.
    public sealed partial class PhysicsWorld
    {
        /// The gap a swept body keeps from the surface it stops at: inside Aether's contact range
        /// (shapes carry a 0.01 skin), so the next step holds it there with a real contact, and
        /// wider than a resting contact's (0.015), so a body at rest never counts as a new hit.
        public const float SweepSkin = 0.01f;

        private QueryReportFixtureDelegate _sweepReport;
        private Body _sweepBody;
        private int _sweepCategory, _sweepCollides;
        private Vector2 _sweepCenter, _sweepHalf, _sweepMotion, _sweepNormal, _sweepCarry, _sweepSurfaceVelocity;
        private float _sweepT, _sweepDt;

        // kinematic solids are met where they stand after the step; one moving further than this
        // in a step may be missed by the sweep's search box
        private const float SweepReach = 0.1f;

        private void MarkSweepStarts()
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (rb.Continuous) rb.SweepStart = rb.Body.Position;
            }
        }

        private void ResolveSweeps(float dt)
        {
            _sweepDt = dt;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (rb.Continuous) ResolveSweep(rb);
            }
        }

        private void ResolveSweep(Rigidbody2D rb)
        {
            var b = rb.Body;
            if (b.BodyType != AetherBodyType.Dynamic || !b.Enabled || !b.Awake) return;
            var start = rb.SweepStart;
            var end = b.Position;
            var motion = new Vector2(end.X - start.X, end.Y - start.Y);
            if (motion.LengthSquared() < 1e-12f) return;
            if (!SolidBox(rb, start, out var lo, out var hi)) return;

            _sweepReport ??= SweepReport;
            _sweepBody = b;
            _sweepHalf = (hi - lo) * 0.5f + new Vector2(SweepSkin, SweepSkin);
            _sweepCenter = (hi + lo) * 0.5f;
            _sweepMotion = motion;
            _sweepT = float.PositiveInfinity;
            var reach = _sweepHalf + new Vector2(SweepReach, SweepReach);
            var qlo = Vector2.Min(_sweepCenter, _sweepCenter + motion) - reach;
            var qhi = Vector2.Max(_sweepCenter, _sweepCenter + motion) + reach;
            var box = new AABB(new AVec(qlo.X, qlo.Y), new AVec(qhi.X, qhi.Y));
            Aether.QueryAABB(_sweepReport, ref box);
            _sweepBody = null;
            if (_sweepT > 1f) return;

            // where the sweep stopped, carried along by the surface met
            var rel = motion - _sweepCarry;
            var at = new AVec(start.X + _sweepCarry.X + rel.X * _sweepT, start.Y + _sweepCarry.Y + rel.Y * _sweepT);
            b.SetTransform(ref at, b.Rotation);
            var v = b.LinearVelocity;
            float into = (v.X - _sweepSurfaceVelocity.X) * _sweepNormal.X + (v.Y - _sweepSurfaceVelocity.Y) * _sweepNormal.Y;
            if (into < 0f) b.LinearVelocity = new AVec(v.X - _sweepNormal.X * into, v.Y - _sweepNormal.Y * into);
        }

        // the world box around the body's solid shapes (without their skin) as it stood at `at`
        private bool SolidBox(Rigidbody2D rb, AVec at, out Vector2 lo, out Vector2 hi)
        {
            lo = new Vector2(float.PositiveInfinity);
            hi = new Vector2(float.NegativeInfinity);
            _sweepCategory = 0;
            _sweepCollides = 0;
            float rot = rb.Body.Rotation, cos = MathF.Cos(rot), sin = MathF.Sin(rot);
            bool any = false;
            for (int i = 0; i < rb.Colliders.Count; i++)
            {
                var c = rb.Colliders[i];
                if (c.IsTrigger || !c.IsLive) continue;
                for (int j = 0; j < c.Fixtures.Count; j++)
                {
                    var f = c.Fixtures[j];
                    if (f.Body != rb.Body) continue;
                    _sweepCategory |= (int)f.CollisionCategories;
                    _sweepCollides |= (int)f.CollidesWith;
                    if (f.Shape is PolygonShape poly)
                    {
                        var vs = poly.Vertices;
                        for (int k = 0; k < vs.Count; k++) Grow(ref lo, ref hi, Place(vs[k], at, cos, sin), 0f);
                        any = true;
                    }
                    else if (f.Shape is CircleShape circle)
                    {
                        Grow(ref lo, ref hi, Place(circle.Position, at, cos, sin), circle.Radius);
                        any = true;
                    }
                }
            }
            return any;
        }

        private static Vector2 Place(AVec local, AVec at, float cos, float sin) =>
            new Vector2(at.X + local.X * cos - local.Y * sin, at.Y + local.X * sin + local.Y * cos);

        private static void Grow(ref Vector2 lo, ref Vector2 hi, Vector2 p, float r)
        {
            lo = Vector2.Min(lo, p - new Vector2(r, r));
            hi = Vector2.Max(hi, p + new Vector2(r, r));
        }

        private bool SweepReport(Fixture f)
        {
            var other = f.Body;
            if (other == _sweepBody || other.BodyType == AetherBodyType.Dynamic || !other.Enabled) return true;
            if (f.Tag is not Collider c || c.IsTrigger || !c.IsLive) return true;
            if (((int)f.CollisionCategories & _sweepCollides) == 0 || ((int)f.CollidesWith & _sweepCategory) == 0) return true;
            // a moving solid is swept against in its own frame: where the body started, seen from
            // where the solid stands now
            var ov = other.LinearVelocity;
            var surface = new Vector2(ov.X, ov.Y);
            var carry = surface * _sweepDt;
            // a shape the body already touches is its contact's business: only new ones stop it
            if (!ShapeGeometry.SweepBox(f, _sweepCenter + carry, _sweepHalf, _sweepMotion - carry, out float t, out var normal, out _, out bool inside) || inside)
                return true;
            if (t < _sweepT)
            {
                _sweepT = t;
                _sweepNormal = normal;
                _sweepCarry = carry;
                _sweepSurfaceVelocity = surface;
            }
            return true;
        }
    }
}
