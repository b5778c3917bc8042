namespace Game.Composition
{
    /// How many levels each mode has, and the time a level gives.
    public static class LevelValues
    {
        public const int Worlds = 8, LevelsPerWorld = 4;   // classic: worlds 1-8, levels 1-4
        public const int TrollLevels = 5;
        public const int OtherLevels = 80;                 // the third mode

        // level time, in whole seconds
        public const int ClassicTime = 300, TrollTime = 500, OtherTime = 300;

        /// The classic step to the next level: after the last level of a world comes the next world,
        /// after the last world the first. True when it went past the last world.
        public static bool AdvanceClassic(ref int world, ref int level)
        {
            level += 1;
            if (level <= LevelsPerWorld) return false;
            level = 1;
            world += 1;
            if (world <= Worlds) return false;
            world = 1;
            return true;
        }
    }
}
