using System.Numerics;
using Engine.Physics;
using Game.Items;
using Game.Level;
using Game.Sound;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Vector2 Up = new Vector2(0f, 1f);

        public const float JumpSpeed = 10f;
        public const float JumpLift = 6.4f;       // extra upward speed per second while Space is held
        public const float JumpLiftTime = 0.25f;  // seconds of extra lift per jump

        public void Jump()
        {
            if (!IsPlaying || !_isGrounded) return;
            _isGrounded = false;
            PlayerRigid.GravityScale = 2.5f;
            var p = PlayerTransform.Position;
            GameMap.Instance?.CreateHitGroundEffect(new Vector2(p.X, p.Y));
            _canJumpHigher = true;
            Play(AnimJump, false, 1f);
            _isJumping = true;
            PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, JumpSpeed);
            _timeForJumpHigher = 0f;
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.Jump);
        }

        public void JumpHigher()
        {
            if (!_canJumpHigher) return;
            if (_timeForJumpHigher < JumpLiftTime)
            {
                float dt = Time.DeltaTime;
                _timeForJumpHigher += dt;
                PlayerRigid.Velocity += new Vector2(0f, JumpLift * dt);
            }
            else _canJumpHigher = false;
        }

        public void SmallJump(float v = 5f)
        {
            PlayerRigid.GravityScale = 2f;
            PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, v);
        }

        protected override void FixedUpdate()
        {
            if (!_isJumping) return;
            if (PlayerRigid.Velocity.Y <= 0f)
            {
                if (_isGrounded) _isJumping = false;
                else
                {
                    PlayerRigid.GravityScale = 3f;
                    Play(AnimFall, false, 1f);
                }
            }
            var header = CheckHeader();
            if (header != null && PlayerRigid.Velocity.Y >= 0f)
            {
                PlayerRigid.Velocity = new Vector2(PlayerRigid.Velocity.X, -0.001f);
                _canJumpHigher = false;
                header.GetComponent<BasicBox>()?.PlayerHitBox();
            }
        }

        public bool CheckGround()
        {
            int n = Scene.Physics.BoxCastAll(Feet, new Vector2(_boundsize.X, 0.01f), 0f, Down, 0.1f, GroundMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c == null) continue;
                if (c.GameObject.CompareTag("Destroy")) c.GetComponent<IBreakable>()?.Break();
                if (!c.IsTrigger) return true;
            }
            return false;
        }

        public Collider CheckHeader()
        {
            _rayCastPosition = Feet + new Vector2(0f, _boundsize.Y);
            _hit = Scene.Physics.Raycast(_rayCastPosition, Up, 0.05f, BoxMask);
            if (_hit.Collider != null && IsFreshBlock(_hit.Collider)) return _hit.Collider;
            int n = Scene.Physics.BoxCastAll(_rayCastPosition, new Vector2(_boundsize.X, 0.02f), 0f, Up, 0.05f, BoxMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i].Collider;
                if (c != null && IsFreshBlock(c)) return c;
            }
            return null;
        }

        private static bool IsFreshBlock(Collider c)
        {
            var box = c.GetComponent<BasicBox>();
            return box != null && !box.IsActived;
        }
    }
}
