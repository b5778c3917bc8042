using System.Numerics;
using Engine.Physics;
using Game.Composition;

namespace Game.Player
{
    // Slanted ground and low steps. The hero runs by moving his transform, not his body: on flat
    // ground the body simply rests, but on a slope it would slide off under gravity and his wall
    // probe would take the rising ground ahead for a wall. So while he stands on a walkable slope
    // his body is held (no gravity, no speed) and each move follows the ground, as it does over a
    // step of a few pixels between two ground pieces. Flat ground takes none of these paths.
    public sealed partial class PlayerController
    {
        private bool _onSlope;

        private enum GroundMove { Moved, Blocked, NoGround }

        private static bool IsSlope(Vector2 n) => n.Y >= HeroValues.SlopeLimit && n.Y < 0.999f;

        /// After the floor probe: a hero standing on a slope is held there, on its surface; one who
        /// leaves it is let go.
        private void HoldOnSlope()
        {
            float surface = 0f;
            var normal = Vector2.UnitY;
            bool hold = _isGrounded && IsPlaying && !_isSlipOn && PlayerRigid.BodyType == BodyType.Dynamic
                && PlayerRigid.Velocity.Y <= HeroValues.RestingSpeed && SurfaceBelow(out surface, out normal) && IsSlope(normal);
            if (hold)
            {
                Hold();
                float y = surface + HeroValues.GroundGap / normal.Y;
                PlayerTransform.Position += new Vector3(0f, y - Feet.Y, 0f);
                return;
            }
            if (_onSlope)
            {
                _onSlope = false;
                if (IsPlaying && !_isSlipOn && PlayerRigid.GravityScale == 0f) PlayerRigid.GravityScale = HeroValues.GravityScale;
            }
            // a slide down a slope too steep to stand on leaves no speed behind: he never glides on flat ground
            if (_isGrounded && IsPlaying && PlayerRigid.Velocity.X != 0f)
                PlayerRigid.Velocity = new Vector2(0f, PlayerRigid.Velocity.Y);
        }

        /// The ground under the feet, looked for from a step above them (the feet may have sunk into
        /// it) down to the floor probe's reach: its height there and its normal.
        private bool SurfaceBelow(out float surface, out Vector2 normal)
        {
            var from = Feet + new Vector2(0f, HeroValues.StepHeight);
            int n = Scene.Physics.BoxCastAll(from, new Vector2(_boundsize.X, HeroValues.ProbeThickness), 0f, Down,
                HeroValues.StepHeight + HeroValues.GroundProbeLength, GroundMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c == null || c.IsTrigger || _hits[i].Distance <= 0f) continue;
                surface = from.Y - HeroValues.ProbeThickness * 0.5f - _hits[i].Distance;
                normal = _hits[i].Normal;
                return true;
            }
            surface = 0f;
            normal = Vector2.UnitY;
            return false;
        }

        /// Whether what the wall probe met ahead is ground to walk onto: a slope not steeper than
        /// 45°, or a step no higher than a few pixels.
        private bool Climbable(in RaycastHit2D hit, float dir)
        {
            if (!_isGrounded || hit.Collider == null) return false;
            if (hit.Normal.Y >= HeroValues.SlopeLimit) return true;
            // a slope too steep, or a face turned down, is a wall
            if (System.MathF.Abs(hit.Normal.Y) > 0.01f) return false;
            // a riser: its top is below the step height when a probe from there down starts in the open
            var from = new Vector2(hit.Point.X + dir * HeroValues.RoomMargin * 2f, Feet.Y + HeroValues.StepHeight);
            return SolidBelow(from, HeroValues.StepHeight + HeroValues.GroundGap, out float d) && d > 0f;
        }

