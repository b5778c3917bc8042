using System.Numerics;

namespace Game.Composition
{
    /// Template values of the special monsters, the boss and the fish spawner, in one place.
    public static class SpecialMonsterValues
    {
        // the plant stands on the pipe mouth cell of its code: raised, its feet are at the mouth's
        // top edge, in the middle of the two-cell pipe; it hides behind the pipe tiles
        public static readonly Vector3 PlantRaised = new Vector3(0.28f, 0.28f, 0f);
        public static readonly Vector2 PlantSize = new Vector2(0.40f, 0.70f);
        public const int PlantOrder = -1;
        // near: the pipe and one cell on each side, from the ground beside a three-cell pipe to
        // a jump above the mouth
        public static readonly Vector2 PlantNearSize = new Vector2(2.24f, 3.5f);
        public static readonly Vector2 PlantNearOffset = new Vector2(0.28f, 0.53f);
        public const float PlantFps = 4f;

        public static readonly Vector2 HopperSize = new Vector2(0.44f, 0.44f);
        public static readonly Vector2 BirdSize = new Vector2(0.44f, 0.40f);
        public const float BirdFps = 8f;

        // the fish is thrown at a scale of 0.4: its parts are drawn and sized 2.5 times larger
        public const float FishArtScale = 2.5f;
        public static readonly Vector2 FishSize = new Vector2(1.0f, 0.9f);
        public const float FishFps = 6f;

        public static readonly Vector2 CloudSize = new Vector2(0.80f, 0.56f);
        // where the hovering monster sits in its frame, which stands at the map's vertical middle
        public static readonly Vector3 CloudStart = new Vector3(0f, 2.6f, 0f);

        public static readonly Vector2 BossSize = new Vector2(0.80f, 0.84f);
        public const float BossFps = 4f;
        public const int BossFireballSpeed = 4;
        public const float BossFireballRadius = 0.14f;
        public const float BossHammerRadius = 0.14f;
        public const string BulletTag = "FireRotate"; // boss shots burn like the fire bar: not stompable, not shot
    }
}
