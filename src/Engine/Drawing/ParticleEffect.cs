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
        private readonly ParticleSwarm _swarm = new ParticleSwarm();
        private bool _pendingPlay;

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
        public bool IsPlaying => _swarm.Playing || _pendingPlay;
        public bool IsEmitting => _swarm.Emitting;
        public int AliveCount => _swarm.Alive;

        /// Makes the particle buffer for Capacity now (when the effect is built), not at its first play.
        public void Reserve() => _swarm.Reserve(Capacity);

        /// Starts over: clears living particles, emits the burst now.
        public void Play()
        {
            Reserve();
            _pendingPlay = false;
            _swarm.Start(Rate);
            var origin = Origin();
            for (int i = 0; i < Count; i++) Spawn(origin);
            if (!_swarm.Emitting && _swarm.Alive == 0) Finish();
        }

        /// Stops emitting; living particles run out their lives, unless clear removes them now.
        public void Stop(bool clear = false)
        {
            _pendingPlay = false;
            if (!_swarm.Playing) return;
            _swarm.Emitting = false;
            if (clear) _swarm.Alive = 0;
            if (_swarm.Alive == 0) Finish();
        }

        protected internal override void OnEnable()
        {
            if (PlayOnEnable) _pendingPlay = true;
        }

        protected internal override void OnDisable()
        {
            _pendingPlay = false;
            _swarm.Halt();
        }

        protected internal override void Update()
        {
            if (_pendingPlay) Play();
            if (!_swarm.Playing) return;
            float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (dt <= 0f) return;

            _swarm.Age(dt, Gravity);
            int due = _swarm.Due(dt, Rate, Duration, Loop);
            if (due > 0)
            {
                var origin = Origin();
                for (int i = 0; i < due; i++) Spawn(origin);
            }
            if (!_swarm.Emitting && _swarm.Alive == 0) Finish();
        }

        private void Finish()
        {
            _swarm.Playing = false;
            OnFinished?.Invoke();
        }

        private Vector2 Origin()
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        private void Spawn(Vector2 origin)
        {
            if (_swarm.Full) return; // full: the burst is cut, never grown
            var rnd = Scene.Random;
            float angle = (rnd.Range(AngleMin, AngleMax) + Transform.Rotation) * MathF.PI / 180f;
            float speed = rnd.Range(SpeedMin, SpeedMax);
            _swarm.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                Lifetime = MathF.Max(1e-4f, rnd.Range(LifetimeMin, LifetimeMax)),
                Spin = SpinMin == SpinMax ? SpinMin : rnd.Range(SpinMin, SpinMax),
            });
        }

        public override void Emit(DrawList list)
        {
            int alive = _swarm.Alive;
            if (alive == 0 || Color.A <= 0f) return;
            var particles = _swarm.Items;
            float depth = Transform.Position.Z;
            var kind = Sprite != null ? DrawKind.Sprite : DrawKind.Rect;
            for (int i = 0; i < alive; i++)
            {
                ref var p = ref particles[i];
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
