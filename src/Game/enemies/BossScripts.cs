using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Composition;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Enemies
{
    /// The boss of the classic levels: while the hero is within 10 units it hops, patrols, turns
    /// to face the hero and every 3 s throws one fireball or three tumbling projectiles. Two
    /// knock-away hits, at least `HitGuard` seconds apart, destroy it for 3000 points and end the stage.
    public sealed class BossScripts : MonsterBase
    {
        public const float Reach = 10f;
        public const float AttackEvery = 3f, FirstAttack = 0.01f;
        public const float PatrolProbe = 0.28f, PatrolHeight = 0.1f;
        public const float ThrowHeight = 0.5f;
        public const float VolleyGap = 0.1f;
        public const int Hits = 2;
        public const int DefeatScore = 3000;
        public const float CompleteDelay = 3f;
        /// After a counted hit the boss takes no other for this long: a star-powered hero touching
        /// it for two frames, or a stomp seen by two probes, is one hit.
        public const float HitGuard = 1f;
        /// The ground ray reaches the physics skin further than the feet.
        public const float GroundProbe = 0.01f + SceneValues.ContactSkin;
        private const string DefeatText = "3000";

        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Vector2 Up = new Vector2(0f, 1f);
        private static readonly RaycastHit2D[] Probes = new RaycastHit2D[8];
        private static readonly Collider[] Inside = new Collider[8];
        private static readonly WaitForSeconds GapWait = new WaitForSeconds(VolleyGap);

        public static BossScripts Instance;

        public SpriteRenderer Render;
        public Template Bullet1;
        public Template Bullet2;
        public int Sign;
        public int MaxTime = 3;
        public float MoveSpeed = 1f;
        public int Mau = Hits;

        private Vector3 _bossPosition;
        private bool _isFacingRight;
        private float _time;
        private double _guardUntil = -1;

        public float JumpClock => _time;
        public bool FacingLeft => Render != null && Render.FlipX;

        private BoxCollider2D _box;

        protected override void Created()
        {
            _volley ??= new VolleyRoutine(this);
            _box = GetComponent<BoxCollider2D>();
            // no radius: a stomp always ends as a knock-away hit
            Radius = 0f;
            Instance = this;
            Render ??= _render;
            GameObject.SetActive(false);
        }

        protected override void OnEnable()
        {
            Mau = Hits;
            _guardUntil = -1;
        }

        protected override void Disabled() => CancelInvoke(nameof(Attack));

        /// Starts the fight: called by the classic loader, which then moves the boss to its cell.
        public void Init()
        {
            GameObject.SetActive(true);
            CancelInvoke(nameof(Attack));
            StopAllCoroutines();
            Sign = 1;
            _isFacingRight = true;
            _time = MaxTime;
            if (Render != null) Render.FlipX = true;
            InvokeRepeating(nameof(Attack), FirstAttack, AttackEvery);
        }

        private static Vector3 HeroPosition => PlayerController.Instance != null ? PlayerController.Instance.PlayerTransform.Position : new Vector3(float.MaxValue, 0f, 0f);

        private bool HeroNear => Vector3.Distance(TransformMonster.Position, HeroPosition) < Reach;

        protected override void Update()
        {
            if (!HeroNear) return;
            float dt = Time.DeltaTime;
            var map = GameMap.Instance;
            _bossPosition = new Vector3(0f, _time * _time * dt * Sign, 0f);
            if (Sign == 1 && _time <= 0f) Sign = -1;
            var p = TransformMonster.Position;
            if (map != null)
            {
                if (_bossPosition.Y > 0f)
                {
                    // a hop that meets the ceiling or the top of the map falls back from there
                    float room = Headroom(map, p, _bossPosition.Y);
                    if (room < _bossPosition.Y)
                    {
                        _bossPosition.Y = room;
                        Sign = -1;
                        _time = 0f;
                    }
                }
                else if (_bossPosition.Y < 0f && Sign == -1)
                {
                    // a fast fall stops on the ground instead of passing into it
                    float d = GroundBelow(map, p, -_bossPosition.Y + GroundProbe);
                    if (d < -_bossPosition.Y) _bossPosition.Y = -d + 0.5f * GroundProbe;
                }
            }
            TransformMonster.Position = p + _bossPosition;
            _time -= dt * Speed;

            float heroX = HeroPosition.X;
            p = TransformMonster.Position;
            if (_isFacingRight && p.X < heroX)
            {
                _isFacingRight = false;
                if (Render != null) Render.FlipX = false;
            }
            else if (!_isFacingRight && p.X > heroX)
            {
                _isFacingRight = true;
                if (Render != null) Render.FlipX = true;
            }

            if (map == null) return;
            // only a fall lands: a rising boss passes the ground it took off from
            if (Sign == -1 && GroundBelow(map, p, GroundProbe) <= GroundProbe)
            {
                Sign = 1;
                _time = MaxTime;
            }

            var probe = new Vector2(p.X + (IsMoveLeft ? -PatrolProbe : PatrolProbe), p.Y + PatrolHeight);
            var c = Scene.Physics.OverlapPoint(probe, map.MonsterGroundMask);
            Hit = c != null ? new RaycastHit2D(c, probe, Vector2.Zero, 0f, 0f) : default;
            float step = (IsMoveLeft ? -1f : 1f) * dt * MoveSpeed;
            if (c != null && !(c.IsTrigger && c.GameObject.Layer == Layers.Box) || !InsideMapSides(map, p.X + step))
            {
                IsMoveLeft = !IsMoveLeft;
                return;
            }
            TransformMonster.Position = p + new Vector3(step, 0f, 0f);
        }

        private float HalfWidth => _box != null ? 0.5f * _box.Size.X : 0f;

        private bool InsideMapSides(GameMap map, float x)
        {
            if (map.Width <= 0) return true;
            float cell = map.CellSize;
            return x - HalfWidth >= -0.5f * cell && x + HalfWidth <= cell * (map.Width - 0.5f);
        }

        /// How far the boss can rise from p before its top meets solid ground above it or the top of
        /// the map. Ground it already overlaps (a wall it brushes) is not a ceiling.
        private float Headroom(GameMap map, Vector3 p, float want)
        {
            float room = want;
            if (_box == null) return room;
            var size = _box.Size;
            float top = p.Y + _box.Offset.Y + 0.5f * size.Y;
            if (map.Height > 0) room = System.MathF.Min(room, System.MathF.Max(0f, 0.5f * map.CellSize - top));
            // a slice at the boss's top, a little narrower than the boss so that walls beside it do not count
            var slice = new Vector2(size.X * 0.9f, GroundProbe);
            var centre = new Vector2(p.X + _box.Offset.X, top - 0.5f * GroundProbe);
            int n = Scene.Physics.BoxCastAll(centre, slice, 0f, Up, want + GroundProbe, map.GroundMask, Probes);
            for (int i = 0; i < n; i++)
            {
                var h = Probes[i];
                Probes[i] = default;
                if (h.Collider == null || h.Collider.IsTrigger || h.Distance <= 0f) continue;
                room = System.MathF.Min(room, System.MathF.Max(0f, h.Distance - 0.5f * GroundProbe));
            }
            return room;
        }

        /// The distance from the feet down to ground met from above, or +infinity. Feet inside a
        /// solid stand on nothing: the ceiling the boss hopped into is not a floor. The bottom of
        /// the map counts as ground, so a boss that misses every floor still stays in its level.
        private float GroundBelow(GameMap map, Vector3 p, float length)
        {
            float best = float.PositiveInfinity;
            if (map.Height > 0)
            {
                float bottom = 0.5f * map.CellSize - map.CellSize * map.Height;
                best = System.MathF.Max(0f, p.Y - bottom);
            }
            var feet = new Vector2(p.X, p.Y);
            // within half the probe of a top the feet stand on it; deeper they are inside the solid
            int inside = Scene.Physics.OverlapPointAll(feet + new Vector2(0f, 0.5f * GroundProbe), map.GroundMask, Inside);
            bool buried = false;
            for (int i = 0; i < inside; i++)
            {
                if (!Inside[i].IsTrigger) buried = true;
                Inside[i] = null;
            }
            if (buried) return best;
            int n = Scene.Physics.RaycastAll(feet, Down, length, map.GroundMask, Probes);
            for (int i = 0; i < n; i++)
            {
                var h = Probes[i];
                Probes[i] = default;
                if (h.Collider == null || h.Collider.IsTrigger || h.Normal.Y <= 0.5f) continue;
                best = System.MathF.Min(best, h.Distance);
            }
            return best;
        }

        /// Every 3 s while the hero is near: a fireball or a volley of three.
        public void Attack()
        {
            if (!HeroNear) return;
            if (Scene.Random.Range(0, 1) == 1) Attack2();
            else Attack1();
        }

        public void Attack1()
        {
            var map = GameMap.Instance;
            if (Bullet1 == null || map == null) return;
            var go = Scene.Pools.Spawn(Bullet1, map.GameMapTransform, TransformMonster.Position + new Vector3(0f, ThrowHeight, 0f));
            var b = go.GetComponent<BossBullet1>();
            if (b != null) b.Direct = new Vector3(FacingLeft ? -1f : 1f, 0f, 0f);
        }

        public void Attack2() => StartCoroutine(Volley(), nameof(Volley));

        private VolleyRoutine _volley;

        private IEnumerator Volley() => (_volley ??= new VolleyRoutine(this)).Take();

        /// Three shots a gap apart.
        private sealed class VolleyRoutine : ReusableRoutine
        {
            private readonly BossScripts _boss;

            public VolleyRoutine(BossScripts boss) { _boss = boss; }

            protected override ReusableRoutine Copy() => new VolleyRoutine(_boss);

            public override bool MoveNext()
            {
                if (State > 2) return false;
                _boss.Launch();
                State++;
                if (State == 3) return false;
                Current = GapWait;
                return true;
            }
        }

        private void Launch()
        {
            var map = GameMap.Instance;
            if (Bullet2 == null || map == null) return;
            var p = TransformMonster.Position + new Vector3(0f, ThrowHeight, 0f);
            var go = Scene.Pools.Spawn(Bullet2, map.GameMapTransform, p);
            go.GetComponent<BossBullet2>()?.Init(new Vector2(p.X, p.Y), FacingLeft);
        }

        /// Stomped: with no radius the ground ray finds nothing, so a stomp is a knock-away hit.
        public override void KillMonsterMode1() => KillMonsterMode2();

        public override void KillMonsterMode2()
        {
            if (!GameObject.ActiveInHierarchy || Time.Time < _guardUntil) return;
            _guardUntil = Time.Time + HitGuard;
            Mau -= 1;
            if (Mau > 0) return;
            var p = TransformMonster.Position;
            GameObject.SetActive(false);
            ManagerController.Instance?.AddScore(DefeatScore);
            GameMap.Instance?.CreateScoreText(new Vector2(p.X, p.Y), DefeatText);
            // the stage-complete panel is the game page's; the boss is gone, the page waits
            ManagerController.Instance?.GamePage?.Invoke(nameof(Screens.GamePage.StopHeroAndShowGameComplete), CompleteDelay);
        }

        protected override void OnTriggerEnter(Collider coll) { }
    }
}
