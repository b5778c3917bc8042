using Engine.Storage;

namespace Game.Session
{
    /// The player's best finish of each level, in frames of 1/60 s, kept in the store under
    /// "Best" followed by the level's map ("BestMaps/level1_2"); 0 or missing: never finished.
    public static class BestTimes
    {
        public const string Prefix = "Best";
        public const int FramesPerSecond = 60;

        public static int Get(IntStore store, string resource) => store.GetInt(Key(resource), 0);

        // the level being played asks for its key at each win: kept, not made again
        private static string _keyOf, _key;

        /// The store's name of a level's best ("Best" + the resource).
        public static string Key(string resource)
        {
            if (resource != _keyOf)
            {
                _key = Prefix + resource;
                _keyOf = resource;
            }
            return _key;
        }


        /// Keeps frames when they beat the stored best (or there is none); true when they did.
        public static bool Offer(IntStore store, string resource, int frames)
        {
            if (frames <= 0 || string.IsNullOrEmpty(resource)) return false;
            int best = Get(store, resource);
            if (best > 0 && best <= frames) return false;
            store.SetInt(Key(resource), frames);
            return true;
        }

        /// "41.3": seconds with one decimal (to the nearest tenth, halves up); "-" for none.
        public static string Seconds(int frames)
        {
            if (frames <= 0) return "-";
            return AppendSeconds(new Engine.UI.TextLine(), frames).ToString();
        }

        /// Puts Seconds(frames) into the line, in whole numbers: no float formatting.
        public static Engine.UI.TextLine AppendSeconds(Engine.UI.TextLine line, int frames)
        {
            if (frames <= 0) return line.Append("-");
            long tenths = ((long)frames * 10 + FramesPerSecond / 2) / FramesPerSecond;
            return line.Append((int)(tenths / 10)).Append(".").Append((int)(tenths % 10));
        }
    }
}
