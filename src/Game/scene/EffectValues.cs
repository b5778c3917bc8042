using System.Numerics;
using Engine.Drawing;

namespace Game.Composition
{
    /// The effects' values, in one place: each particle burst, and how long effects stay.
    public static class EffectValues
    {
        public const int SortingOrder = 4;          // over the hero and the level
        public const float CoinFollowTime = 0.5f;   // the coin rising over the hero, seconds
        public const float RemoveAfterLast = 0.1f;  // a burst is recycled this long after its last particle
        public const float ScoreTextTime = 1f;      // seconds a score text stays

        /// Copies a pool makes at the scene's build: a row of coins or a run of landings spawns a burst
        /// before the last has ended, and a copy made then is made in play. Other templates make `fallback`.
        public static int PoolCopies(string template, int fallback) => template switch
        {
            "HitCoinEffect" => 16,
            "CoinEffectFollowPlayer" => 8,
            "HitGroundEffect" => 8,
            "HitMushroomEffect" => 4,
            "BrickBreakEffect" => 4,
            "PlayerBulletKillMonsterEffect" => 4,
            "ScoreText" => 4,
            // the boss's volley is three shots, and the last volley's may still fly
            "BossBullet2" => 4,
            _ => fallback,
        };

        /// Effects that ride on the hero (the landing dust, the coin over his head, the grow
        /// sparkle): the hero's object has room for all their copies at once.
        public static int HeroRiders => PoolCopies("HitGroundEffect", 0) + PoolCopies("CoinEffectFollowPlayer", 0) + PoolCopies("HitMushroomEffect", 0);

        /// The stage clear's twinkles about its headline: gold stars that grow in, drift up and fade.
        public static void StageClearSparkle(Engine.UI.UIParticles p)
        {
            p.Capacity = 24; p.Count = 4; p.Rate = 7f; p.Seed = 11; p.Gap = 430f; // "ALL LEVELS CLEAR!" stays clear
            p.LifetimeMin = 0.8f; p.LifetimeMax = 1.3f;
            p.SpeedMin = 6f; p.SpeedMax = 18f; p.AngleMin = 70f; p.AngleMax = 110f;
            p.RiseFraction = 0.3f; p.StartSize = 3f; p.EndSize = 1f;
            p.StartColor = new Color(1f, 0.86f, 0.3f, 1f); p.EndColor = new Color(1f, 0.97f, 0.75f, 0f);
        }

        /// The pause panel's few motes behind its title, still drifting while the game stands still.
        public static void PauseMotes(Engine.UI.UIParticles p)
        {
            p.Capacity = 12; p.Count = 3; p.Rate = 2.5f; p.Seed = 7; p.Gap = 190f; // either side of "PAUSED"
            p.LifetimeMin = 1.6f; p.LifetimeMax = 2.4f;
            p.SpeedMin = 3f; p.SpeedMax = 8f; p.AngleMin = 80f; p.AngleMax = 100f;
            p.RiseFraction = 0.35f; p.StartSize = 2f; p.EndSize = 1f;
            p.StartColor = new Color(0.78f, 0.74f, 1f, 0.85f); p.EndColor = new Color(0.78f, 0.74f, 1f, 0f);
        }

        public static void Dust(ParticleEffect p)
        {
            p.Count = 6; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.35f;
            p.SpeedMin = 0.4f; p.SpeedMax = 1f; p.AngleMin = 10f; p.AngleMax = 170f;
            p.StartSize = 1f; p.EndSize = 0.4f;
            p.StartColor = new Color(0.95f, 0.9f, 0.8f, 0.9f); p.EndColor = new Color(0.95f, 0.9f, 0.8f, 0f);
        }

        public static void Sparkle(ParticleEffect p)
        {
            p.Count = 10; p.LifetimeMin = 0.25f; p.LifetimeMax = 0.45f;
            p.SpeedMin = 0.8f; p.SpeedMax = 2f; p.AngleMin = 0f; p.AngleMax = 360f;
            p.StartSize = 1f; p.EndSize = 0.2f;
            p.StartColor = Color.White; p.EndColor = new Color(1f, 1f, 1f, 0f);
        }

        public static void Bricks(ParticleEffect p)
        {
            p.Count = 8; p.LifetimeMin = 0.6f; p.LifetimeMax = 0.9f;
            p.SpeedMin = 2.5f; p.SpeedMax = 4.5f; p.AngleMin = 40f; p.AngleMax = 140f;
            p.Gravity = new Vector2(0f, -20f); p.SpinMin = -360f; p.SpinMax = 360f;
            p.StartSize = 1f; p.EndSize = 0.9f;
        }

        public static void Puff(ParticleEffect p)
        {
            p.Count = 8; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.35f;
            p.SpeedMin = 0.6f; p.SpeedMax = 1.4f; p.AngleMin = 0f; p.AngleMax = 360f;
            p.StartSize = 1.2f; p.EndSize = 0.3f;
            p.StartColor = Color.White; p.EndColor = new Color(1f, 1f, 1f, 0f);
        }
    }
}
