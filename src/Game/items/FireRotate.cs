using Engine.Core;

namespace Game.Items
{
    /// The fire bar: its arm of flames turns clockwise about the pivot block.
    public sealed class FireRotate : BasicItem
    {
        public Transform FireRotateTransform;
        /// Degrees per second.
        public float Speed = 90f;

        protected override void Update() => FireRotateTransform.LocalRotation -= Speed * Time.DeltaTime;
    }
}
