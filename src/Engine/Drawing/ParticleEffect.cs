using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Drawing
{
    /// A fixed-capacity particle effect: a burst of Count particles at Play, then, if Rate > 0,
    /// Rate particles a second for Duration seconds (again and again with Loop). Particles live in
    /// world space where they were born; angles are degrees counter-clockwise from +x, turned by the
    /// object's rotation. Each particle eases from the start to the end size and colour over its life
    /// (colours multiplied by the renderer's Color). With a Sprite, size is the sprite's scale; without
    /// one, particles are squares of that side in world units. Random draws come from scene.Random,
    /// so a seeded scene repeats an effect exactly. OnFinished is called once each time a play ends
    /// by itself or by Stop (not when the object is disabled, which clears it silently).
    /// Allocation-free while playing; Capacity is fixed at the first Play.
    public sealed class ParticleEffect : Renderer
    {
        private struct Particle
        {
            public Vector2 Position, Velocity;
            public float Age, Lifetime, Rotation, Spin;
        }

        private Particle[] _particles;
        private int _alive;
        private bool _playing, _emitting, _pendingPlay;
        private float _emitTime, _emitDebt;

        public int Capacity = 64;
        public int Count = 12;
        public float Rate;
        public float Duration = 1f;
        public bool Loop;
        public float LifetimeMin = 0.5f, LifetimeMax = 1f;
        public float SpeedMin = 1f, SpeedMax = 2f;
        public float AngleMin = 0f, AngleMax = 360f;
        public float SpinMin, SpinMax;
        /// Acceleration in world units per second², y up.
        public Vector2 Gravity;
        public float StartSize = 0.1f, EndSize = 0.1f;
        public Color StartColor = Color.White, EndColor = Color.White;
        public Sprite Sprite;
        /// Runs on unscaled time, so the effect plays while the game is paused.
        public bool UnscaledTime;
        /// Starts a play on the first frame after each enable (a pooled effect plays when spawned).
        public bool PlayOnEnable;
        public Action OnFinished;

        /// Emitting, or particles still alive.
        public bool IsPlaying => _playing || _pendingPlay;
        public bool IsEmitting => _emitting;
        public int AliveCount => _alive;

        /// Makes the particle buffer for Capacity now (when the effect is built), not at its first play.
        public void Reserve()
        {
            if (_particles == null || _particles.Length != Math.Max(1, Capacity)) _particles = new Particle[Math.Max(1, Capacity)];
        }

        /// Starts over: clears living particles, emits the burst now.
        public void Play()
        {
            Reserve();
            _pendingPlay = false;
            _alive = 0;
            _playing = true;
            _emitting = Rate > 0f;
            _emitTime = 0f;
            _emitDebt = 0f;
            var origin = Origin();
            for (int i = 0; i < Count; i++) Spawn(origin);
            if (!_emitting && _alive == 0) Finish();
        }

        /// Stops emitting; living particles run out their lives, unless clear removes them now.
        public void Stop(bool clear = false)
        {
            _pendingPlay = false;
            if (!_playing) return;
            _emitting = false;
            if (clear) _alive = 0;
            if (_alive == 0) Finish();
        }

        protected internal override void OnEnable()
        {
            if (PlayOnEnable) _pendingPlay = true;
        }

        protected internal override void OnDisable()
        {
            _pendingPlay = false;
            _playing = _emitting = false;
            _alive = 0;
        }

        protected internal override void Update()
        {
            if (_pendingPlay) Play();
            if (!_playing) return;
            float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (dt <= 0f) return;

            for (int i = 0; i < _alive; i++)
            {
                ref var p = ref _particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    _particles[i] = _particles[--_alive];
                    i--;
                    continue;
                }
                // exact for constant gravity, so the path does not depend on the frame rate
                p.Position += p.Velocity * dt + Gravity * (0.5f * dt * dt);
                p.Velocity += Gravity * dt;
                p.Rotation += p.Spin * dt;
            }

            if (_emitting)
            {
                float span = dt;
                if (!Loop && _emitTime + span > Duration) span = MathF.Max(0f, Duration - _emitTime);
                _emitTime += dt;
                _emitDebt += span * Rate;
                var origin = Origin();
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    Spawn(origin);
                }
                if (!Loop && _emitTime >= Duration) _emitting = false;
            }

            if (!_emitting && _alive == 0) Finish();
        }

        private void Finish()
        {
            _playing = false;
            OnFinished?.Invoke();
        }

        private Vector2 Origin()
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        private void Spawn(Vector2 origin)
        {
            if (_alive >= _particles.Length) return; // full: the burst is cut, never grown
            var rnd = Scene.Random;
            float angle = (rnd.Range(AngleMin, AngleMax) + Transform.Rotation) * MathF.PI / 180f;
            float speed = rnd.Range(SpeedMin, SpeedMax);
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                Lifetime = MathF.Max(1e-4f, rnd.Range(LifetimeMin, LifetimeMax)),
                Spin = SpinMin == SpinMax ? SpinMin : rnd.Range(SpinMin, SpinMax),
            };
        }

        public override void Emit(DrawList list)
        {
            if (_alive == 0 || Color.A <= 0f) return;
            float depth = Transform.Position.Z;
            var kind = Sprite != null ? DrawKind.Sprite : DrawKind.Rect;
            for (int i = 0; i < _alive; i++)
            {
                ref var p = ref _particles[i];
                float t = p.Age / p.Lifetime;
                float size = StartSize + (EndSize - StartSize) * t;
                var color = Color.Lerp(StartColor, EndColor, t) * Color;
                if (color.A <= 0f || size <= 0f) continue;
                list.Add(new DrawItem
                {
                    Kind = kind,
                    Sprite = Sprite,
                    Position = p.Position,
                    Rotation = p.Rotation,
                    Scale = new Vector2(size, size),
                    Color = color,
                    SortingOrder = SortingOrder,
                    Depth = depth,
                });
            }
        }
    }
}
