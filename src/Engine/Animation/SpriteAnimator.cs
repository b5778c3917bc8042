using System;
using System.Collections.Generic;
using Engine.Core;
using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation
{
    /// Plays named states of sprite frames on a SpriteRenderer (the one on this object unless set).
    /// Play of the state already playing changes nothing; Restart replays it. The first state added
    /// is the default: it plays at start and, unless KeepStateOnDisable, again whenever the object is
    /// re-enabled (a pooled monster comes back walking). Scaled time unless UnscaledTime.
    public sealed class SpriteAnimator : Behaviour
    {
        private readonly Dictionary<string, SpriteAnimation> _states = new Dictionary<string, SpriteAnimation>();
        private SpriteAnimation _default;
        private SpriteAnimation _current;
        private float _time;   // seconds into the current cycle
        private int _frame;
        private bool _complete;
        private HashSet<string> _unknown;

        // A looping state with no end event plays by the clock: its frame is worked out from the
        // time since it began, so an animator far from the view can stop stepping (AnimatorPark)
        // and show, when it comes back, exactly the frame it would have had.
        private bool _onClock;
        private double _begun;       // the clock reading where the cycle's time 0 lies
        private float _clockSpeed;
        private float _speed = 1f;
        private Action<string> _onStateEnd;
        private bool _parked;
        internal int ParkColumn;
        internal SpriteAnimator ParkNext, ParkPrev;

        public SpriteRenderer Target;
        public bool UnscaledTime;
        public bool KeepStateOnDisable;

        public float Speed
        {
            get => _speed;
            set
            {
                if (_parked) Unpark(); // the time away ran at the old speed
                _speed = value;
            }
        }

        /// Called with the state's name whenever a state's OnEnd is. An animator with one never parks.
        public Action<string> OnStateEnd
        {
            get => _onStateEnd;
            set
            {
                if (_parked) Unpark();
                _onStateEnd = value;
            }
        }

        /// Parked far from the view: it costs nothing per frame until the view comes near.
        public bool IsParked => _parked;

        public string CurrentState => _current?.Name;
        public SpriteAnimation Current => _current;
        public int FrameIndex => _frame;
        /// A one-shot state has shown its last frame for its time (it holds that frame).
        public bool IsComplete => _complete;

        public SpriteAnimation AddState(string name, Sprite[] frames, float framesPerSecond = 10f, bool loop = true, Action onEnd = null) =>
            AddState(new SpriteAnimation(name, frames, framesPerSecond, loop, onEnd));

        public SpriteAnimation AddState(SpriteAnimation state)
        {
            _states[state.Name] = state;
            _default ??= state;
            return state;
        }

        public SpriteAnimation GetState(string name) => name != null && _states.TryGetValue(name, out var s) ? s : null;
        public bool HasState(string name) => GetState(name) != null;

        /// Starts that state from its first frame, unless it is the current one. Unknown names are
        /// logged once and change nothing.
        public bool Play(string stateName)
        {
            if (_current != null && _current.Name == stateName) return true;
            var s = GetState(stateName);
            if (s == null)
            {
                _unknown ??= new HashSet<string>();
                if (_unknown.Add(stateName ?? ""))
                    Scene.Log.Write($"SpriteAnimator on {GameObject.Name}: no state '{stateName}'");
                return false;
            }
            Begin(s);
            return true;
        }

        /// Replays the current state from its first frame.
        public void Restart()
        {
            if (_current != null) Begin(_current);
        }

        private void Begin(SpriteAnimation s)
        {
            if (_parked) Unpark();
            _onClock = false;
            _nextTurn = double.NegativeInfinity;
            _current = s;
            _time = 0f;
            _frame = 0;
            _complete = false;
            Show();
        }

        protected internal override void Awake()
        {
            Target ??= GetComponent<SpriteRenderer>();
        }

        protected internal override void OnEnable()
        {
            if (_current == null || !KeepStateOnDisable)
            {
                if (_default != null) Begin(_default);
            }
        }

        protected internal override void Start()
        {
            // states are usually added after the component, so the default may not have played yet
            if (_current == null && _default != null) Begin(_default);
        }

        protected internal override void OnDisable()
        {
            if (!_parked) return;
            _parked = false;
            Scene.Animators.Remove(this);
        }

        private bool PlaysByClock(SpriteAnimation s) => s.Loop && s.OnEnd == null && _onStateEnd == null;

        private double Clock => UnscaledTime ? Time.UnscaledTime : Time.Time;

        // where the shown sprite stands: what decides near or far
        internal Vector3 ShownAt => (Target != null ? Target.Transform : Transform).Position;

        protected internal override void Update()
        {
            var s = _current;
            if (s == null || _complete || s.Frames.Length == 0 || s.FramesPerSecond <= 0f) return;
            if (PlaysByClock(s))
            {
                // until the frame turns nothing changes, near or far: the view is looked at then
                if (!FollowClock(s)) return;
                var camera = Scene.MainCamera;
                if (camera != null && camera.IsActiveAndEnabled)
                {
                    var at = ShownAt;
                    if (AnimatorPark.IsFar(camera, at, AnimatorPark.ParkMargin)) Park(at);
                }
                return;
            }
            if (_onClock)
            {
                // off the clock (an end handler came): carry on from where the clock had got to
                _onClock = false;
                _time = Math.Max(0f, (float)PhaseAt(s, _clockSpeed) - (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed);
            }
            _time += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed;
            float length = s.Length;
            while (_time >= length)
            {
                if (!s.Loop)
                {
                    _time = length;
                    _frame = s.Frames.Length - 1;
                    _complete = true;
                    Show();
                    End(s);
                    return;
                }
                _time -= length;
                End(s);
                // the end handler may have played another state
                if (_current != s) return;
            }
            int frame = (int)(_time * s.FramesPerSecond);
            if (frame >= s.Frames.Length) frame = s.Frames.Length - 1;
            if (frame != _frame)
            {
                _frame = frame;
                Show();
            }
        }

        private double _nextTurn = double.PositiveInfinity; // clock reading before which the frame holds

        // seconds into the cycle by the clock, at that speed
        private double PhaseAt(SpriteAnimation s, float speed)
        {
            float length = s.Length;
            double t = (Clock - _begun) * speed;
            t -= Math.Floor(t / length) * length;
            return t >= 0 && t < length ? t : 0;
        }

        // The frame of a looping state from the time since it began; the first step onto the clock
        // counts this frame's time as a stepped animator does. False while the frame holds: it is
        // worked out again only from just before the clock reaches the next frame's time.
        private bool FollowClock(SpriteAnimation s)
        {
            double now = Clock;
            if (!_onClock || _speed != _clockSpeed)
            {
                float pending = 0f;
                if (_onClock) _time = (float)PhaseAt(s, _clockSpeed);
                else pending = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                _onClock = true;
                _clockSpeed = _speed;
                _begun = _speed != 0f ? now - (_time / _speed + pending) : now;
                _nextTurn = double.NegativeInfinity;
            }
            if (_speed == 0f) return false;
            if (_speed > 0f && now < _nextTurn) return false;
            float length = s.Length;
            double cycles = (now - _begun) * _speed;
            double t = cycles - Math.Floor(cycles / length) * length;
            _time = t >= 0 && t < length ? (float)t : 0f;
            if (_time >= length) _time = 0f;
            int frame = (int)(_time * s.FramesPerSecond);
            if (frame >= s.Frames.Length) frame = s.Frames.Length - 1;
            // a microsecond early, so that rounding never lets a turn of frame pass unseen
            _nextTurn = _speed > 0f
                ? _begun + ((cycles - t) + (frame + 1) / (double)s.FramesPerSecond) / _speed - 1e-6
                : double.NegativeInfinity;
            if (frame == _frame) return true;
            _frame = frame;
            Show();
            return true;
        }

        private void Park(Vector3 at)
        {
            _parked = true;
            Scene.PauseUpdate(this);
            Scene.Animators.Add(this, at.X);
        }

        private void Unpark()
        {
            _parked = false;
            Scene.Animators.Remove(this);
            if (_current != null && _onClock) FollowClock(_current);
            Scene.ResumeUpdate(this);
        }

        /// Back near the view: catch up with the clock and step again from the next frame.
        internal void Wake() => Unpark();

        private void End(SpriteAnimation s)
        {
            s.OnEnd?.Invoke();
            OnStateEnd?.Invoke(s.Name);
        }

        private void Show()
        {
            if (Target != null && _current.Frames.Length > 0) Target.Sprite = _current.Frames[_frame];
        }
    }
}
