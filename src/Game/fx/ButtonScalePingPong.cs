using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Fx
{
    /// Pulses while enabled: (1, 1, 1) to scaleTarget and back, without end.
    public sealed class ButtonScalePingPong : Behaviour
    {
        public Vector3 scaleTarget = new Vector3(1.1f, 1.1f, 1f);
        public float timeScale = 0.2f;

        protected override void OnEnable()
        {
            Transform.LocalScale = Vector3.One;
            // unscaled: a pulsing button on a paused game still pulses
            Scene.Tweens.Scale(Transform, scaleTarget, timeScale).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }

        protected override void OnDisable() => Scene.Tweens.KillTweens(GameObject);
    }
}
