/*
 * Drives the hero's frame: settles whether he stands on ground, turns keys and touch buttons into
 * running, jumping, attacking and entering pipes, and then records where he ended. Running writes
 * the transform from _curSpeed and leaves the rigid body's velocity alone, so MoveRight, MoveLeft
 * and Coast must each probe for walls before they step. On a slope they try to move along the
 * ground first and fall back to a level step. _oldPosition is stored last because the wall and
 * push checks compare the next frame with it.
 */
using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Level;
using Game.Session;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        private static readonly Vector2 Right = new Vector2(1f, 0f);
        private static readonly Vector2 Left = new Vector2(-1f, 0f);

        protected override void Update()
        {
            var input = Scene.Input;
            // A growth that could not happen yet is tried again each frame until the big body
            // fits, and it waits out slides and exits.
            if (_growPending && IsPlaying && !_isSlipOn && BigFits()) Grow();
            // the death hop passes through the ground: it lands nowhere
            if (IsPlaying && !_isGrounded)
            {
                bool landed = CheckGround();
                if (landed)
                {
                    // A fall or a small jump changed the gravity scale; landing is where the
                    // normal one returns.
                    PlayerRigid.GravityScale = HeroValues.GravityScale;
                    var p = PlayerTransform.Position;
                    GameMap.Instance?.CreateHitGroundEffect(new Vector2(p.X, p.Y));
                }
                // nothing between the two probes moves a collider: the second sees what the first did,
                // unless the first wore down a crumbling block, which counts every probe that finds it
                _isGrounded = _probedBreakable ? CheckGround() : landed;
            }
            else _isGrounded = CheckGround();
            // Comes before the return below, so it also runs during exits, slides and death.
            HoldOnSlope();
            if (!IsPlaying || _isSlipOn) return;

            // Left wins when both directions are held.
            if (input.GetKey(Key.Left) || _isMoveLeft) MoveLeft();
            else if (input.GetKey(Key.Right) || _isMoveRight) MoveRight();
            else Coast();

            if (input.GetKey(Key.Down) || _isMoveDown)
            {
                // A touch on Down is spent in one frame, grounded or not, while a held key asks
                // again each frame. MoveRight may have set this flag just above, so a long push to
                // the right tries the pipe in the same frame.
                _isMoveDown = false;
                if (!_isSlipOn && _isGrounded) CheckPipe();
            }

            if (input.GetKeyDown(Key.Space)) Jump();
            else if (input.GetKey(Key.Space)) JumpHigher();

            if (input.GetKeyDown(Key.RightControl) || input.GetKeyDown(Key.LeftControl)) PlayerAttack();

            CheckHitMonster();
            CheckCollition();

            // Skipped when the method returned early, so after a slide the first comparison is
            // with the position from before it.
            var now = PlayerTransform.Position;
            _oldPosition = new Vector2(now.X, now.Y);
            _oldVelocityY = PlayerRigid.Velocity.Y;
        }

        /// <summary>
        /// With LengMove 20, Cam_Width 9 and a body 0.8 wide, he may go left to X 11.8.
        /// </summary>
        private float LeftEdge => ManagerController.Instance.LengMove - ManagerController.Instance.Cam_Width + _boundsize.X;

        // the map's right edge, less the body: he never walks out of the map (an empty map has no edge)
        private float RightEdge
        {
            get
            {
                var map = GameMap.Instance;
                // A map 100 cells wide with cells of 1 and a body of 0.8 gives 99.5 - 0.4 = 99.1.
                // Infinity makes the edge tests below fail, so without a map or a width nothing is
                // clamped.
                return map == null || map.Width <= 0 ? float.PositiveInfinity : (map.Width - 0.5f) * map.CellSize - _boundsize.X * 0.5f;
            }
        }

        private void StepRight(float dx)
        {
            var p = PlayerTransform.LocalPosition;
            float edge = RightEdge;
            if (p.X + dx >= edge)
            {
                // Max leaves him in place if he is already beyond the edge, rather than pulling
                // him back.
                PlayerTransform.LocalPosition = new Vector3(System.MathF.Max(p.X, edge), p.Y, p.Z);
                _curSpeed = 0f;
            }
            else PlayerTransform.LocalPosition = new Vector3(p.X + dx, p.Y, p.Z);
        }

        // along the ground to the right, never past the map's right edge
        private GroundMove AlongRight(float dx)
        {
            float x = PlayerTransform.Position.X, edge = RightEdge;
            // At X 99 with the edge at 99.1, a step of 0.3 is cut to 0.1; beyond the edge it
            // becomes 0, never a step back.
            if (x + dx >= edge) dx = System.MathF.Max(0f, edge - x);
            return MoveAlongGround(dx);
        }

        /// <summary>
        /// The collider object's origin counts as the feet; the wall probes are centred half a body
        /// height above it.
        /// </summary>
        private Vector2 Feet
        {
            get
            {
                var f = ColliderTransform.Position;
                return new Vector2(f.X, f.Y);
            }
        }

        /// <summary>
        /// A trigger does not block the way, so it counts the same as no hit.
        /// </summary>
        private static bool Free(in Engine.Physics.RaycastHit2D hit) => hit.Collider == null || hit.Collider.IsTrigger;

        /// <summary>
        /// Runs when no direction is held: he keeps going on what speed is left, and then that
        /// speed fades. A wall ahead stops the step but leaves the speed to the fading below.
        /// </summary>
        private void Coast()
        {
            float dt = Time.DeltaTime;
            // Letting go of the direction restarts the push timer of MoveRight.
            _countTimePress = 0f;
            float w = _boundsize.X, h = _boundsize.Y;
            var probe = Feet + new Vector2(0f, h / 2f);
            if (_curSpeed > HeroValues.CoastSpeed)
            {
                _hit = Scene.Physics.BoxCast(probe, new Vector2(HeroValues.ProbeThickness, h), 0f, Right, HeroValues.CoastProbeReach * w, GroundMask);
                if (_onSlope || (!Free(_hit) && Climbable(_hit, 1f)))
                {
                    // The level step is only for a slope that has run out, and only with nothing
                    // solid ahead.
                    if (AlongRight(_curSpeed * dt) == GroundMove.NoGround && Free(_hit)) StepRight(_curSpeed * dt);
                }
                else if (Free(_hit))
                {
                    StepRight(_curSpeed * dt);
                    FollowSlopeDown(_curSpeed * dt);
                }
            }
            else if (_curSpeed < -HeroValues.CoastSpeed)
            {
                // The left limit is tested before the step, while the right one is clamped inside
                // StepRight and AlongRight.
                if (PlayerTransform.Position.X > LeftEdge)
                {
                    _hit = Scene.Physics.BoxCast(probe, new Vector2(HeroValues.ProbeThickness, h), 0f, Left, HeroValues.CoastProbeReach * w, GroundMask);
                    if (_onSlope || (!Free(_hit) && Climbable(_hit, -1f)))
                    {
                        if (MoveAlongGround(_curSpeed * dt) == GroundMove.NoGround && Free(_hit)) PlayerTransform.LocalPosition += new Vector3(_curSpeed * dt, 0f, 0f);
                    }
                    else if (Free(_hit))
                    {
                        PlayerTransform.LocalPosition += new Vector3(_curSpeed * dt, 0f, 0f);
                        FollowSlopeDown(_curSpeed * dt);
                    }
                }
                else _curSpeed = 0f;
            }
            else _curSpeed = 0f;

            if (_isGrounded)
            {
                // GroundBrake acts only on the ground, so in the air the speed fades at the plain
                // rate.
                _curSpeed = Lerp(_curSpeed, 0f, dt * _timeToLerp * HeroValues.GroundBrake);
                if (!_isJumping && !_isAttacking) Play(AnimIdle, true, 1f);
            }
            else _curSpeed = Lerp(_curSpeed, 0f, dt * _timeToLerp);
        }

        /// <summary>
        /// Clamping t keeps a long frame from overshooting: from 6 towards 0, t of 0.1 gives 5.4
        /// and t of 1.5 gives 0, not -3.
        /// </summary>
        private static float Lerp(float a, float b, float t) => a + (b - a) * (t < 0f ? 0f : t > 1f ? 1f : t);

        public void MoveRight()
        {
            if (!IsPlaying) return;
            float dt = Time.DeltaTime;
            if (PlayerAnimation != null) PlayerAnimation.TimeScale = System.MathF.Abs(_curSpeed * HeroValues.RunAnimationScale);
            _isMoving = true;
            // Still sliding left on the ground he plays the turn and keeps facing left until the
            // speed changes sign; in the air he flips at once.
            if (_curSpeed < 0f && _isGrounded)
            {
                SetAnimation(AnimTurn, false);
                _isDrifting = true;
            }
            else _isDrifting = false;
            if (PlayerAnimation != null && PlayerAnimation.FlipX && !_isDrifting) PlayerAnimation.FlipX = false;

            float w = _boundsize.X, h = _boundsize.Y;
            _rayCastPosition = Feet + new Vector2(0f, h / 2f);
            // The reach includes this frame's travel, so a fast run sees the wall before stepping
            // into it: speed 6 over 0.02 seconds adds 0.12.
            _hit = Scene.Physics.BoxCast(_rayCastPosition, new Vector2(HeroValues.ProbeThickness, h), 0f, Right, HeroValues.WallProbeReach * w + SceneValues.ContactSkin + _curSpeed * dt, GroundMask);
            if (!_isJumping && !_isDrifting) SetAnimation(AnimRun, true);

            // Any result but Moved falls through to the level step or the wall stop below.
            var along = GroundMove.Blocked;
            if (_onSlope || (!Free(_hit) && Climbable(_hit, 1f)))
            {
                float speed = Lerp(_curSpeed, _moveSpeed, dt * _timeToLerp);
                along = AlongRight(speed * dt);
                // The new speed is kept only if he really moved, and is dropped at the map's edge.
                if (along == GroundMove.Moved) _curSpeed = PlayerTransform.Position.X >= RightEdge ? 0f : speed;
            }
            // The ground move was already this frame's step; a second one would double his speed.
            if (along == GroundMove.Moved) { }
            else if (Free(_hit))
            {
                _curSpeed = Lerp(_curSpeed, _moveSpeed, dt * _timeToLerp);
                StepRight(_curSpeed * dt);
                FollowSlopeDown(_curSpeed * dt);
            }
            else if (PlayerTransform.Position.X - _oldPosition.X <= HeroValues.WallStopRight)
            {
                // He has not stepped this frame, so the distance tested is what else moved him
                // since the last Update.
                _curSpeed = 0f;
                // The scale set at the top follows the speed and would freeze the animation at 0.
                if (PlayerAnimation != null) PlayerAnimation.TimeScale = 1f;
            }

            // Pushing without getting anywhere for PushTime counts as a press of Down, which is
            // how he enters a pipe from the side.
            if (_isGrounded && PlayerTransform.Position.X == _oldPosition.X)
            {
                _countTimePress += dt;
                if (_countTimePress >= HeroValues.PushTime)
                {
                    _countTimePress = 0f;
                    _isMoveDown = true;
                }
            }
        }

        /// <summary>
        /// Mirrors MoveRight, with the left limit in place of the map's edge and without the push
        /// timer.
        /// </summary>
        public void MoveLeft()
        {
            if (!IsPlaying) return;
            float dt = Time.DeltaTime;
            if (PlayerAnimation != null) PlayerAnimation.TimeScale = System.MathF.Abs(_curSpeed * HeroValues.RunAnimationScale);
            _isMoving = true;
            if (_curSpeed > 0f)
            {
                SetAnimation(AnimTurn, false);
                _isDrifting = true;
            }
            else _isDrifting = false;
            if (PlayerAnimation != null && !PlayerAnimation.FlipX && !_isDrifting) PlayerAnimation.FlipX = true;

            float w = _boundsize.X, h = _boundsize.Y;
            _rayCastPosition = Feet + new Vector2(0f, h / 2f);
            // Speed to the left is negative, so subtracting it lengthens the reach.
            _hit = Scene.Physics.BoxCast(_rayCastPosition, new Vector2(HeroValues.ProbeThickness, h), 0f, Left, HeroValues.WallProbeReach * w + SceneValues.ContactSkin - _curSpeed * dt, GroundMask);
            if (!_isJumping && !_isDrifting) SetAnimation(AnimRun, true);

            var along = GroundMove.Blocked;
            if ((_onSlope || (!Free(_hit) && Climbable(_hit, -1f))) && PlayerTransform.Position.X > LeftEdge)
            {
                float speed = Lerp(_curSpeed, -_moveSpeed, dt * _timeToLerp);
                along = MoveAlongGround(speed * dt);
                if (along == GroundMove.Moved) _curSpeed = speed;
            }
            if (along == GroundMove.Moved) { }
            else if (Free(_hit))
            {
                // At the limit he takes no step, and his speed is left as it was.
                if (PlayerTransform.Position.X > LeftEdge)
                {
                    _curSpeed = Lerp(_curSpeed, -_moveSpeed, dt * _timeToLerp);
                    PlayerTransform.LocalPosition += new Vector3(_curSpeed * dt, 0f, 0f);
                    FollowSlopeDown(_curSpeed * dt);
                }
            }
            else if (_oldPosition.X - PlayerTransform.Position.X <= HeroValues.WallStopLeft)
            {
                _curSpeed = 0f;
                if (PlayerAnimation != null) PlayerAnimation.TimeScale = 1f;
            }
        }

        // the loop flag goes first: setting the current animation again changes nothing
        private void SetAnimation(string name, bool loop)
        {
            if (PlayerAnimation == null) return;
            PlayerAnimation.SetAnimation(name, loop);
        }

        /// The run stops at once: what a platform does to the hero who lands on it.
        public void StopRun() => _curSpeed = 0f;

        public void ButtonLeftEnter() => _isMoveLeft = true;
        public void ButtonRightEnter() => _isMoveRight = true;
        public void ButtonDownEnter() => _isMoveDown = true;
        public void ButtonLeftExit() => _isMoveLeft = false;
        public void ButtonRightExit() => _isMoveRight = false;
        /// <summary>
        /// Update usually spends the press first; this drops one it has not yet seen.
        /// </summary>
        public void ButtonDownExit() => _isMoveDown = false;

    }
}
