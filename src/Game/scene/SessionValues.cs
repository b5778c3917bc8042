namespace Game.Composition
{
    /// The session's rules: what coins and points buy, the continue price, the checkpoint cycle and
    /// the camera follow.
    public static class SessionValues
    {
        // tallies
        public const int CoinsPerLife = 100;          // classic: every 100 coins become a life
        public const int PointsPerLife = 15_000;      // classic: every 15,000 points become a life
        public const int PointsPerCoin = 500;         // third mode: every 500 points become a coin
        public const int StartLives = 3;              // a new classic game

        // a continue after a death costs coins of the mode's purse (troll and third modes)
        public const int ContinuePrice = 100;
        public static readonly string ContinueLabel = ContinuePrice.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS";

        // the checkpoint is saved this often, in seconds of game time, once the hero stands
        public const float CheckpointInterval = 3f;

        // the camera follow: a target ahead of the hero and a little below its head, eased toward
        public const float CameraLead = 2f;           // units ahead of the hero
        public const float CameraDepth = -10f;        // the camera's z
        public const float CameraFloorBand = 2.5f;    // within this of the lowest view, the view rests on the map's bottom
        public const float CameraHeroShare = 0.6f;    // the hero stands this share of the view's half-height above its centre
        public const float CameraEaseFrames = 12f;    // smoothing time, in frame times

        // where a loader puts the camera before the follow takes over
        public const float CameraStartAhead = 3f;     // classic: this far ahead of a hero past the first view
        public const float CameraStartRise = 4f;      // classic: this far above the ground under the start point
        public const float OtherCameraStartRise = 3f; // third mode: this far above the hero
    }
}
