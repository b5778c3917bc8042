using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Enemies
{
    /// The boss's tumbling projectile: thrown up and forwards, spinning, gone when it meets the ground.
    public sealed class BossBullet2 : Behaviour
    {
        public const string GroundTag = "Ground";
        /// The spin of the throw, degrees per second (a trigger has no inertia for a torque to act on).
        public const float Spin = 540f;

        public Rigidbody2D Rigid;

        protected override void Awake() => Rigid ??= GetComponent<Rigidbody2D>();

        /// direct: thrown to the left.
        public void Init(Vector2 position, bool direct)
        {
            Transform.Position = new Vector3(position, Transform.Position.Z);
            var r = Scene.Random;
            Rigid.Velocity = Vector2.Zero;
            Rigid.Velocity = new Vector2(direct ? r.Range(-3f, -1f) : r.Range(1f, 3f), r.Range(3f, 4f));
            Rigid.AngularVelocity = direct ? Spin : -Spin;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.CompareTag(GroundTag)) Scene.Pools.Recycle(GameObject);
        }
    }
}
