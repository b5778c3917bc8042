using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Session;

namespace Game.Enemies
{
    /// The trigger tagged "Active" that wakes monsters: the camera's view grown by a margin on
    /// every side, so that a monster wakes before it comes into sight. It follows the camera after
    /// the camera has moved.
    public sealed class ActiveRegion : Behaviour
    {
        public BoxCollider2D Box;
        /// The view followed; null: the session's camera.
        public Camera View;
        /// Added to each side of the view, in world units.
        public Vector2 Margin;

        protected override void Awake() => Box ??= GetComponent<BoxCollider2D>();

        protected override void OnEnable() => Follow();

        protected override void LateUpdate() => Follow();

        private void Follow()
        {
            var view = View ?? ManagerController.Instance?.GameCamera;
            if (view == null || Box == null) return;
            Box.Size = new Vector2(2f * (view.HalfWidth + Margin.X), 2f * (view.OrthographicSize + Margin.Y));
            var p = view.Transform.Position;
            var own = Transform.Position;
            if (own.X != p.X || own.Y != p.Y) Transform.Position = new Vector3(p.X, p.Y, own.Z);
        }
    }
}
