using System.Numerics;
using Engine.Tweening;

namespace Game.Fx
{
    /// A button that scales from (1, 1, 1) to a target and back before it acts.
    public abstract class ButtonScale : ButtonBase
    {
        private System.Action _done;

        protected abstract Vector3 End { get; }

        public override void OnPointerClick()
        {
            if (!Active) return;
            Active = false;
            _done ??= ArmAndFire;
            Transform.LocalScale = Vector3.One;
            Scene.Tweens.Scale(Transform, End, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo).SetUpdate(true).OnComplete(_done);
        }
    }
}
