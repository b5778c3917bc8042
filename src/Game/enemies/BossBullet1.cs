using System.Numerics;
using Engine.Core;
using Game.Session;

namespace Game.Enemies
{
    /// The boss's straight fireball. It goes back to the pool once it is `Range` units from the
    /// camera, well out of view.
    public sealed class BossBullet1 : Behaviour
    {
        public Transform BulletTransform;
        public int Speed = 4;
        public Vector3 Direct;
        public float Range = 12f;

        protected override void Awake() => BulletTransform ??= Transform;

        protected override void Update()
        {
            BulletTransform.Position += Direct * Speed * Time.DeltaTime;
            var cam = ManagerController.Instance?.GameCameraTransform;
            if (cam != null && System.MathF.Abs(BulletTransform.Position.X - cam.Position.X) > Range)
                Scene.Pools.Recycle(GameObject);
        }
    }
}
