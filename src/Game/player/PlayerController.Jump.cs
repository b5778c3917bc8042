using System.Numerics;
using Engine.Physics;
using Game.Composition;
using Game.Items;
using Game.Level;
using Game.Sound;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Vector2 Up = new Vector2(0f, 1f);

        public void Jump()
        {
            if (!IsPlaying || !_isGrounded) return;
            _isGrounded = false;
            _onSlope = false;
            PlayerRigid.GravityScale = HeroValues.GravityScale;
            var p = PlayerTransform.Position;
            GameMap.Instance?.CreateHitGroundEffect(new Vector2(p.X, p.Y));
            _canJumpHigher = true;
            Play(AnimJump, false, 1f);
            _isJumping = true;
            PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, HeroValues.JumpSpeed);
            _timeForJumpHigher = 0f;
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.Jump);
        }

        public void JumpHigher()
        {
            if (!_canJumpHigher) return;
            if (_timeForJumpHigher < HeroValues.JumpLiftTime)
            {
                float dt = Time.DeltaTime;
                _timeForJumpHigher += dt;
                PlayerRigid.Velocity += new Vector2(0f, HeroValues.JumpLift * dt);
            }
            else _canJumpHigher = false;
        }

        public void SmallJump(float v = HeroValues.StompBounce)
        {
            PlayerRigid.GravityScale = HeroValues.SmallJumpGravityScale;
            PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, v);
        }

        protected override void FixedUpdate()
        {
            // a dead hero, or one on the flagpole, keeps the pose and the gravity his exit gave him
            if (!_isJumping || !IsPlaying) return;
            if (PlayerRigid.Velocity.Y <= 0f)
            {
                if (_isGrounded) _isJumping = false;
                else
                {
                    PlayerRigid.GravityScale = HeroValues.JumpFallGravityScale;
                    Play(AnimFall, false, 1f);
                }
            }
            var header = CheckHeader();
            if (header != null && PlayerRigid.Velocity.Y >= 0f)
            {
                PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, HeroValues.HeadBumpSpeed);
                _canJumpHigher = false;
                header.GetComponent<BasicBox>()?.PlayerHitBox();
            }
        }

        // the last ground probe reached a block tagged "Destroy"
        private bool _probedBreakable;

        public bool CheckGround()
        {
            int n = Scene.Physics.BoxCastAll(Feet, new Vector2(_boundsize.X, HeroValues.ProbeThickness), 0f, Down, HeroValues.GroundProbeLength, GroundMask, _hits);
            _probedBreakable = false;
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c == null) continue;
                if (c.GameObject.CompareTag("Destroy"))
                {
                    _probedBreakable = true;
                    c.GetComponent<IBreakable>()?.Break();
                }
                if (!c.IsTrigger)
                {
                    _ground = c;
                    return true;
                }
            }
            _ground = null;
            return false;
        }

        /// Stands on ground that stays where it is: not a moving, falling or crumbling platform, nor a lift.
        public bool IsOnStaticGround
        {
            get
            {
                var c = _ground;
                if (!_isGrounded || c == null || !c.GameObject.ActiveInHierarchy || PlayerTransform.Parent != null) return false;
                return !c.GameObject.CompareTag("Destroy") && IsStill(c);
            }
        }

        /// The block the head bumps: the one straight above the middle of the head first, else
        /// the nearest one over the head's width.
        public Collider CheckHeader()
        {
            _rayCastPosition = Feet + new Vector2(0f, _boundsize.Y);
            int n = Scene.Physics.BoxCastAll(_rayCastPosition, new Vector2(_boundsize.X, HeroValues.HeadProbeThickness), 0f, Up, HeroValues.HeadProbeLength, BoxMask, _hits);
            Collider nearest = null;
            for (int i = 0; i < n && nearest == null; i++)
            {
                var c = _hits[i].Collider;
                if (c != null && IsFreshBlock(c)) nearest = c;
            }
            // the ray up the middle runs inside the box's sweep, so it meets only what the sweep
            // met: with no fresh block there (and no hit left out of a full buffer) it finds none
            if (nearest == null && n < _hits.Length) return null;
            _hit = Scene.Physics.Raycast(_rayCastPosition, Up, HeroValues.HeadProbeLength, BoxMask);
            if (_hit.Collider != null && IsFreshBlock(_hit.Collider)) return _hit.Collider;
            return nearest;
        }

        private static bool IsFreshBlock(Collider c)
        {
            var box = c.GetComponent<BasicBox>();
            return box != null && !box.IsActived;
        }
    }
}
