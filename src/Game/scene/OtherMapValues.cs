using System.Numerics;

namespace Game.Composition
{
    /// The third mode's template values: sizes in world units (0.32 cells), speeds, sprite names.
    public static class OtherMapValues
    {
        public const string Sheet = "OtherMapImages/objects";
        public const float Cell = Level.MapGeometry.ThirdModeCell;

        // platforms: solid slabs; the rider trigger is a thin band along the top, so a hero standing
        // on the slab (about 0.02 above it) touches it and one walking under it does not
        public static readonly Vector2 PlatformSize = new Vector2(0.96f, 0.16f);
        public static readonly Vector2 BigPlatformSize = new Vector2(1.6f, 0.16f);
        public static readonly Vector2 GravityPlatformSize = new Vector2(0.64f, 0.16f);
        public const float RiderBand = 0.12f;
        public const float HorizontalRadius = 3f;
        public const float VerticalRadius = 2.4f;
        // a horizontal platform's reach by the map's size key "1" ("12" or "14"), and a motor platform's
        public const float WideRadius = 4f, MiddleRadius = 2.8f, MotorRadius = 2f;
        public const int PlatformSpeed = 2;
        public const float ZigzagWidth = 1.92f, ZigzagHeight = 1.28f;

        public const float SawRadius = 0.28f;
        public const float SawSpinSpeed = 360f;

        // bosses stand on their centre, so their wall probe runs level with their middle
        public static readonly Vector2 BossSize = new Vector2(0.56f, 0.76f);
        public const int Boss1Speed = 1, Boss2Speed = 2;
        public const float BossFps = 4f;

        public static readonly Vector2 PipeSize = new Vector2(0.64f, 0.32f);

        public static readonly string[] CrumbleStages = { "crumble_0", "crumble_1", "crumble_2", "crumble_3" };
    }
}
