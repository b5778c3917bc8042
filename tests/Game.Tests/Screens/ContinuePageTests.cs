/*
 * Drives the continue offer on the game page: its countdown, its coin and video buttons, Escape,
 * and the page's own pause. Open builds a game over an in-memory store and fake ads, enters the
 * classic level, switches the map mode and shows the popup. The tests then advance the scene,
 * click buttons or fire the ad callbacks by hand, and read the popup, the open panels, the store
 * and the log. ContinuePage.Watched is static, so a continue left pending would outlive the game
 * that set it; several tests check that it ends up false.
 */
using Engine.Storage;
using Game.Screens;
using Game.Session;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class ContinuePageTests
    {
        /// <summary>
        /// Returns with the popup shown and its countdown at 5. Mode and coins are set before Show
        /// because the offers depend on both: with 250 coins the coin button appears in mode 3 but
        /// not in mode 1.
        /// </summary>
        private static (Game.Composition.GameScene, ContinuePage, MemoryIntStore) Open(int mode, int coins, FakeAds ads)
        {
            var store = new MemoryIntStore();
            // The same amount goes under both coin keys, so a test can change the mode without
            // caring which purse that mode reads.
            store.SetInt(StoreKeys.TrollCoin, coins);
            store.SetInt(StoreKeys.ModernCoin, coins);
            var g = Create(store, ads);
            PlayClassic(g);
            g.Map.Mode = mode;
            var c = g.GamePage.ContinuePopup;
            c.Show();
            return (g, c, store);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void The_countdown_shows_5_to_0_and_expires_into_the_game_over_panel(int mode)
        {
            var (g, c, _) = Open(mode, 100, new FakeAds());
            Assert.Equal("5", c.TextCountDown.Text);
            var seen = new System.Collections.Generic.List<string> { c.TextCountDown.Text };
            // 302 frames of 1/60 s make about 5.03 s: the full five seconds plus two frames, so
            // that rounding in the summed frame times cannot leave the popup open.
            for (int i = 0; i < 5 * 60 + 2; i++)
            {
                g.Scene.Step(1f / 60f);
                // Only changes are recorded, so the comparison below fails on a skipped number, a
                // repeated one or a wrong order.
                if (seen[^1] != c.TextCountDown.Text) seen.Add(c.TextCountDown.Text);
            }
            Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seen);
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.False(g.Player.GameObject.ActiveSelf);
            // modes 2 and 3 go through the hero's game over, which clears the level
            if (mode == 2) Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void One_second_in_the_counter_reads_4()
        {
            // Samples either side of the first second: 0.95 s still reads 5, and 1.05 s reads 4.
            var (g, c, _) = Open(2, 100, new FakeAds());
            TestGame.Run(g, 0.95f);
            Assert.Equal("5", c.TextCountDown.Text);
            TestGame.Run(g, 0.1f);
            Assert.Equal("4", c.TextCountDown.Text);
        }

        /// <summary>
        /// 100 and 99 coins sit on the two sides of the price, so having exactly the price is
        /// enough. The last row has plenty of coins, yet mode 1 offers only the video.
        /// </summary>
        [Theory]
        // mode, coins, video, coin button shown, video button shown
        [InlineData(2, 100, false, true, false)]
        [InlineData(2, 99, true, false, true)]
        [InlineData(3, 250, true, true, true)]
        [InlineData(1, 250, true, false, true)]
        public void The_offers_shown_follow_the_purse_and_the_video(int mode, int coins, bool video, bool coinShown, bool videoShown)
        {
            var (_, c, _) = Open(mode, coins, new FakeAds { HasVideo = video });
            Assert.Equal(coinShown, c.ButtonCoin.ActiveSelf);
            Assert.Equal(videoShown, c.ButtonVideo.ActiveSelf);
        }

        [Fact]
        public void The_coin_button_reads_the_price()
        {
            var (_, c, _) = Open(2, 100, new FakeAds());
            var label = c.ButtonCoin.GetComponentInChildren<Engine.UI.UIText>();
            Assert.Equal("100 COINS", label.Text);
            Assert.Equal(Game.Composition.SessionValues.ContinueLabel, label.Text);
        }

        [Fact]
        public void A_coin_continue_pays_100_and_restarts_the_level_from_the_checkpoint()
        {
            var (g, c, store) = Open(2, 250, new FakeAds());
            g.Map.Mode = 2;
            // the checkpoint is one taken in the level being continued, not in the classic level played before
            g.Map.LoadTrollMap();
            // Set after the troll map is loaded and before the click, so the rebuild started by
            // the button finds it in the manager.
            var checkPoint = new System.Numerics.Vector3(3.3f, -2f, 0f);
            g.Manager.CheckPoint = checkPoint;
            Click(g, "ButtonCoin");
            // one frame after the rebuild: at the checkpoint, give or take that frame's fall
            Assert.True(System.Numerics.Vector3.Distance(checkPoint, g.Player.PlayerTransform.Position) < 0.1f,
                $"the hero is at {g.Player.PlayerTransform.Position}");
            Assert.False(c.GameObject.ActiveSelf);
            // 250 coins less the price of 100.
            Assert.Equal(150, store.GetInt(StoreKeys.TrollCoin, 0));
            // the rebuilt level took the continue: the hero is back, protected for a while
            Assert.False(ContinuePage.Watched);
            Assert.True(g.Player.IsProteced);
            Assert.Equal(1, store.GetInt(StoreKeys.FirstRun, 0));
            Assert.Contains("Continue", g.Scene.Log.Last);
        }

        [Fact]
        public void A_video_closed_before_its_reward_restarts_the_countdown()
        {
            var ads = new FakeAds { HasVideo = true };
            var (g, c, _) = Open(2, 0, ads);
            // By 2.05 s the text has moved on from 5, so reading 5 again after the close shows a
            // restart and not a resumed count.
            TestGame.Run(g, 2.05f);
            Click(g, "ButtonVideo");
            Assert.False(c.IsCounting);
            string frozen = c.TextCountDown.Text;
            // Three seconds is long enough for a running countdown to change the text, so an
            // unchanged text shows it is held while the video plays.
            TestGame.Run(g, 3f);
            Assert.Equal(frozen, c.TextCountDown.Text);
            Assert.True(c.GameObject.ActiveSelf);
            ads.Closed();
            Assert.True(c.IsCounting);
            Assert.Equal("5", c.TextCountDown.Text);
            // Slightly more than a whole countdown, counted from the restart.
            TestGame.Run(g, 5.1f);
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Contains("GameoverPopop", Panels(g));
        }

        [Fact]
        public void A_rewarded_video_continues_the_level()
        {
            var ads = new FakeAds { HasVideo = true };
            var (g, c, _) = Open(1, 0, ads);
            Click(g, "ButtonVideo");
            // The reward alone continues the level; the closed callback is not fired here. With no
            // coins in the store, nothing but the video can have paid for it.
            ads.Rewarded();
            Assert.False(c.GameObject.ActiveSelf);
            // the rebuilt level took the continue: the hero is back, protected for a while
            Assert.False(ContinuePage.Watched);
            Assert.True(g.Player.IsProteced);
            Assert.True(g.Player.IsPlaying);
        }

        [Fact]
        public void The_video_button_without_a_video_changes_nothing()
        {
            // A video must be available while the popup opens, or its button would not be shown to
            // click. It is withdrawn just before the click, and the log line proves that the click
            // still reached the handler.
            var ads = new FakeAds { HasVideo = true };
            var (g, c, _) = Open(2, 0, ads);
            ads.HasVideo = false;
            Click(g, "ButtonVideo");
            Assert.True(c.IsCounting);
            Assert.Contains("Click Button Video", g.Scene.Log.Last);
        }
    }
}

