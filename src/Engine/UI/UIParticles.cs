using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.UI
{
    /// Particles of a page: a small effect a panel carries, drawn inside the page where the object
    /// sits among its siblings (the texts and buttons after it stay on top), under the canvas
    /// groups' alpha and the parents' scale, and moving with its rect. Reference pixels, y down.
    ///
    /// Particles are born at random points of the rect (or, with Radius above 0, on a ring of that
    /// radius about its centre) and live in the rect's own space: the object's rotation (degrees
    /// counter-clockwise, what a turning behaviour changes) turns the whole field about the centre,
    /// while each sprite stays upright (pixel art turned off the grid smears) unless it spins.
    /// Angles are degrees counter-clockwise from screen right. Each particle grows in over the first
    /// RiseFraction of its life, then eases from the start to the end size and colour. With a Sprite
    /// size is screen pixels per sprite pixel (whole pixels when WholePixels, so pixel art stays
    /// crisp); without one a particle is a square of that side. Random draws come from the effect's
    /// own source (Seed), never the scene's, so a panel's sparkle changes nothing of play.
    /// Scaled time unless UnscaledTime; allocation-free once Reserve has made its buffer.
    public sealed class UIParticles : UIRect
    {
        private readonly ParticleSwarm _swarm = new ParticleSwarm();
        private bool _pendingPlay;
        private SeededRandom _random;

        public int Capacity = 32;
        /// Particles born at once when a play starts.
        public int Count;
        /// Particles a second after that, for Duration seconds (again and again with Loop).
        public float Rate = 4f;
        public float Duration = 1f;
        public bool Loop = true;
        public float LifetimeMin = 1f, LifetimeMax = 1.5f;
        /// Reference pixels a second.
        public float SpeedMin, SpeedMax = 10f;
        public float AngleMin, AngleMax = 360f;
        public float SpinMin, SpinMax;
        /// Reference pixels a second², y down.
        public Vector2 Gravity;
        /// Part of a life spent growing in from nothing.
        public float RiseFraction = 0.25f;
        public float StartSize = 3f, EndSize;
        public Color StartColor = Color.White, EndColor = new Color(1f, 1f, 1f, 0f);
        public Sprite Sprite;
        public bool WholePixels = true;
        /// 0: born anywhere in the rect; above 0: on a ring of this many reference pixels.
        public float Radius;
        /// A middle strip of the rect this many reference pixels wide where none is born: particles
        /// that frame a title rather than cross it.
        public float Gap;
        public int Seed = 1;
        /// Runs on unscaled time, so the effect plays while the game is paused.
        public bool UnscaledTime;
        /// Starts a play each time it is enabled (a panel's effect plays whenever the panel shows).
        public bool PlayOnEnable = true;

        public UIParticles() { RaycastTarget = false; }

        public bool IsPlaying => _swarm.Playing || _pendingPlay;
        public int AliveCount => _swarm.Alive;

        /// Makes the particle buffer now (when the effect is built), not at its first play.
        public void Reserve()
        {
            _swarm.Reserve(Capacity);
            _random ??= new SeededRandom(Seed);
        }

        /// Starts over: clears living particles, emits the burst now.
        public void Play()
        {
            Reserve();
            _pendingPlay = false;
            _swarm.Start(Rate);
            for (int i = 0; i < Count; i++) Spawn();
            if (!_swarm.Emitting && _swarm.Alive == 0) _swarm.Playing = false;
        }

        /// Stops emitting; living particles run out their lives, unless clear removes them now.
        public void Stop(bool clear = false)
        {
            _pendingPlay = false;
            _swarm.Emitting = false;
            if (clear) _swarm.Alive = 0;
            if (_swarm.Alive == 0) _swarm.Playing = false;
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
            Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }

        /// Moves the effect on by dt seconds.
        public void Advance(float dt)
        {
            if (!_swarm.Playing || dt <= 0f) return;
            _swarm.Age(dt, Gravity);
            int due = _swarm.Due(dt, Rate, Duration, Loop);
            for (int i = 0; i < due; i++) Spawn();
            if (!_swarm.Emitting && _swarm.Alive == 0) _swarm.Playing = false;
        }

        private void Spawn()
        {
            if (_swarm.Full) return; // full: the burst is cut, never grown
            var rnd = _random;
            Vector2 at;
            if (Radius > 0f)
            {
                float a = rnd.Range(0f, MathF.PI * 2f);
                at = new Vector2(MathF.Cos(a) * Radius, -MathF.Sin(a) * Radius);
            }
            else
            {
                float half = Size.X * 0.5f, x = rnd.Range(-half, half);
                if (Gap > 0f && Gap < Size.X)
                {
                    // the two side strips, end to end
                    float side = half - Gap * 0.5f;
                    x = rnd.Range(-side, side);
                    x += x < 0f ? -Gap * 0.5f : Gap * 0.5f;
                }
                at = new Vector2(x, rnd.Range(-0.5f, 0.5f) * Size.Y);
            }
            float angle = rnd.Range(AngleMin, AngleMax) * MathF.PI / 180f;
            float speed = rnd.Range(SpeedMin, SpeedMax);
            _swarm.Add(new Particle
            {
                Position = at,
                // counter-clockwise from screen right, y down
                Velocity = new Vector2(MathF.Cos(angle) * speed, -MathF.Sin(angle) * speed),
                Lifetime = MathF.Max(1e-3f, rnd.Range(LifetimeMin, LifetimeMax)),
                Spin = SpinMin == SpinMax ? SpinMin : rnd.Range(SpinMin, SpinMax),
            });
        }

        protected override void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha)
        {
            int alive = _swarm.Alive;
            if (alive == 0 || alpha <= 0f) return;
            var particles = _swarm.Items;
            float turn = Transform.Rotation;
            float rad = turn * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var centre = rect.Center;
            bool sprite = Sprite != null && Sprite.Width > 0 && Sprite.Height > 0;
            float k = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            for (int i = 0; i < alive; i++)
            {
                ref var p = ref particles[i];
                float life = p.Age / p.Lifetime, fade = 1f, u = 0f, size;
                if (life < RiseFraction)
                {
                    fade = life / RiseFraction;
                    size = StartSize * fade;
                }
                else
                {
                    u = RiseFraction < 1f ? (life - RiseFraction) / (1f - RiseFraction) : 1f;
                    size = StartSize + (EndSize - StartSize) * u;
                }
                var color = Color.Lerp(StartColor, EndColor, u) * Color;
                color.A *= alpha * fade;
                size *= k;
                if (sprite && WholePixels) size = MathF.Round(size);
                if (color.A <= 0f || size <= 0f) continue;
                // counter-clockwise on a y-down screen
                var local = new Vector2(p.Position.X * cos + p.Position.Y * sin, -p.Position.X * sin + p.Position.Y * cos);
                var item = new DrawItem
                {
                    Color = color,
                    SortingOrder = SortingOrder,
                    Screen = true,
                    Position = centre + local * scale,
                    Rotation = p.Rotation,
                };
                if (sprite)
                {
                    item.Kind = DrawKind.Sprite;
                    item.Sprite = Sprite;
                    item.Scale = new Vector2(size, size);
                }
                else
                {
                    item.Kind = DrawKind.Rect;
                    item.Scale = new Vector2(size, size);
                }
                list.Add(item);
            }
        }
    }
}
