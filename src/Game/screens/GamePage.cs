using System.Globalization;
using Engine.Core;

namespace Game.Screens
{
    /// The game page's top bar. Plain texts for now; the page itself comes with the screens.
    public sealed class GamePage : Behaviour
    {
        public string CoinText = "", ScoreText = "", LiveText = "", TimeText = "", MapText = "";
        public GameObject PausePopup;

        public void SetCoin(int coin) => CoinText = coin.ToString(CultureInfo.InvariantCulture);
        public void SetScore(int score) => ScoreText = score.ToString(CultureInfo.InvariantCulture);
        public void SetLive(int live) => LiveText = live.ToString(CultureInfo.InvariantCulture);
        public void SetTimePlay(int time) => TimeText = time.ToString(CultureInfo.InvariantCulture);
        public void SetTextMap(int map, int level) => MapText = map.ToString(CultureInfo.InvariantCulture) + "-" + level.ToString(CultureInfo.InvariantCulture);
        public void ShowInfor() { }
        public void ShowGameover() { }
        public void PulseScoreAndCoin() { }
    }
}
