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

        private void StartedLevel(string resource, bool continued) => LevelStarted?.Invoke(resource, continued);

        /// Just before a level (re)starts from the mode's loader, before it draws anything: a
        /// recorder keeps the random state here, so a replay of the level draws as it did.
        public event Action LevelStarting;

        private void StartingLevel() => LevelStarting?.Invoke();

        public int Seed;
    }
}