namespace Game.Tests.Screens
{
    /// Escape on the continue offer, and the window's own pause.
    public class ContinueAndPauseKeysTests
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void Escape_declines_the_continue_offer_as_its_countdown_running_out_would(int mode)
        {
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.TrollCoin, 100);
            // With a video ready and, in mode 2, enough coins, Escape has to decline an offer that
            // could have been taken.
            var g = Create(store, new FakeAds { HasVideo = true });
            PlayClassic(g);
            g.Map.Mode = mode;
            var c = g.GamePage.ContinuePopup;
            c.Show();
            TestGame.Run(g, 0.6f);
            GamePageTests.Press(g, Engine.Input.Key.Escape);
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.Equal(100, store.GetInt(StoreKeys.TrollCoin, 0)); // nothing bought
            Assert.False(ContinuePage.Watched);
            // Longer than the five-second countdown, so one still running would expire within this
            // wait and could open a second panel.
            TestGame.Run(g, 6f); // no countdown left running
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
        }

        [Fact]
        public void The_windows_own_pause_shows_no_ad_while_the_button_and_escape_do()
        {
            var ads = new FakeAds();
            var g = Create(null, ads);
            PlayClassic(g);
            g.GamePage.PauseFromHost(); // the window lost focus
            Assert.True(g.GamePage.IsPaused);
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            Assert.Equal(0, ads.Interstitials);
            GamePageTests.Press(g, Engine.Input.Key.Escape); // resume
            Assert.False(g.GamePage.IsPaused);

            // The interstitial count is cumulative: 0 after the host's pause, 1 after this one and
            // 2 after the button's. The Escape presses between them resume the game and add none.
            GamePageTests.Press(g, Engine.Input.Key.Escape);
            Assert.True(g.GamePage.IsPaused);
            Assert.Equal(1, ads.Interstitials);
            GamePageTests.Press(g, Engine.Input.Key.Escape);
            Click(g, "ButtonPause");
            Assert.True(g.GamePage.IsPaused);
            Assert.Equal(2, ads.Interstitials);
        }
    }
}
