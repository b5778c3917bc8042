/*
 * Holds the state that the other parts of the hero's class work on, and sets it up once. Awake
 * publishes the instance, puts the hero in his small form and builds the routines and tween
 * callbacks; Start then hides the object until something activates it. A change of size goes
 * through SwitchSkeleton, which replaces PlayerAnimation, and Play drives whichever skeleton is
 * current. BigCenter and SmallCenter must be assigned before Awake, because SetSmall uses both.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Composition;
using Game.Session;

namespace Game.Player
{
    /// The hero.
    public sealed partial class PlayerController : Behaviour
    {
        public static PlayerController Instance;

        public Collider BigCenter;
        public Collider SmallCenter;
        public SkeletonRenderer PlayerAnimation;
        public Transform PlayerTransform;
        public Rigidbody2D PlayerRigid;
        public Transform ColliderTransform;
        public int GroundMask, BoxMask, PipeMask, DetectMask, MonsterMask;
        public Pipe PipeCollider;
        public Template PlayerBullet;
        private RaycastHit2D _hit;
        /// <summary>
        /// Taken from the active collider by Grow and SetSmall, after that collider is switched on;
        /// the slope casts use it as the body's size.
        /// </summary>
        private Vector2 _boundsize;
        private Vector2 _rayCastPosition;
        private Vector2 _oldPosition;
        private float _oldVelocityY; // at the end of the last frame: the speed the body came down at
        private readonly float _moveSpeed = HeroValues.MoveSpeed;
        public float _curSpeed;
        private readonly float _timeToLerp = HeroValues.TimeToLerp;
        private float _timeForJumpHigher;
        public bool _isGrounded;
        private Collider _ground; // what the floor probe stands on
        private bool _isJumping;
        private bool _canJumpHigher;
        private bool _isDrifting;
        public bool CanAttack;
        public bool IsPlaying = true;
        private bool _isSlipOn;
        private float _countTimePress;
        public bool IsBig;
        public bool IsProteced;
        public bool IsImmortal;
        private bool _isMoving;
        /// <summary>
        /// The slope probes share this buffer and each cast overwrites it, so read what you need of
        /// a hit before calling another probe.
        /// </summary>
        private RaycastHit2D[] _hits = new RaycastHit2D[8];
        private bool _isMoveRight;
        private bool _isMoveLeft;
        private bool _isMoveDown;
        /// <summary>
        /// Sorting order handed to the next skeleton; set it before SwitchSkeleton, as Grow and
        /// SetSmall do.
        /// </summary>
        private int _order;
        public PipeType PipeMode = PipeType.exit;

        /// <summary>
        /// The names go to SetAnimation exactly as written, so the double space in AnimJump counts.
        /// </summary>
        public const string AnimIdle = "nghi";
        public const string AnimRun = "chay";
        public const string AnimTurn = "quay lai";
        public const string AnimJump = "nhay  xuong";
        public const string AnimFall = "nhay len";
        public const string AnimDie = "chet";
        public const string AnimShoot = "ban";
        public const string AnimFlag = "leo cot co";

        public Vector2 BoundSize => _boundsize;
        public bool IsSlipOn => _isSlipOn;

        protected override void Awake()
        {
            Instance = this;
            PlayerTransform ??= Transform;
            PlayerRigid ??= GetComponent<Rigidbody2D>();
            // falls of any height end on the surface: never inside the ground, never through it
            if (PlayerRigid != null) PlayerRigid.Continuous = true;
            // Gives the bounds, ColliderTransform and PlayerAnimation their first values.
            SetSmall();
            // the timed routines are objects of their own, made here and started again each time
            _attackComplete = new AttackCompleteRoutine(this);
            _smallProtect = new ProtectRoutine(this, SmallProtectWait);
            _bigProtect = new ProtectRoutine(this, BigProtectWait);
            _changeColor = new ChangeColorRoutine(this);
            _moveToFinish = new MoveToFinishRoutine(this);
            _loadNewLevel = new LoadNewLevelRoutine(this);
            // and so are the exits' tween ends
            _onFlagSlideDone = OnFlagSlideDone;
            _onWalkedOff = OnWalkedOff;
            _onKeyReached = OnKeyReached;
            _sinkIntoPipe = SinkIntoPipe;
            _onVerticalSlideDone = OnVerticalSlideDone;
            _onHorizontalSlideDone = OnHorizontalSlideDone;
        }

        protected override void Start()
        {
            GameObject.SetActive(false);
        }

        public void ResetFacingDirect()
        {
            if (PlayerAnimation != null) PlayerAnimation.FlipX = false;
        }

        /// <summary>
        /// The old skeleton is hidden before the lookup, so a missing child or renderer leaves
        /// PlayerAnimation null and no skin shown, which is why its users test for null. Only the
        /// sorting order is passed on; flip, colour and the running animation are not.
        /// </summary>
        private void SwitchSkeleton(string childName)
        {
            PlayerAnimation?.GameObject.SetActive(false);
            var child = Transform.Find(childName);
            PlayerAnimation = child?.GameObject.GetComponent<SkeletonRenderer>();
            if (PlayerAnimation == null) return;
            PlayerAnimation.GameObject.SetActive(true);
            PlayerAnimation.SortingOrder = _order;
        }

        private void Play(string name, bool loop, float timeScale)
        {
            if (PlayerAnimation == null) return;
            // The rate stays on the skeleton until the next call, so callers pass 1 to undo an
            // earlier one.
            PlayerAnimation.TimeScale = timeScale;
            PlayerAnimation.SetAnimation(name, loop);
        }

    }
}
