using System;

namespace Engine.Tweening
{
    /// A handle to a running tween. Tween objects are pooled: once its tween has ended, a handle
    /// does nothing (every setter is ignored, Kill kills nothing), even after the object is reused.
    /// Setters return the handle so calls chain.
    public readonly struct Tween
    {
        private readonly TweenState _state;
        private readonly int _generation;

        internal Tween(TweenState state)
        {
            _state = state;
            _generation = state.Generation;
        }

        private bool Live => _state != null && _state.Generation == _generation && _state.Alive;

        /// Not yet finished nor killed.
        public bool IsActive => Live;

        /// Active and not paused (waiting out its delay counts as playing).
        public bool IsPlaying => Live && !_state.Paused;

        /// The object given when the tween was made: a Transform, a Renderer, or To's target.
        public object Target => Live ? _state.Target : null;

        public Tween SetEase(Ease ease)
        {
            if (Live) _state.Ease = ease;
            return this;
        }

        /// Seconds before the tween starts; the start value is read when the delay is over.
        public Tween SetDelay(float seconds)
        {
            if (Live && !_state.Started) _state.DelayLeft = MathF.Max(0f, seconds);
            return this;
        }

        /// Repetitions in all (2 = there and back for a yoyo); -1 repeats until killed.
        public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
        {
            if (!Live) return this;
            _state.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            _state.LoopType = type;
            return this;
        }

        /// Unscaled time keeps running while the scene's time scale is 0.
        public Tween SetUpdate(bool unscaled)
        {
            if (Live) _state.Unscaled = unscaled;
            return this;
        }

        /// Called after each repetition, the last one included.
        public Tween OnStepComplete(Action action)
        {
            if (Live) _state.StepAction = action;
            return this;
        }

        /// Called once when the last repetition ends, or on Kill(complete: true).
        public Tween OnComplete(Action action)
        {
            if (Live) _state.CompleteAction = action;
            return this;
        }

        public Tween Pause()
        {
            if (Live) _state.Paused = true;
            return this;
        }

        public Tween Play()
        {
            if (Live) _state.Paused = false;
            return this;
        }

        /// Stops the tween where it is; with complete, jumps to its end value and calls OnComplete.
        public void Kill(bool complete = false)
        {
            if (!Live) return;
            if (complete) _state.Complete();
            else _state.Alive = false;
        }
    }
}
