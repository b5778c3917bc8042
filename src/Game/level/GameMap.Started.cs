using System;
using System.Globalization;
using Game.Composition;

namespace Game.Level
{
    public sealed partial class GameMap
    {
        /// A level (re)starts from the mode's loader (not a pipe trip): its resource name, and
        /// whether it is a bought continue from the checkpoint.
        public event Action<string, bool> LevelStarted;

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

        private void StartedLevel(bool continued) => LevelStarted?.Invoke(LevelResource, continued);

        /// The run's seed: every level draws from it afresh, so a level plays the same however it
        /// was reached (a kept run replays from the level's own start).
        public int Seed;

        private void ReseedForLevel()
        {
            uint h = 2166136261;
            foreach (char c in LevelResource) h = (h ^ c) * 16777619;
            Scene.Random.Reseed(unchecked(Seed * 31 + (int)h));
        }
    }
}
