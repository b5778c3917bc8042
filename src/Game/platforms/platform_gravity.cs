using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Player;

namespace Game.Platforms
{
    /// A platform that drops 3 units in 1 s, speeding up, once the hero lands on it from above,
    /// and is gone.
    public class platform_gravity : Behaviour
    {
        public const float FallDelay = 0.1f, FallDistance = 3f, FallTime = 1f;

        public bool IsActive;
        private System.Action _recycle;

        protected override void OnEnable()
        {
            IsActive = false;
            CancelInvoke(nameof(Fall));
            Scene.Tweens.KillTweens(Transform);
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
            _recycle ??= () => { if (!GameObject.InPool) Scene.Pools.Recycle(GameObject); };
            Scene.Tweens.MoveY(Transform, Transform.Position.Y - FallDistance, FallTime).SetEase(Ease.InQuad).OnComplete(_recycle);
        }
    }
}
