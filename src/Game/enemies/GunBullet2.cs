using System.Numerics;
using Engine.Physics;

namespace Game.Enemies
{
    /// A bullet placed in the level: it hangs still until the activation region reaches it,
    /// then flies left.
    public sealed class GunBullet2 : GunBullet
    {
        private Vector3 _placedDirect;

        protected override void Awake()
        {
            base.Awake();
            _placedDirect = Direct;
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            // a copy from the pool waits again, whatever its last flight was
            Direct = _placedDirect;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.CompareTag(ActiveTag)) return;
            IsActive = true;
            Direct.X = -1f;
        }
    }
}
