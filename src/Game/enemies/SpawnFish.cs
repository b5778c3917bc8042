using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Enemies
{
    /// The fish spawner: while the hero is within 5 units of it, a fish jumps up out of the
    /// bottom of the level every 5 s, the first 2 s after the hero came near.
    public sealed class SpawnFish : Behaviour
    {
        public const float Near = 5f;
        public const float Every = 5f;
        public const float StartCount = 3f;
        public const float Cell = 0.56f;
        public const float FishScale = 0.4f;
        public const float MaxOffset = 8f;

        public Transform SpawnFishTranform;
        public float CountTime = StartCount;

        /// Fish thrown so far (read by the tests).
        public int Thrown;

        protected override void Awake() => SpawnFishTranform ??= Transform;

        protected override void OnEnable() => CountTime = StartCount;

        protected override void OnDisable() => StopAllCoroutines();

        protected override void Update()
        {
            var hero = PlayerController.Instance;
            if (hero == null) return;
            if (System.MathF.Abs(hero.PlayerTransform.Position.X - SpawnFishTranform.Position.X) > Near) return;
            CountTime += Time.DeltaTime;
            if (CountTime >= Every)
            {
                CountTime = 0f;
                CreateFishDelay();
            }
        }

        // a frame's wait, then the fish: made with the spawner, so a throw in play makes nothing
        private readonly WaitThen _throw;

        public SpawnFish() => _throw = new WaitThen(null, CreateFish);

        /// Starts the throwing routine at once.
        public void CreateFishDelay() => StartCoroutine(Throw(), nameof(Throw));

        private IEnumerator Throw() => _throw.Take();

        /// Throws one fish from the bottom row, up to 8 units either side of the view's centre.
        public void CreateFish()
        {
            var map = GameMap.Instance;
            var cam = ManagerController.Instance?.GameCameraTransform;
            if (map == null || map.Monster8 == null || cam == null) return;
            var go = Scene.Pools.Spawn(map.Monster8, map.GameMapTransform, Vector3.Zero);
            go.Transform.LocalScale = new Vector3(FishScale, FishScale, 1f);
            var r = Scene.Random;
            int c = r.Range(0, 3);
            float camX = cam.Position.X;
            float off = r.Range(0f, MaxOffset);
            float y = (1 - map.Height) * Cell;
            bool right = c <= 2;
            go.Transform.Position = new Vector3(right ? camX - off : camX + off, y, 0f);
            var fish = go.GetComponent<MonsterBase>();
            var body = fish?.RigidMonster;
            if (body != null)
                body.Velocity = new Vector2((right ? 1f : -1f) * r.Range(3f, 5f), r.Range(6f, 8f));
            var sprite = go.GetComponentInChildren<Engine.Drawing.SpriteRenderer>();
            if (sprite != null) sprite.FlipX = !right;
            Thrown++;
        }
    }
}
