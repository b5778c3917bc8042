using System.Numerics;
using Engine.Core;

namespace Game.Fx
{
    /// Turns its object by RotateSpeed degrees a second (the engine turns about z only).
    public sealed class RotateParticle : Behaviour
    {
        public Vector3 RotateSpeed = new Vector3(0f, 0f, 10f);
        private Transform _transform;

        protected override void Start() => _transform = Transform;

        protected override void Update()
        {
            if (_transform == null) return;
            _transform.LocalRotation += RotateSpeed.Z * Time.DeltaTime;
        }
    }
}
