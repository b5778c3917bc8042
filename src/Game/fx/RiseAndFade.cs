using Engine.Core;
using Engine.Drawing;

namespace Game.Fx
{
    /// A little sprite that floats up from where it appears and fades out.
    public sealed class RiseAndFade : Behaviour
    {
        public float Height = 0.8f;
        public float Duration = 0.45f;

        protected override void OnEnable()
        {
            var r = GetComponent<SpriteRenderer>();
            if (r != null)
            {
                r.Color = Color.White;
                Scene.Tweens.Fade(r, 0f, Duration);
            }
            Scene.Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + Height, Duration);
        }
    }
}
