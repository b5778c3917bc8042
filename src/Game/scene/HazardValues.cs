using System.Numerics;

namespace Game.Composition
{
    /// Template values of the guns, hazards, gadgets, the hero's shot and the fairy, in one place.
    public static class HazardValues
    {
        /// A layer of our own: triggers that meet only the activation region and the hero.
        public const int Sensor = 15;
        public const string SensorName = "Sensor";
        public static readonly Vector2 SensorSize = new Vector2(0.5f, 0.5f);

        public const float GunTimeAttack = 5f;
        public static readonly Vector3 Muzzle = new Vector3(-0.30f, 0.06f, 0f);
        public const float BulletSpeed = 4f;
        public static readonly Vector2 BulletSize = new Vector2(0.40f, 0.30f);

        public const float FireSpeed = 3f, FireMaxTime = 1f;
        public const float FlameRadius = 0.16f;
        public const float FlameFps = 10f;

        public const float FireBarSpeed = 90f;       // degrees per second
        public const int FireBarFlames = 6;
        public const float FireBarGap = 0.22f;
        public const float FireBarFlameRadius = 0.09f;

        public const float LiftSpeed = 1.5f;
        public const int LiftBars = 3;
        public static readonly Vector2 LiftBarSize = new Vector2(1.12f, 0.16f);
        public static readonly Vector2 RideSize = new Vector2(1.0f, 0.08f);

        // the spike trap's art leaves 0.14 of its cell empty above the spikes and 0.02 below them
        public static readonly Vector2 SpikeSize = new Vector2(0.56f, 0.40f);
        public static readonly Vector2 SpikeOffset = new Vector2(0f, -0.06f);

        public static readonly Vector2 SpringSize = new Vector2(0.44f, 0.40f);
        public const float SpringFps = 16f;

        public const float ShotRadius = 0.1f;
        public const float FairyFps = 8f;
    }
}
