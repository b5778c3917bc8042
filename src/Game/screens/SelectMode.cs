/*
 * Turns a mode button into a stored mode and a page change. Each mode handler sets the mode first,
 * then asks for its page, and touches the game page's objects only if ShowPage returned true.
 * Classic also loads the saved game and fills the info panel before opening it; the other two
 * leave the level to their lists.
 */
using Game.Composition;
using Game.Level;
using Game.Session;

namespace Game.Screens
{
    /// The mode page: Classic goes to the game page's info panel, Troll and the third mode to their lists.
    public sealed class SelectMode : BasePage
    {
        public GamePage GamePage;

        public void ButtonClassicModeClick()
        {
            SetMode(GameModes.Classic);
            if (!PageManager.Instance.ShowPage("GamePage", true)) return;
            LoadClassicProgress(Scene.Store);
            var page = GamePage;
            page.LiveBg?.SetActive(true);
            // A missing key reads as 0: one button remains, ButtonContinue, relabelled as the new
            // game. Both branches set its label, since an earlier visit may have left the other
            // text.
            if (Scene.Store.GetInt(StoreKeys.FirstRun, 0) != 0)
            {
                page.NewGameObj.SetActive(true);
                GamePage.ChangeButtonText(page.NewGameObj, "NEW GAME>>");
                GamePage.ChangeButtonText(page.ButtonContinue, "CONTINUE>>");
            }
            else
            {
                page.NewGameObj.SetActive(false);
                GamePage.ChangeButtonText(page.ButtonContinue, "NEW GAME>>");
            }
            page.UpdateInfor();
            page.SetHeadline(GamePage.HeadlineReady);
            var clock = Game.Session.RunClock.Instance;
            page.SetRecord(clock != null ? clock.Record(GameMap.Instance.LevelResource) : null);
            page.ShowPanel(page.GameoverPopop);
        }

        public void ButtonTrollModeClick()
        {
            SetMode(GameModes.Troll);
            if (!PageManager.Instance.ShowPage("TrollLevelPage", true)) return;
            // A classic visit may have left this button showing.
            GamePage.NewGameObj.SetActive(false);
            GamePage.LiveBg?.SetActive(true);
        }

        public void ButtonOtherModeClick()
        {
            SetMode(GameModes.ThirdMode);
            if (!PageManager.Instance.ShowPage("ModernLevelPage", true)) return;
            GamePage.LiveBg?.SetActive(false);
        }

        public void ButtonBackHome() => PageManager.Instance.ShowPage("HomePage", false);
        public void ButtonTrollMapBackSelectMode() => PageManager.Instance.ShowPage("ModePage", false);
        public void ButtonOtherMapBackSelectMode() => PageManager.Instance.ShowPage("ModePage", false);

        public override void Back() => ButtonBackHome();

        /// <summary>
        /// Writes the store and the live map together, so the two agree before a level item calls
        /// Play, which picks its loader by mode.
        /// </summary>
        private void SetMode(int mode)
        {
            Scene.Store.SetInt(StoreKeys.Mode, mode);
            GameMap.Instance.Mode = mode;
        }

        /// The saved classic game into the session and the loader (also the troll items' start).
        public static void LoadClassicProgress(Engine.Storage.IntStore store) => ManagerController.Instance.LoadInfor(store);
    }
}
