using System;
using System.Collections.Generic;
using Engine.Core;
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

        public SpriteRenderer Target;
        public float Speed = 1f;
        public bool UnscaledTime;
        public bool KeepStateOnDisable;
        /// Called with the state's name whenever a state's OnEnd is.
        public Action<string> OnStateEnd;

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

        protected internal override void Update()
        {
            var s = _current;
            if (s == null || _complete || s.Frames.Length == 0 || s.FramesPerSecond <= 0f) return;
            _time += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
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
