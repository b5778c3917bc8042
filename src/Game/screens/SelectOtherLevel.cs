using Game.Level;
using Game.Session;

namespace Game.Screens
{
    /// The third-mode level list. Its page comes with the screens; here only the unlocked maximum.
    public sealed class SelectOtherLevel
    {
        /// Raises the highest unlocked level; it never lowers it.
        public static void UpdateMaxLevelPlayed(int level)
        {
            var store = GameMap.Instance?.Scene.Store;
            if (store == null || store.GetInt(StoreKeys.MaxOtherPlayed, 1) >= level) return;
            store.SetInt(StoreKeys.MaxOtherPlayed, level);
        }
    }
}
