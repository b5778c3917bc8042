namespace Game.Sound
{
    /// Names of the music files under "Music/".
    public static class Tunes
    {
        public const string Folder = "Music/";
        public const string Overworld = "Overworld";
        public const string Underground = "Underground";
        public const string Castle = "Castle";
        public const string Water = "Water";
        public const string StageClear = "StageClear";
        public const string Death = "Death";
        public const string GameOver = "GameOver";

        private static readonly string[] ByBackground = { Overworld, Underground, Castle, Water };

        /// The tune of a background group; an index out of range gets the first.
        public static string ForBackground(int background) =>
            background >= 0 && background < ByBackground.Length ? ByBackground[background] : Overworld;
    }
}
