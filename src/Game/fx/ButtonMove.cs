using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Fx
{
    /// A button that nudges Leng reference pixels in its direction and back before it acts.
    public abstract class ButtonMove : ButtonBase
    {
        public float Leng = 10f;
        private UIRect _rect;
        private Vector2 _home;

        /// Unit vector on the screen, y up.
        protected abstract Vector2 Direction { get; }

        public override void OnPointerClick() => Press();

        protected override Tween BeginPress()
        {
            _rect ??= GetComponent<UIRect>();
            if (_rect == null) return default;
            _home = _rect.AnchoredPosition;
            var d = Direction;
            // the UI is laid out y down
            var end = _home + Leng * new Vector2(d.X, -d.Y);
            return Scene.Tweens.AnchorMove(_rect, end, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo);
        }

        protected override void EndPress() => _rect.AnchoredPosition = _home;
    }
}
