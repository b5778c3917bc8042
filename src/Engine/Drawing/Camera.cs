using System.Numerics;
using Engine.Core;

namespace Engine.Drawing
{
    /// An orthographic camera: OrthographicSize is half the view height in world units.
    public sealed class Camera : Behaviour
    {
        public float OrthographicSize = 3.6f;
        public float Aspect = 16f / 9f;
        public Color Background = new Color(0.36f, 0.58f, 0.99f);

        public float HalfWidth => OrthographicSize * Aspect;

        public Vector2 Center
        {
            get
            {
                var p = Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        protected internal override void Awake()
        {
            if (Scene.MainCamera == null) Scene.MainCamera = this;
        }

        /// World point of a viewport point (0..1, y up).
        public Vector2 ViewportToWorld(float vx, float vy)
        {
            var c = Center;
            return new Vector2(c.X + (vx * 2f - 1f) * HalfWidth, c.Y + (vy * 2f - 1f) * OrthographicSize);
        }
    }
}
