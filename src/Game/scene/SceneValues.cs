namespace Game.Composition
{
    /// Values the game reads and never sets, in one place.
    public static class SceneValues
    {
        // camera: a view 7.2 units tall, 16:9, one sprite pixel per screen pixel at 720p
        public const float CameraSize = 3.6f;
        public const float CameraAspect = 16f / 9f;

        // the hero's values are in HeroValues

        // The physics keeps two shapes about 0.02 apart (a 0.01 skin on each): probes reach
        // that much further, so they see a wall before the body is pushed back by it.
        public const float ContactSkin = 0.02f;

        // the world's gravity, downwards (the physics world's own); values below derive from it
        public const float Gravity = 9.81f;

        public const float Cell = 0.56f;
        // where the hero starts on a classic map without a start code: the top row, third column
        public const int DefaultStartRow = 0, DefaultStartColumn = 2;
    }
}
