using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Level;
using Game.Player;
using Game.Session;
using Game.Sound;

namespace Game.Enemies
{
    /// The base of every monster: the reset each time the pool hands one out, the sleep until the
    /// activation region reaches it, and the two deaths.
    ///
    /// A kind may override, in this order: OnEnable, Start, Update, KillMonsterMode1,
    /// KillMonsterMode2, OnTriggerEnter, OnTriggerExit. Awake (creation), OnDisable and
    /// RemoveMonster belong to the base alone. The template's parts are found on the object: its
    /// body and collider, its animator, and the first sprite renderer at or under it.
    public abstract class MonsterBase : Behaviour
    {
        public const string ActiveTag = "Active", BottomTag = "Bottom", MonsterTag = "Monster";
        public const string MoveState = "Move", DieState = "Die";
        public const int KillScore = 30;
        public const float RemoveDelay = 1f;
        public const float BodyGravity = MonsterValues.BodyGravity;  // the kinds read it here
        public static readonly Vector2 KnockVelocity = new Vector2(2f, 4f);
        /// The knocked-away turn, degrees per second: clockwise when thrown to the right.
        public const float KnockSpin = 720f;

        private const string KillText = "30";
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        public Transform TransformMonster;
        public bool NotForceToPlayer;
        public bool IsLive = true;
        public float Speed = MonsterValues.WalkSpeed;
        public bool CanAttack = true;
        public RaycastHit2D Hit;
        protected bool IsActive;
        protected bool IsFacingRight;
        protected bool IsMoveLeft = true;
        protected float Radius;
        protected SpriteAnimator MonsterAnimator;
        protected SpriteRenderer _render;
        protected Collider _collider;
        public Rigidbody2D RigidMonster;

        private static readonly Collider[] Regions = new Collider[4];
        // a copy handed out again while the activation region still touches its old place gets
        // no new contact from the physics: it looks for the region itself, once, a frame later
        private int _wakeCheckAfter = -1;

        // the delayed removal's call is made with the copy, at its pool's build, not at the first kill
        protected MonsterBase() => PrepareInvoke(nameof(RemoveMonster));

        protected sealed override void Awake()
        {
            TransformMonster = Transform;
            RigidMonster = GetComponent<Rigidbody2D>();
            _collider ??= GetComponent<Collider>();
            _render ??= GetComponentInChildren<SpriteRenderer>(true);
            MonsterAnimator ??= GetComponent<SpriteAnimator>();
            Radius = _collider != null ? _collider.Bounds.Size.X * 0.5f + 0.01f : 0.01f;
            Created();
        }

        /// A kind's own creation step, after the base's (the scene's single monsters register here).
        protected virtual void Created() { }

        /// A kind's own disable step, after the base's.
        protected virtual void Disabled() { }

        protected override void OnEnable()
        {
            if (RigidMonster != null) RigidMonster.FreezeRotation = true;
            TransformMonster.Rotation = 0f;
            if (MonsterAnimator != null)
            {
                MonsterAnimator.Enabled = false;
                ShowRestingFrame();
            }
            IsActive = false;
            CanAttack = true;
            Transform.LocalScale = new Vector3(1f, 1f, 0f);
            IsLive = true;
            IsMoveLeft = true;
            if (_render != null)
            {
                _render.FlipX = true;
                _render.FlipY = false;
            }
            if (_collider != null) _collider.Enabled = true;
            IsFacingRight = false;
            if (RigidMonster != null)
            {
                RigidMonster.GravityScale = BodyGravity;
                RigidMonster.Velocity = Vector2.Zero;
            }
            _wakeCheckAfter = Time.FrameCount;
        }

