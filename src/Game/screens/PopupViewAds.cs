using Engine.Core;
using Game.Level;

namespace Game.Screens
{
    /// A plain ads popup; nothing in the game opens it. Both buttons end in the game over panel.
    public sealed class PopupViewAds : Behaviour
    {
        public GamePage GamePage;

        public void Show() => GameObject.SetActive(true);
        public void Hide() { }
        public void ButtonViewAdsClick() => Close();
        public void ButtonCancelClick() => Close();

        private void Close()
        {
            GameObject.SetActive(false);
            GameMap.Instance.ResetMap();
            GamePage.ShowGameover();
        }
    }
}
