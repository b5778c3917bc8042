namespace Game.Session
{
    /// The keys of the named-integer store, exactly as stored.
    public static class StoreKeys
    {
        public const string CMap = "CMap";
        public const string CLevel = "CLevel";
        public const string CScore = "CScore";
        public const string CCoin = "CCoin";
        public const string CLife = "CLife";
        public const string FirstRun = "FirstRun";
        public const string Mode = "mode";
        public const string TrollCoin = "TrollCoin";
        public const string TrollLive = "TrollLive";
        public const string ModernCoin = "ModernCoin";
        public const string MaxTrollPlayed = "maxTrollPlayed";
        public const string MaxOtherPlayed = "maxOtherPlayed";
        public const string OpenAll = "openAll";
        /// 1 lets Space open the promoted app's store page (off by default: Space is also the jump key)
        public const string CrossPromotion = "crossPromotion";
    }
}
