using System.Numerics;
using Engine.Core;

namespace Game.Platforms
{
    /// A platform shuttling between two turn points (local coordinates under the map root).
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
            hero._curSpeed = 0f;
            hero.PlayerTransform.SetParent(Transform, true);
        }

        // what a frame's step had left on arriving at an end point: spent on the next frame, so that turns
        // cost no time and the timetable holds at any frame time
        private float _carry;

        /// Back and forth between Point1 and Point2 at MoveSpeed: towards Point1 while IsMovingLeft.
        protected void Shuttle()
        {
            float step = Time.DeltaTime * MoveSpeed;
            var target = new Vector3(IsMovingLeft ? Point1 : Point2, 0f);
            PlatformTransform.LocalPosition = PingPong(PlatformTransform.LocalPosition, target, step, out bool turned);
            if (turned) IsMovingLeft = !IsMovingLeft;
        }

        /// Towards target by step, arriving exactly; the turn is reported and the rest of the step kept.
        protected Vector3 PingPong(Vector3 from, Vector3 target, float step, out bool turned)
        {
            step += _carry;
            _carry = 0f;
            var d = target - from;
            float len = d.Length();
            turned = len <= step;
            if (!turned) return from + d / len * step;
            _carry = step - len;
            return target;
        }

        /// Straight towards target by at most step; exact arrival, no overshoot.
        protected static Vector3 MoveTowards(Vector3 from, Vector3 target, float step)
        {
            var d = target - from;
            float len = d.Length();
            if (len <= step || len == 0f) return target;
            return from + d / len * step;
        }
    }
}
