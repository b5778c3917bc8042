using Game.Level;
using Game.Session;

namespace Game.Screens
{
    /// The troll level list. Its page comes with the screens; here only the unlocked maximum.
    public sealed class SelectTrollLevel
    {
        /// Raises the highest unlocked level; it never lowers it.
        public static void UpdateMaxLevelPlayed(int level)
        {
            var store = GameMap.Instance?.Scene.Store;
            if (store == null || store.GetInt(StoreKeys.MaxTrollPlayed, 1) >= level) return;
            store.SetInt(StoreKeys.MaxTrollPlayed, level);
        }
    }
}
