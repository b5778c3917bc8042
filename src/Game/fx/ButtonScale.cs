using System.Numerics;
using Engine.Tweening;

namespace Game.Fx
{
    /// A button that scales from (1, 1, 1) to a target and back before it acts. On a pulsing
    /// button the press wins: the pulse stops for the press and starts again from 1 after it.
    public abstract class ButtonScale : ButtonBase
    {
        protected abstract Vector3 End { get; }

        public override void OnPointerClick() => Press();

        protected override Tween BeginPress()
        {
            var pulse = GetComponent<ButtonScalePingPong>();
            if (pulse != null) pulse.Hold();
            Transform.LocalScale = Vector3.One;
            return Scene.Tweens.Scale(Transform, End, ButtonTiming.Half).SetLoops(2, LoopType.Yoyo);
        }

        protected override void EndPress() => Transform.LocalScale = Vector3.One;

        protected override void AfterPress()
        {
            var pulse = GetComponent<ButtonScalePingPong>();
            if (pulse != null && pulse.IsActiveAndEnabled) pulse.Play();
        }
    }
}
