using Engine.Core;
using Engine.Storage;

namespace Game.Screens
{
    /// What the two level lists share: the grid of items, opened up to the stored maximum.
    public abstract class LevelListPage : BasePage
    {
        /// The container whose children, in order, are the level buttons.
        public Transform PannelContain;
        public SelectMode ModePage;

        protected abstract string MaxKey { get; }

        protected override void Start() => Fill();

        /// Opens the items for levels 1 to the stored maximum (default 1), locks the rest.
        public void Fill()
        {
            if (PannelContain == null) return;
            int max = Scene.Store.GetInt(MaxKey, 1);
            for (int i = 0; i < PannelContain.ChildCount; i++)
                PannelContain.GetChild(i).GameObject.GetComponent<LevelItem>()?.Init(i + 1, i < max);
        }

        /// Raises the stored maximum and opens that level's item at once.
        protected static void Raise(LevelListPage list, IntStore store, string key, int level)
        {
            if (store == null || store.GetInt(key, 1) >= level) return;
            store.SetInt(key, level);
            var contain = list?.PannelContain;
            if (contain != null && level - 1 < contain.ChildCount)
                contain.GetChild(level - 1).GameObject.GetComponent<LevelItem>()?.Init(level, true);
        }
    }
}
