/*
 * Supplies the base level list with the third mode's progress key, map resource names and way back
 * to mode selection.
 */
namespace Game.Screens
{
    /// The third mode's level list, "ModernLevelPage".
    public sealed class SelectOtherLevel : LevelListPage
    {
        public static SelectOtherLevel Instance;
        public const string MaxOtherPlayed = "maxOtherPlayed";

        protected override string MaxKey => MaxOtherPlayed;

        public override string ResourceOf(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Level.GameMap.OtherMapPattern, level);

        protected override void Awake() => Instance = this;

        /// <summary>
        /// Static, so callers need no page reference; until Instance is set, Raise receives null
        /// for both page and store.
        /// </summary>
        public static void UpdateMaxLevelPlayed(int level) =>
            Raise(Instance, Instance?.Scene.Store, MaxOtherPlayed, level);

        public override void Back() => ModePage?.ButtonOtherMapBackSelectMode();
    }
}
