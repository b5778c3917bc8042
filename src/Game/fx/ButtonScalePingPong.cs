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

        private Tween _pulse;

        protected override void OnEnable() => Play();

        protected override void OnDisable() => Scene.Tweens.KillTweens(GameObject);

        /// Starts the pulse again from (1, 1, 1).
        public void Play()
        {
            _pulse.Kill();
            Transform.LocalScale = Vector3.One;
            // unscaled: a pulsing button on a paused game still pulses
            _pulse = Scene.Tweens.Scale(Transform, scaleTarget, timeScale).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }

        /// Stops the pulse where it is (a press animation takes the scale over).
        public void Hold() => _pulse.Kill();

        public bool IsPulsing => _pulse.IsActive;
    }
}
