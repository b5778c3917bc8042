using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Enemies;
using Game.Level;

namespace Game.Player
{
    /// The hero's fireball: it flies at 8 units per second, bounces on the ground, vanishes at a
    /// wall and knocks away the first monster it touches. It fades for 0.5 s before going back to the pool.
    public sealed class PlayerBullet : Behaviour
    {
        public const float FlySpeed = 8f;
        public const float BounceSpeed = 4f;
        public const float FlyGravity = 2.5f;
        public const float FadeTime = 0.5f;
        public const float Reach = 0.01f;
        public const string MonsterTag = "Monster";

        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Collider[] Met = new Collider[8];

        public Transform BulletTransform;
        public Rigidbody2D BulletRigidbody;
        public Vector3 Direct = new Vector3(-1f, 0f, 0f);
        public float _radius;
        public ParticleEffect FireEffect;
        public SpriteRenderer Render;
        public bool IsActive;

        private RaycastHit2D _hit;

        /// Times this copy asked to go back to the pool in its current life (read by the tests).
        public int Removals;

        protected override void Awake()
        {
            BulletTransform ??= Transform;
            BulletRigidbody ??= GetComponent<Rigidbody2D>();
        }

        protected override void Start()
        {
            var circle = GetComponent<CircleCollider2D>();
            _radius = circle != null ? circle.Radius : 0.1f;
        }

        protected override void OnEnable()
        {
            IsActive = true;
            Removals = 0;
            if (BulletRigidbody != null) BulletRigidbody.GravityScale = FlyGravity;
            Render?.GameObject.SetActive(true);
            if (FireEffect != null)
            {
                FireEffect.Loop = true;
                FireEffect.Play();
            }
            CancelInvoke(nameof(RemoveBullet));
        }

        protected override void Update()
        {
            if (!IsActive) return;
            var hero = PlayerController.Instance;
            if (hero == null) return;
            var p = BulletTransform.Position;
            // fallen into a pit: out of sight for good
            var map = GameMap.Instance;
            if (map != null && map.IsGoneBelow(p.Y))
            {
                IsActive = false;
                RemoveBullet();
                return;
            }
            var at = new Vector2(p.X, p.Y);
            var v = BulletRigidbody.Velocity;
            float step = Time.FixedDeltaTime;
            // the probes reach one physics step further, so a fast shot cannot slip into the ground or a wall
            float r = (_radius > 0f ? _radius : 0.1f) + Reach;

            _hit = Scene.Physics.Raycast(at, Down, r + System.MathF.Max(0f, -v.Y) * step, hero.GroundMask);
            if (_hit.Collider != null && !_hit.Collider.IsTrigger)
            {
                v = new Vector2(v.X, BounceSpeed);
                BulletRigidbody.Velocity = v;
            }

            _hit = Scene.Physics.Raycast(at, new Vector2(Direct.X, Direct.Y), r + FlySpeed * step, hero.GroundMask);
            if (_hit.Collider != null && !_hit.Collider.IsTrigger) DelayRemove();

            int n = Scene.Physics.OverlapCircleAll(at, _radius, hero.MonsterMask, Met);
            if (n > 0)
            {
                // the first thing met takes the shot
                var c = Met[0];
                for (int i = 0; i < n; i++) Met[i] = null;
                if (c.GameObject.CompareTag(MonsterTag))
                {
                    var m = c.GameObject.GetComponentInParent<MonsterBase>();
                    if (m != null)
                    {
                        m.KillMonsterMode2();
                        GameMap.Instance?.CreatePlayerBulletKillMonsterEffect(at);
                    }
                }
                DelayRemove();
            }

            if (IsActive) BulletRigidbody.Velocity = new Vector2(Direct.X * FlySpeed, BulletRigidbody.Velocity.Y);
        }

        /// Stops and hides the shot; it goes back to the pool 0.5 s later, once however often asked.
        public void DelayRemove()
        {
            if (!IsActive) return;
            IsActive = false;
            Removals++;
            BulletRigidbody.Velocity = Vector2.Zero;
            BulletRigidbody.GravityScale = 0f;
            Render?.GameObject.SetActive(false);
            if (FireEffect != null) FireEffect.Loop = false;
            Invoke(nameof(RemoveBullet), FadeTime);
        }

        public void RemoveBullet()
        {
            if (GameObject.InPool || !GameObject.ActiveInHierarchy) return;
            Scene.Pools.Recycle(GameObject);
        }
    }
}
