/*
 * Fits the base level list to the troll mode with its own progress key, map names built from a
 * prefix, and its own return to mode selection.
 */
namespace Game.Screens
{
    /// The troll level list, "TrollLevelPage".
    public sealed class SelectTrollLevel : LevelListPage
    {
        public static SelectTrollLevel Instance;
        /// <summary>
        /// Same name as in SelectOtherLevel but a different value, so the two lists keep separate
        /// progress.
        /// </summary>
        public const string MaxOtherPlayed = "maxTrollPlayed";

        protected override string MaxKey => MaxOtherPlayed;

        public override string ResourceOf(int level) => Game.Level.GameMap.TrollMapPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override void Awake() => Instance = this;

        public static void UpdateMaxLevelPlayed(int level) =>
            Raise(Instance, Instance?.Scene.Store, MaxOtherPlayed, level);

        public override void Back() => ModePage?.ButtonTrollMapBackSelectMode();
    }
}
