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

        /// The map a level of this list plays.
        public abstract string ResourceOf(int level);

        /// Under the grid: the focused level's best and par ("LEVEL 7  BEST 39.8  PAR 35.2").
        public Engine.UI.UIText RecordLine;
        public MenuNavigator Navigator;
        private Engine.UI.UIButton _recordOf;

        public override void ShowPage()
        {
            base.ShowPage();
            RefreshMarks();
        }

        /// A mark on every level whose best beats its par.
        public void RefreshMarks()
        {
            var clock = Game.Session.RunClock.Instance;
            if (PannelContain == null || clock == null) return;
            for (int i = 0; i < PannelContain.ChildCount; i++)
            {
                var item = PannelContain.GetChild(i).GameObject.GetComponent<LevelItem>();
                item?.ShowParMark(clock.ParBeaten(ResourceOf(item.Level)));
            }
        }

        protected override void Update()
        {
            var f = Navigator != null ? Navigator.Focused : null;
            if (f == _recordOf || RecordLine == null) return;
            _recordOf = f;
            var item = f != null ? f.GameObject.GetComponent<LevelItem>() : null;
            var clock = Game.Session.RunClock.Instance;
            RecordLine.Text = item == null || clock == null ? "" :
                "LEVEL " + item.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  " + clock.Record(ResourceOf(item.Level));
        }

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
