using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Player;

namespace Game.Platforms
{
    /// A platform that drops 3 units in 1 s, speeding up, once the hero lands on it from above,
    /// and is gone. It falls by its body's velocity, step by step along the ease: a platform jumped
    /// down by its transform leaves the hero standing on it hanging in the air every step.
    public class platform_gravity : Behaviour
    {
        public const float FallDelay = 0.1f, FallDistance = 3f, FallTime = 1f;

        public bool IsActive;
        private Rigidbody2D _body;
        private float _fallClock = -1f, _fallFrom;

        // the delayed fall's call is made with the copy, at its pool's build, not at the first landing
        public platform_gravity() => PrepareInvoke(nameof(Fall));

        protected override void Awake() => _body = GetComponent<Rigidbody2D>();

        protected override void OnEnable()
        {
            IsActive = false;
            CancelInvoke(nameof(Fall));
            Scene.Tweens.KillTweens(Transform);
            _fallClock = -1f;
            if (_body != null) _body.Velocity = Vector2.Zero;
        }

        public void Init(Vector2 position) => Transform.Position = new Vector3(position, 0f);

        protected override void OnCollisionEnter(Collision collision)
        {
            if (IsActive) return;
            var hero = PlayerController.Instance;
            if (hero == null || collision.Collider.GameObject.GetComponentInParent<PlayerController>() != hero) return;
            // from below or from the side it stays put
            if (hero.PlayerTransform.Position.Y <= Transform.Position.Y) return;
            IsActive = true;
            Invoke(nameof(Fall), FallDelay);
        }

        public void Fall()
        {
            _fallFrom = Transform.Position.Y;
            _fallClock = 0f;
        }

        // before each physics step: the speed that brings the body to the eased height at the step's end
        protected override void FixedUpdate()
        {
            if (_fallClock < 0f) return;
            if (_fallClock >= FallTime)
            {
                if (!GameObject.InPool) Scene.Pools.Recycle(GameObject);
                return;
            }
            float dt = Time.DeltaTime;
            _fallClock = System.MathF.Min(_fallClock + dt, FallTime);
            float k = _fallClock / FallTime;
            float target = _fallFrom - FallDistance * k * k; // in-quadratic: slow start, speeding up
            if (_body == null) Transform.Position = new Vector3(Transform.Position.X, target, Transform.Position.Z);
            else _body.Velocity = new Vector2(0f, (target - Transform.Position.Y) / dt);
        }
    }
}
