using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Game.Fx
{
    /// Keeps the particle effects of its object and children moving while the game is paused:
    /// below a time scale of 0.01 they run on unscaled time, otherwise on scaled time. Switching
    /// the clock neither restarts nor clears them. Effects of the world and of a page alike.
    public sealed class UnscaledTimeParticle : Behaviour
    {
        public const float PausedBelow = 0.01f;

        private ParticleEffect _particleSystem;
        // made with room, so a panel's first showing in play makes nothing
        private readonly List<ParticleEffect> _effects = new List<ParticleEffect>(4);
        private readonly List<UIParticles> _pageEffects = new List<UIParticles>(4);

        public ParticleEffect ParticleSystem => _particleSystem;

        protected override void Start()
        {
            _particleSystem = GetComponent<ParticleEffect>();
            GameObject.GetComponentsInChildren(_effects, true);
            GameObject.GetComponentsInChildren(_pageEffects, true);
        }

        protected override void Update()
        {
            bool paused = Time.TimeScale < PausedBelow;
            for (int i = 0; i < _effects.Count; i++) _effects[i].UnscaledTime = paused;
            for (int i = 0; i < _pageEffects.Count; i++) _pageEffects[i].UnscaledTime = paused;
        }
    }
}
