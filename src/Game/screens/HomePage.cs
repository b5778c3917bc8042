/*
 * Passes the title page's buttons on to the page manager and the settings panel; while that panel
 * is open it takes over both Back and the focus.
 */
namespace Game.Screens
{
    /// The title page: play, settings and quit.
    public sealed class HomePage : BasePage
    {
        public SettingsPanel Settings;

        public void Show() => GameObject.SetActive(true);

        public void ButtonPlayClicked() => PageManager.Instance.ShowPage("ModePage", true);

        public void ButtonQuit()
        {
            Click.Play();
            PageManager.Instance.RequestQuit();
        }

        public void ButtonSettingsClick() => Settings?.Open();

        /// <summary>
        /// With the panel closed Back does nothing, so Escape here does not quit.
        /// </summary>
        public override void Back()
        {
            if (Settings != null && Settings.IsOpen) Settings.Close();
        }

        public override Engine.Core.Transform FocusRoot =>
            Settings != null && Settings.IsOpen ? Settings.Transform : Transform;
    }
}
