using System;

namespace Game.Level
{
    /// The events around a level's start, and the run's seed.
    public sealed partial class GameMap
    {
        /// A level (re)starts from the mode's loader (not a pipe trip): its resource name, and
        /// whether it is a bought continue from the checkpoint.
        public event Action<string, bool> LevelStarted;

        private void StartedLevel(string resource, bool continued) => LevelStarted?.Invoke(resource, continued);

        /// Just before a level (re)starts from the mode's loader, before it draws anything: a
        /// recorder keeps the random state here, so a replay of the level draws as it did.
        public event Action LevelStarting;

        private void StartingLevel() => LevelStarting?.Invoke();

        public int Seed;
    }
}
