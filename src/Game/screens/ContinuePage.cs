/*
 * Runs the timed continue panel, using a looping scale tween on the countdown text as its clock.
 * Show starts the clock, Tick lowers the count and Expire ends the run. The coin and video paths
 * stop the clock first, and a granted continue resets the map and then calls GamePage.ButtonNext.
 * The panel's active flag tells late callbacks whether the offer is still open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Composition;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Screens
{
    /// The continue offer after a death: a coin continue (modes 2 and 3) or a rewarded video,
    /// with a five-second countdown that ends in the game over panel.
    public sealed class ContinuePage : Behaviour
    {
        /// <summary>
        /// Static, so it outlasts the page; both the coin and the video continue set it before the
        /// map is reset.
        /// </summary>
        public static bool Watched;
        /// The coins a continue costs.
        public const int NumCoin = SessionValues.ContinuePrice;

        public UIText TextCountDown;
        public UIRect Pannel;
        public GameObject ButtonVideo, ButtonCoin;
        public GamePage GamePage;

        private int _count;
        private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5" };

        public int Count => _count;

        /// <summary>
        /// GamePage and GameMap.Instance must be set before the panel is activated, as both are
        /// read here.
        /// </summary>
        protected override void OnEnable()
        {
            int mode = GameMap.Instance.Mode;
            if (mode == GameModes.Troll || mode == GameModes.ThirdMode) ButtonCoin?.SetActive(Scene.Store.GetInt(CoinKey(mode), 0) >= NumCoin);
            else ButtonCoin?.SetActive(false); // the classic mode has no coin continue: its click would do nothing
            ButtonVideo?.SetActive(GamePage.Ads.CheckHasVideo());
        }

        /// <summary>
        /// Covers a panel hidden from elsewhere: its clock must not run on and call Expire.
        /// </summary>
        protected override void OnDisable()
        {
            if (TextCountDown != null) Scene.Tweens.KillTweens(TextCountDown.Transform);
        }

        public void Show()
        {
            if (Pannel != null)
            {
                Scene.Tweens.KillTweens(Pannel);
                Pannel.AnchoredPosition = new Vector2(0f, -400f); // y is down on the screen: above
                Scene.Tweens.AnchorMove(Pannel, Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
            }
            // A countdown still running is killed first, so that two tweens never tick the same
            // count.
            StopCountDown();
            GameObject.SetActive(true);
            StartCountDown();
        }

        private void StartCountDown()
        {
            _count = 5;
            // The clock hangs on the text, so without one the panel waits for a button or Decline.
            if (TextCountDown == null) return;
            TextCountDown.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            TextCountDown.Text = Digits[5];
            // Five loops of one second: the first Tick turns 5 into 4, and Expire follows the last
            // loop.
            Scene.Tweens.Scale(TextCountDown.Transform, 1f, 1f).SetLoops(5).OnStepComplete(Tick).OnComplete(Expire);
        }

        private void Tick()
        {
            TextCountDown.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            _count--;
            TextCountDown.Text = _count >= 0 && _count < Digits.Length ? Digits[_count] : "0";
        }

        /// The offer refused (Escape): the death ends as when the countdown runs out.
        public void Decline()
        {
            // A closed panel is left alone, so a late call cannot end the game a second time.
            if (GameObject.ActiveSelf) Expire();
        }

        private void Expire()
        {
            if (GameMap.Instance.Mode == GameModes.Classic) GamePage.ShowGameover();
            else PlayerController.Instance.SetGameover();
            // Needed when Decline comes in mid-count, as the tween is then still running.
            StopCountDown();
            GameObject.SetActive(false);
        }

        private void StopCountDown()
        {
            if (TextCountDown != null) Scene.Tweens.KillTweens(TextCountDown.Transform);
        }

        /// <summary>
        /// Asks the tween rather than _count, which keeps its last value after a stop.
        /// </summary>
        public bool IsCounting => TextCountDown != null && Scene.Tweens.IsTweening(TextCountDown.Transform);

        public void ButtonCoinClick()
        {
            int mode = GameMap.Instance.Mode;
            if (mode == GameModes.Troll || mode == GameModes.ThirdMode)
            {
                StopCountDown();
                GameObject.SetActive(false);
                string key = CoinKey(mode);
                Scene.Store.SetInt(key, Scene.Store.GetInt(key, 0) - NumCoin);
                Scene.Log.Info("Continue");
                Watched = true;
                GameMap.Instance.ResetMap();
                GamePage.ButtonNext();
            }
            GamePage.SetCoin(ManagerController.Instance.Coin);
        }

        public void ButtonVideoClick()
        {
            Scene.Log.Info("Click Button Video");
            // Asked again because a video on hand when the panel opened may be gone by now.
            if (!GamePage.Ads.CheckHasVideo()) return;
            // Stopped before the video, or Expire could end the game while it plays.
            StopCountDown();
            GamePage.Ads.ShowVideo(ReviveGame, VideoClosed);
        }

        public void ReviveGame()
        {
            Scene.Log.Info("Continue");
            Watched = true;
            // Hiding the panel also makes a later VideoClosed do nothing.
            GameObject.SetActive(false);
            GameMap.Instance.ResetMap();
            GamePage.ButtonNext();
        }

        // A video left before its reward would leave the panel frozen with no way out: count again.
        private void VideoClosed()
        {
            // Starts again from 5, not from the second it stopped at.
            if (GameObject.ActiveSelf) StartCountDown();
        }

        /// <summary>
        /// Any mode but Troll gets ModernCoin, so callers check the mode first.
        /// </summary>
        private static string CoinKey(int mode) => mode == GameModes.Troll ? StoreKeys.TrollCoin : StoreKeys.ModernCoin;
    }
}
