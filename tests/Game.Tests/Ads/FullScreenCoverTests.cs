using System.Collections.Generic;
using Engine.Input;
using Engine.Storage;
using Game.Ads;
using Game.Composition;
using Game.Screens;
using Game.Session;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Ads
{
    /// A full-screen ad stops the game's time and keys beneath it; what it covers starts when it
    /// closes. Played through the menus with the local stand-in, as in the window.
    public class FullScreenCoverTests
    {
        private static GameScene Game(IntStore store = null)
        {
            ContinuePage.Watched = false;
            var level = Screens.ScreenFixture.Level();
            return TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = level,
                ["Maps/level100_1.json"] = level,
            }, store ?? new MemoryIntStore(), onTitlePage: true, ads: AdsChoice.Loading);
        }

        private static LocalAdsSdk Sdk(GameScene g) => g.Scene.FindObjectOfType<LocalAdsSdk>();

        private static void PlayTroll(GameScene g)
        {
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonTroll");
            Settle(g);
            Click(g, "Level 1");
            TestGame.Run(g, 0.5f);
        }

        /// Dies, and steps until the death's interstitial is up.
        private static void DieUntilTheInterstitial(GameScene g)
        {
            g.Player.KillPlayer();
            for (int i = 0; i < 240 && !Sdk(g).InterstitialShown; i++) g.Scene.Step(1f / 60f);
            Assert.True(Sdk(g).InterstitialShown);
        }

        private static float HeroX(GameScene g) => g.Player.PlayerTransform.Position.X;

        [Fact]
        public void A_rewarded_restart_waits_under_the_video_until_it_is_closed()
        {
            var g = Game();
            PlayClassic(g);
            g.GamePage.Ads.CheckHasVideo(); // the first ask loads it
            TestGame.Run(g, 1.5f);
            g.GamePage.ContinuePopup.Show();
            Click(g, "ButtonVideo");
            TestGame.Run(g, 5.5f);
            Assert.True(Sdk(g).VideoShown); // "Reward earned! Close to continue"
            Assert.True(g.Player.IsPlaying); // the level was rebuilt for the continue...
            int time = g.Manager.TimePlay;
            float x = HeroX(g);
            g.Scene.Input.SetKey(Key.Right, true);
            TestGame.Run(g, 2.5f);
            Assert.Equal(time, g.Manager.TimePlay); // ...but its clock stands
            Assert.Equal(x, HeroX(g), 3);          // and the keys do not reach the hero
            Assert.Equal(0f, g.Scene.Time.FrameDeltaTime);

            Click(g, LocalAdsSdk.VideoCloseName);
            TestGame.Run(g, 1.1f);
            Assert.Equal(time - 1, g.Manager.TimePlay);
            Assert.True(HeroX(g) > x + 1f, $"the hero stood at {HeroX(g)} after the video closed");
        }

        [Fact]
        public void The_continue_offer_counts_down_only_once_the_deaths_interstitial_is_closed()
        {
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.TrollCoin, 100);
            var g = Game(store);
            PlayTroll(g);
            TestGame.Run(g, 1f); // the interstitial has loaded
            DieUntilTheInterstitial(g);
            TestGame.Run(g, 8f);
            Assert.True(Sdk(g).InterstitialShown);
            Assert.DoesNotContain("GameoverPopop", Panels(g));
            var offer = g.GamePage.ContinuePopup;
            Assert.True(!offer.GameObject.ActiveSelf || offer.Count == 5, "the offer counted down under the ad");

            Click(g, LocalAdsSdk.InterstitialCloseName);
            TestGame.Run(g, 0.5f);
            Assert.True(offer.GameObject.ActiveSelf);
            Assert.Equal("5", offer.TextCountDown.Text);
            TestGame.Run(g, 5.2f);
            Assert.Contains("GameoverPopop", Panels(g));
        }

        [Fact]
        public void The_classic_game_over_sign_shows_once_the_interstitial_is_closed()
        {
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.CLife, 1);
            var g = Game(store);
            PlayClassic(g);
            TestGame.Run(g, 1f);
            // the video continue already made this session: the last life ends in the game over
            g.Manager.CanShowAds = false;
            DieUntilTheInterstitial(g);
            TestGame.Run(g, 3f);
            Assert.DoesNotContain("ClassicGameover", Panels(g));

            Click(g, LocalAdsSdk.InterstitialCloseName);
            TestGame.Run(g, 0.5f);
            Assert.Contains("ClassicGameover", Panels(g));
            TestGame.Run(g, 1f);
            Assert.DoesNotContain("ClassicGameover", Panels(g));
            Assert.Contains("GameoverPopop", Panels(g));
            // the new game's lives, on the panel and the top bar alike
            Assert.Equal("3", g.GamePage.TxtLive.Text);
            Assert.Equal("3", g.GamePage.LiveText);
        }

        [Fact]
        public void The_key_that_closes_an_ad_is_not_also_the_heros()
        {
            var g = Game();
            PlayClassic(g);
            TestGame.Run(g, 1.5f);
            float y = g.Player.PlayerTransform.Position.Y;
            g.GamePage.Ads.ShowInterstitial();
            Assert.True(Sdk(g).InterstitialShown);
            TestGame.Run(g, 0.6f); // Space presses a card once it has been up a moment
            GamePageTestsPress(g, Key.Space);
            Assert.False(Sdk(g).InterstitialShown);
            TestGame.Run(g, 0.3f);
            Assert.Equal(y, g.Player.PlayerTransform.Position.Y, 3); // no jump
        }

        private static void GamePageTestsPress(GameScene g, Key key) => Screens.GamePageTests.Press(g, key);
    }
}
