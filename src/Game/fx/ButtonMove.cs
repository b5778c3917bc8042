using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Fx
{
    /// A button that nudges Leng reference pixels in its direction and back before it acts.
    public abstract class ButtonMove : ButtonBase
    {
        public float Leng = 10f;
        private System.Action _done;

        /// Unit vector on the screen, y up.
        protected abstract Vector2 Direction { get; }
        /// ButtonMoveLeft only re-arms.
        protected virtual bool FiresClick => true;

        public override void OnPointerClick()
        {
            if (!Active) return;
            var rect = GetComponent<UIRect>();
            if (rect == null)
            {
                if (FiresClick) Fire();
                return;
            }
            Active = false;
            _done ??= Done;
            var d = Direction;
            // the UI is laid out y down
            var end = rect.AnchoredPosition + Leng * new Vector2(d.X, -d.Y);
            Scene.Tweens.AnchorMove(rect, end, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo).SetUpdate(true).OnComplete(_done);
        }

        private void Done()
        {
            if (FiresClick) ArmAndFire();
            else Active = true;
        }
    }
}
