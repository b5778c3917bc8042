namespace Game.Composition
{
    /// The pickups' template values, in one place. Scores live in Game.Items.ItemInfors.
    public static class ItemValues
    {
        public const float CoinFps = 8f, CoinHideFps = 14f;  // spin and vanish cycles, frames per second
        public const float CoinRadius = 0.2f;
        public const float PickupSize = 0.48f;               // mushrooms and the fire item, a box
        public const float PickupSpeed = 2f;                 // walking mushrooms and the bouncing star
        public const float StarRadius = 0.24f;
        public const float ScoreTextHeight = 0.16f; // 2 px per font pixel, as every text
        // A coin taken scores 50, not ItemInfors.CoinScore (30): intended, keep both.
    }
}
