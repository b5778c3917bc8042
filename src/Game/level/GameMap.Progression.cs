namespace Game.Level
{
    /// The level progression, by its names here.
    public sealed partial class GameMap
    {
        private LevelProgression _progression;
        public LevelProgression Progression => _progression ??= new LevelProgression(this);

        /// The troll level at which the troll mode is done: one past its last level.
        public int NumOfTrollMap { get => Progression.NumOfTrollMap; set => Progression.NumOfTrollMap = value; }

        /// The mode is done: its last level was won.
        public bool IsHoanTat { get => Progression.IsHoanTat; set => Progression.IsHoanTat = value; }

        public void NextLevel() => Progression.NextLevel();
    }
}