        private bool SolidBelow(Vector2 from, float length, out float distance)
        {
            int n = Scene.Physics.RaycastAll(from, Down, length, GroundMask, _hits);
            distance = 0f;
            bool found = false;
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (!found && c != null && !c.IsTrigger)
                {
                    distance = _hits[i].Distance;
                    found = true;
                }
            }
            return found;
        }

        /// Moves the grounded hero dx along the ground under him: up or down a slope, up a low step.
        private GroundMove MoveAlongGround(float dx)
        {
            if (dx == 0f) return GroundMove.Moved;
            float w = _boundsize.X, h = _boundsize.Y, m = HeroValues.RoomMargin;
            var feet = Feet;
            float run = System.MathF.Abs(dx);
            float lift = run * HeroValues.SlopeRise + HeroValues.StepHeight;

            // room for the body raised by the most the ground can rise, moved by dx; the cast goes
            // on by the margin and the contact skin, so that a wall met only above the feet (a block
            // hanging at head height) stops him as a wall to the floor does, not inside it
            var room = new Vector2(w - 2f * m, h - 2f * m);
            int n = Scene.Physics.BoxCastAll(feet + new Vector2(0f, lift + h * 0.5f), room, 0f, dx > 0f ? Right : Left,
                run + m + SceneValues.ContactSkin, GroundMask, _hits);
            bool blocked = false;
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c != null && !c.IsTrigger) blocked = true;
            }
            if (blocked) return GroundMove.Blocked;

            // the ground under the new spot, from that height down to the most it can fall away
            var probe = feet + new Vector2(dx, lift);
            float half = HeroValues.ProbeThickness * 0.5f;
            n = Scene.Physics.BoxCastAll(probe, new Vector2(w, HeroValues.ProbeThickness), 0f, Down, lift + lift, GroundMask, _hits);
            int found = -1;
            for (int i = 0; i < n && found < 0; i++)
            {
                var c = _hits[i].Collider;
                if (c != null && !c.IsTrigger && _hits[i].Distance > 0f) found = i;
            }
            var hit = found >= 0 ? _hits[found] : default;
            if (hit.Collider == null) return GroundMove.NoGround;
            var normal = hit.Normal;
            if (normal.Y < HeroValues.SlopeLimit) return GroundMove.Blocked;
            float surface = probe.Y - half - hit.Distance;
            float y = surface + HeroValues.GroundGap / normal.Y;
            if (y > feet.Y + lift) return GroundMove.Blocked;
            var p = PlayerTransform.Position;
            PlayerTransform.Position = new Vector3(p.X + dx, p.Y + (y - feet.Y), p.Z);
            _ground = hit.Collider;
            // onto a slope: held from now, or the next physics step would slide him back down it
            if (IsSlope(normal)) Hold();
            return GroundMove.Moved;
        }

        /// A move on flat ground that brought him over a slope going down: he follows it instead of
        /// stepping off into the air.
        private void FollowSlopeDown(float dx)
        {
            if (!_isGrounded || _onSlope || _isJumping || PlayerRigid.Velocity.Y > 0f) return;
            var feet = Feet;
            float reach = System.MathF.Abs(dx) * HeroValues.SlopeRise + HeroValues.StepHeight;
            int n = Scene.Physics.BoxCastAll(feet, new Vector2(_boundsize.X, HeroValues.ProbeThickness), 0f, Down, reach, GroundMask, _hits);
            int found = -1;
            for (int i = 0; i < n && found < 0; i++)
            {
                var c = _hits[i].Collider;
                if (c != null && !c.IsTrigger) found = i;
            }
            var hit = found >= 0 ? _hits[found] : default;
            if (hit.Collider == null || !IsSlope(hit.Normal)) return;
            float surface = feet.Y - HeroValues.ProbeThickness * 0.5f - hit.Distance;
            float y = surface + HeroValues.GroundGap / hit.Normal.Y;
            if (y >= feet.Y) return;
            PlayerTransform.Position += new Vector3(0f, y - feet.Y, 0f);
            _ground = hit.Collider;
            Hold();
        }

        private void Hold()
        {
            _onSlope = true;
            PlayerRigid.GravityScale = 0f;
            PlayerRigid.Velocity = Vector2.Zero;
        }
    }
}
