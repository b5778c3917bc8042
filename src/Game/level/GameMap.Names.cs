using System.Globalization;
using Game.Composition;

namespace Game.Level
{
    /// Level naming: the map resources of the modes' levels, and the titles the player reads.
    public sealed partial class GameMap
    {
        public const string ClassicMapPattern = "Maps/level{0}_{1}";
        public const string TrollMapPrefix = "Maps/level100_";
        public const string PipeMapPrefix = "Maps/";
        public const string OtherMapPattern = "OtherMaps/level{0}";
        // the counts and times live with the level values; these are their names here
        public const int ClassicTime = LevelValues.ClassicTime, TrollTime = LevelValues.TrollTime, OtherTime = LevelValues.OtherTime;
        public const int OtherLevels = LevelValues.OtherLevels, Worlds = LevelValues.Worlds, LevelsPerWorld = LevelValues.LevelsPerWorld;

        /// The map resource of the mode's current level ("Maps/level1_2", "Maps/level100_3",
        /// "OtherMaps/level7").
        public string LevelResource
        {
            get
            {
                switch (Mode)
                {
                    case GameModes.Classic: return string.Format(CultureInfo.InvariantCulture, ClassicMapPattern, Map, Level);
                    case GameModes.Troll: return TrollMapPrefix + Level.ToString(CultureInfo.InvariantCulture);
                    case GameModes.ThirdMode: return string.Format(CultureInfo.InvariantCulture, OtherMapPattern, Level);
                    default: return "";
                }
            }
        }

        /// levelW_L with a world and level of the classic mode.
        public static bool IsClassicLevel(string name, out int world, out int level)
        {
            world = level = 0;
            var fields = (name ?? "").Replace("level", "").Split('_');
            return fields.Length == 2 && int.TryParse(fields[0], out world) && int.TryParse(fields[1], out level)
                && world >= 1 && world <= Worlds && level >= 1 && level <= LevelsPerWorld;
        }

        private static string LevelTitle(string fileName)
        {
            string name = fileName.StartsWith(PipeMapPrefix) ? fileName.Substring(PipeMapPrefix.Length) : fileName;
            if (IsClassicLevel(name, out int world, out int level)) return $"Level {world}-{level}";
            if (fileName.StartsWith(TrollMapPrefix)) return "Troll level " + fileName.Substring(TrollMapPrefix.Length);
            return "The level";
        }
    }
}
