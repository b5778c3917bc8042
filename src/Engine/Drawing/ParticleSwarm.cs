using System;
using System.Numerics;

namespace Engine.Drawing
{
    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Rotation, Spin;
    }

    /// The moving part shared by world and page particle effects: a fixed buffer of particles that
    /// age, fall and spin, and the emission clock that says how many are due each step. Where they
    /// are born and how they are drawn is the effect's own.
    internal sealed class ParticleSwarm
    {
        public Particle[] Items;
        public int Alive;
        public bool Playing, Emitting;
        private float _emitTime, _emitDebt;

        public void Reserve(int capacity)
        {
            int n = Math.Max(1, capacity);
            if (Items == null || Items.Length != n) Items = new Particle[n];
        }

        public void Start(float rate)
        {
            Alive = 0;
            Playing = true;
            Emitting = rate > 0f;
            _emitTime = 0f;
            _emitDebt = 0f;
        }

        /// Stops at once with no particle left: the drawable was switched off.
        public void Halt()
        {
            Playing = Emitting = false;
            Alive = 0;
        }

        /// Adds a newborn; a full buffer cuts the burst, never grows.
        public void Add(in Particle p)
        {
            if (Alive < Items.Length) Items[Alive++] = p;
        }

        public bool Full => Alive >= Items.Length;

        /// Ages every particle by dt, dropping those whose life is over.
        public void Age(float dt, Vector2 gravity)
        {
            for (int i = 0; i < Alive; i++)
            {
                ref var p = ref Items[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    Items[i] = Items[--Alive];
                    i--;
                    continue;
                }
                // exact for constant gravity, so the path does not depend on the frame rate
                p.Position += p.Velocity * dt + gravity * (0.5f * dt * dt);
                p.Velocity += gravity * dt;
                p.Rotation += p.Spin * dt;
            }
        }

        /// Moves the emission clock on by dt and says how many particles are due now.
        public int Due(float dt, float rate, float duration, bool loop)
        {
            if (!Emitting) return 0;
            float span = dt;
            if (!loop && _emitTime + span > duration) span = MathF.Max(0f, duration - _emitTime);
            _emitTime += dt;
            _emitDebt += span * rate;
            int due = 0;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                due++;
            }
            if (!loop && _emitTime >= duration) Emitting = false;
            return due;
        }
    }
}