        protected override void FixedUpdate()
        {
            // knocked away (no collider) or thrown (the fish): the kill zone never sees it
            var map = GameMap.Instance;
            if (GameObject.PoolKey != null && map != null && map.IsGoneBelow(TransformMonster.Position.Y))
            {
                Scene.Pools.Recycle(GameObject);
                return;
            }
            if (_wakeCheckAfter < 0 || Time.FrameCount <= _wakeCheckAfter) return;
            _wakeCheckAfter = -1;
            if (IsActive || _collider == null || !_collider.Enabled) return;
            var b = _collider.Bounds;
            int n = Scene.Physics.OverlapBoxAll(b.Center, b.Size, 0f, 1 << Layers.Region, Regions);
            Collider region = null;
            for (int i = 0; i < n; i++)
            {
                if (region == null && Regions[i].GameObject.CompareTag(ActiveTag)) region = Regions[i];
                Regions[i] = null;
            }
            if (region != null) OnTriggerEnter(region);
        }

        // a copy coming back from the pool still shows the sprite it died with
        private void ShowRestingFrame()
        {
            var move = MonsterAnimator.GetState(MoveState);
            var target = MonsterAnimator.Target ?? _render;
            if (move != null && move.Frames.Length > 0 && target != null) target.Sprite = move.Frames[0];
        }

        protected sealed override void OnDisable()
        {
            // a level rebuilt within the second must not lose the copy the pool hands out again
            CancelInvoke(nameof(RemoveMonster));
            Disabled();
        }

        protected override void OnTriggerEnter(Collider coll)
        {
            var tag = coll.GameObject.Tag;
            if (tag == ActiveTag)
            {
                if (!IsActive && MonsterAnimator != null)
                {
                    MonsterAnimator.Enabled = true;
                    MonsterAnimator.Play(MoveState);
                }
                IsActive = true;
            }
            else if (tag == BottomTag)
            {
                Scene.Pools.Recycle(GameObject);
            }
        }

        /// Stomped: flattened in place on the ground, knocked away in the air.
        public virtual void KillMonsterMode1()
        {
            if (!IsLive) return;
            var at = Position;
            var hit = Scene.Physics.Raycast(at, Down, Radius, HeroGroundMask);
            if (hit.Collider == null)
            {
                KillMonsterMode2();
                return;
            }
            ManagerController.Instance?.AddScore(KillScore);
            GameMap.Instance?.CreateScoreText(at, KillText);
            IsLive = false;
            if (RigidMonster != null)
            {
                RigidMonster.GravityScale = 0f;
                RigidMonster.Velocity = Vector2.Zero; // in place, even when caught sinking onto the ground
            }
            if (_collider != null) _collider.Enabled = false;
            Invoke(nameof(RemoveMonster), RemoveDelay);
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.MonsterDie1);
        }

        /// Knocked away: thrown up and sideways, spinning, through the ground and out of the level.
        public virtual void KillMonsterMode2()
        {
            if (!IsLive) return;
            var at = Position;
            GameMap.Instance?.CreateScoreText(at, KillText);
            ManagerController.Instance?.AddScore(KillScore);
            bool right = _render != null && _render.FlipX;
            IsLive = false;
            // the collider first: taking it off moves the body's centre of mass, which would bend
            // the throw if the body were already turning
            if (_collider != null) _collider.Enabled = false;
            if (RigidMonster != null)
            {
                RigidMonster.Velocity = new Vector2(right ? KnockVelocity.X : -KnockVelocity.X, KnockVelocity.Y);
                RigidMonster.FreezeRotation = false;
                // a push of torque cannot turn a body left without a solid shape (no inertia): set the turn itself
                RigidMonster.AngularVelocity = right ? -KnockSpin : KnockSpin;
            }
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.MonsterDie2);
        }

        /// Back to the pool; a call for a copy no longer in play does nothing.
        public void RemoveMonster()
        {
            if (GameObject.InPool || !GameObject.ActiveInHierarchy) return;
            Scene.Pools.Recycle(GameObject);
        }

        protected Vector2 Position
        {
            get
            {
                var p = TransformMonster.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        protected static int HeroGroundMask =>
            PlayerController.Instance != null ? PlayerController.Instance.GroundMask : GameMap.Instance?.GroundMask ?? 0;
    }
}
