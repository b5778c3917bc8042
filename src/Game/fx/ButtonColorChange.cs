using Engine.Tweening;
using Engine.UI;

namespace Game.Fx
{
    /// Dims its label to half and back, then delivers the click.
    public sealed class ButtonColorChange : ButtonBase
    {
        private System.Action _done;

        public override void OnPointerClick()
        {
            if (!Active) return;
            var text = GetComponentInChildren<UIText>();
            if (text == null)
            {
                Fire();
                return;
            }
            Active = false;
            _done ??= ArmAndFire;
            // unscaled: the buttons of the pause panel work at time scale 0
            Scene.Tweens.Fade(text, 0.5f, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo).SetUpdate(true).OnComplete(_done);
        }
    }
}
