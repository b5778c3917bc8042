using System.Numerics;
using Engine.Core;

namespace Game.Platforms
{
    /// A platform shuttling between two turn points (local coordinates under the map root).
    /// The underscore tells it from platformbase, the rider-carrying base it builds on; both names
    /// are the level objects' own.
    public class platform_base : platformbase
    {
        public Transform PlatformTransform;
        public Vector2 Point1, Point2;
        public bool IsMovingLeft;
        public float Radius = 3f;
        public int MoveSpeed = 2;

        /// The template's radius: the loader puts it back where a map asks for no other.
        public float TemplateRadius { get; private set; }

        protected override void Awake()
        {
            PlatformTransform ??= Transform;
            TemplateRadius = Radius;
        }

        public virtual void Init(Vector3 position) => PlatformTransform.LocalPosition = position;

        public virtual void InitBig(Vector3 position) => PlatformTransform.LocalPosition = position;

        protected override void Update() => Step();

        protected virtual void Step() { }

        // the rider's run speed drops at once; it then moves with the platform as its child
        protected override void OnTriggerEnter(Engine.Physics.Collider coll)
        {
            if (!IsHeroCollider(coll)) return;
            var hero = Game.Player.PlayerController.Instance;
            hero.StopRun();
            hero.PlayerTransform.SetParent(Transform, true);
        }

        /// Back and forth between Point1 and Point2 at MoveSpeed: towards Point1 while IsMovingLeft.
        protected void Shuttle()
        {
            float step = Time.DeltaTime * MoveSpeed;
            var target = new Vector3(IsMovingLeft ? Point1 : Point2, 0f);
            PlatformTransform.LocalPosition = PingPong(PlatformTransform.LocalPosition, target, step, out bool turned);
            if (turned) IsMovingLeft = !IsMovingLeft;
        }
    }
}
