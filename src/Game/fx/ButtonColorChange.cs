/*
 * Supplies ButtonBase's press cycle with a label fade: BeginPress saves the alpha that EndPress
 * writes back if the object is disabled mid-press.
 */
using Engine.Tweening;
using Engine.UI;

namespace Game.Fx
{
    /// Dims its label to half and back, then delivers the click.
    public sealed class ButtonColorChange : ButtonBase
    {
        private UIText _text;
        private float _alpha;

        public override void OnPointerClick() => Press();

        protected override Tween BeginPress()
        {
            _text ??= GetComponentInChildren<UIText>();
            // Without a label the dead tween makes Press fire the click at once.
            if (_text == null) return default;
            _alpha = _text.Color.A;
            return Scene.Tweens.Fade(_text, 0.5f, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo);
        }

        protected override void EndPress()
        {
            var c = _text.Color;
            c.A = _alpha;
            _text.Color = c;
        }
    }
}
