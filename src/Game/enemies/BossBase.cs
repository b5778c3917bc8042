/*
 * Runs the boss on three pieces of state: Active, CanBeAttack and _hp. OnEnable refills the health
 * and opens the boss to hits, OnTriggerEnter sets Active, and Update walks only while that is set.
 * A landing comes through Stomped to AttackBoss, which clears CanBeAttack and leaves EndStun to
 * set it again. The landing that brings _hp to zero stops the walk and leaves CompleteStage to end
 * the play after its delay.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Items;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Enemies
{
    /// The stomped boss of the third mode: it walks back and forth, turning at walls; Hp landings
    /// on it, each at least a second after the last counted one, kill it, and 3 s later the stage is
    /// complete.
    ///
    /// Overridable, in this order: InitBox, OnEnable, Start, Update, OnTriggerEnter.
    public class BossBase : Behaviour, IStompable
    {
        public const string MoveState = "Move", HitState = "Hit", DieState = "Die";
        public const string ActiveTag = "Active";
        public const float StunTime = 1f, CompleteDelay = 3f;

        private static readonly WaitForSeconds StunWait = new WaitForSeconds(StunTime);
        private static readonly WaitForSeconds CompleteWait = new WaitForSeconds(CompleteDelay);

        public SpriteAnimator BossAnimator;
        public Transform BossTransform;
        public SpriteRenderer Render;
        public Collider BossCollider;
        /// <summary>
        /// The starting health, copied to _hp at each enable; a change during a fight does not
        /// touch the hits left.
        /// </summary>
        public int Hp = 5;
        public int MoveSpeed = 1;
        public bool CanBeAttack = true;
        public bool Active;
        private int _hp;
        private bool _isMoveLeft = true;
        private RaycastHit2D _hit;
        private float _radius;
        private Rigidbody2D _body;

        public int HpLeft => _hp;

        protected override void Awake()
        {
            BossTransform ??= Transform;
            BossAnimator ??= GetComponent<SpriteAnimator>();
            Render ??= GetComponentInChildren<SpriteRenderer>(true);
            BossCollider ??= GetComponent<Collider>();
            _body = GetComponent<Rigidbody2D>();
        }

        public virtual void InitBox() { }

        protected override void OnEnable()
        {
            BossAnimator?.Play(MoveState);
            _isMoveLeft = true;
            _hp = Hp;
            if (Render != null) Render.FlipX = false;
            // Half the collider's width and a little more, so that a ray from the boss's position
            // reaches just past its side: a width of 1 gives 0.51.
            _radius = BossCollider != null ? BossCollider.Bounds.Size.X * 0.5f + 0.01f : 0.01f;
            CanBeAttack = true;
            if (BossCollider != null) BossCollider.Enabled = true;
            if (_body != null) _body.GravityScale = 1f;
        }

        protected override void OnTriggerEnter(Collider coll)
        {
            if (coll.GameObject.CompareTag(ActiveTag)) Active = true;
        }

        protected override void Update()
        {
            if (!Active) return;
            var step = new Vector3(_isMoveLeft ? -1f : 1f, 0f, 0f) * (Time.DeltaTime * MoveSpeed);
            BossTransform.Position += step;
            var p = BossTransform.Position;
            var ahead = new Vector2(_isMoveLeft ? -1f : 1f, 0f);
            var map = GameMap.Instance;
            // Cast after the step, from the new position. With no map the mask is 0, which selects
            // no layer, so the boss does not turn.
            _hit = Scene.Physics.Raycast(new Vector2(p.X, p.Y), ahead, _radius, map != null ? map.MonsterGroundMask : 0);
            if (_hit.Collider == null) return;
            _isMoveLeft = !_isMoveLeft;
            // The unflipped sprite goes with walking left: a wall met on the left makes
            // _isMoveLeft false and FlipX true.
            if (Render != null) Render.FlipX = !_isMoveLeft;
        }

        /// A landing on the boss: true when the hit counted (the hero then bounces).
        public bool AttackBoss()
        {
            if (!CanBeAttack) return false;
            BossAnimator?.Play(HitState);
            CanBeAttack = false;
            StartCoroutine(Recover(), nameof(Recover));
            _hp -= 1;
            // With Hp at 5, the first four counted hits leave 4 to 1 and return here; the fifth
            // leaves 0 and goes on to the death.
            if (_hp > 0) return true;
            if (BossCollider != null) BossCollider.Enabled = false;
            if (_body != null)
            {
                // With its collider off nothing would hold the boss up, so gravity and speed are
                // zeroed to keep it from falling during the death animation.
                _body.GravityScale = 0f;
                _body.Velocity = Vector2.Zero;
            }
            Active = false;
            BossAnimator?.Play(DieState);
            StartCoroutine(Complete(), nameof(Complete));
            return true;
        }

        bool IStompable.Stomped() => AttackBoss();

        // made with the boss and started again at each hit: no new iterator in play
        private readonly WaitThen _recover, _complete;

        /// <summary>
        /// Built in the constructor because a field initialiser cannot refer to the instance
        /// methods EndStun and CompleteStage.
        /// </summary>
        public BossBase()
        {
            _recover = new WaitThen(StunWait, EndStun);
            _complete = new WaitThen(CompleteWait, CompleteStage);
        }

        private IEnumerator Recover() => _recover.Take();

        private void EndStun() => CanBeAttack = true;

        private IEnumerator Complete() => _complete.Take();

        private void CompleteStage()
        {
            var hero = PlayerController.Instance;
            if (hero != null) hero.IsPlaying = false;
            ManagerController.Instance?.GamePage?.ShowGameComplete();
        }
    }
}
