using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Screens
{
    /// The game page's top bar: world, score, coins, lives and time. Its panels come with the screens.
    public sealed class GamePage : Behaviour
    {
        public UIText TextMap, TextScore, TextCoin, TextLive, TextTime;
        public GameObject PausePopup;
        public ContinuePage ContinuePopup;

        // the last values shown, kept as text for the stats and the tests
        public string CoinText = "", ScoreText = "", LiveText = "", TimeText = "", MapText = "";

        public void SetCoin(int coin) => Show(TextCoin, ref CoinText, "x" + Text(coin), coin);
        public void SetScore(int score) => Show(TextScore, ref ScoreText, Text(score).PadLeft(6, '0'), score);
        public void SetLive(int live) => Show(TextLive, ref LiveText, Text(live), live);
        public void SetTimePlay(int time) => Show(TextTime, ref TimeText, Text(time), time);

        public void SetTextMap(int map, int level)
        {
            MapText = Text(map) + "-" + Text(level);
            if (TextMap != null) TextMap.Text = "WORLD " + MapText;
        }

        private static void Show(UIText label, ref string field, string shown, int value)
        {
            field = Text(value);
            if (label != null) label.Text = shown;
        }

        // the time ticks every second: small numbers come from a table instead of a new string each time
        private static readonly string[] Small = BuildSmall();

        private static string[] BuildSmall()
        {
            var t = new string[1000];
            for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
            return t;
        }

        private static string Text(int v) => v >= 0 && v < Small.Length ? Small[v] : v.ToString(CultureInfo.InvariantCulture);

        /// Times the stage-complete panel was asked for. The panel itself comes with the screens;
        /// until then asking for it stops the hero, as the panel will.
        public int GameCompleteShown;

        public void ShowGameComplete()
        {
            GameCompleteShown++;
            var hero = Game.Player.PlayerController.Instance;
            if (hero != null) hero.IsPlaying = false;
        }

        public void ShowInfor() { }
        public void ShowGameover() { }
        public void PulseScoreAndCoin()
        {
            var tweens = Scene.Tweens;
            if (TextScore != null) tweens.Scale(TextScore.Transform, new Vector3(1.3f, 1.3f, 0f), 0.2f).SetLoops(2, Engine.Tweening.LoopType.Yoyo);
            if (TextCoin != null) tweens.Scale(TextCoin.Transform, new Vector3(1.3f, 1.3f, 0f), 0.2f).SetLoops(2, Engine.Tweening.LoopType.Yoyo);
        }
    }
}
