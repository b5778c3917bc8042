using Game.Composition;
using Game.Player;
using Game.Screens;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// What follows a death: an interstitial after 2 s, then by mode the continue offer or the game over.
    public class DeathOutcomeTests
    {
        private sealed class RecordingAds : IExitAds
        {
            public bool Video;
            public int Interstitials, VideoAsks;
            public void ShowInterstitial() => Interstitials++;
            public bool CheckHasVideo()
            {
                VideoAsks++;
                return Video;
            }
        }

        private static (GameScene g, RecordingAds ads, ContinuePage popup) Dying(int mode, int lives, bool video, int coins, bool canShowAds)
        {
            var g = Flat();
            var ads = new RecordingAds { Video = video };
            g.Player.Ads = ads;
            if (g.GamePage.ContinuePopup == null)
            {
                var go = g.Scene.Create("ContinuePopup");
                go.SetActive(false);
                g.GamePage.ContinuePopup = go.AddComponent<ContinuePage>();
            }
            g.Map.Mode = mode;
            g.Manager.Live = lives;
            g.Manager.CanShowAds = canShowAds;
            g.Scene.Store.SetInt("TrollCoin", mode == GameModes.Troll ? coins : 0);
            g.Scene.Store.SetInt("ModernCoin", mode == GameModes.ThirdMode ? coins : 0);
            g.Player.KillPlayer();
            return (g, ads, g.GamePage.ContinuePopup);
        }

        [Theory]
        // mode, lives before the death, video, the mode's stored coins, ads allowed → the offer
        [InlineData(GameModes.Troll, 0, false, 100, true, true)]
        [InlineData(GameModes.Troll, 0, false, 99, true, false)]
        [InlineData(GameModes.Troll, 0, true, 0, false, true)]
        [InlineData(GameModes.ThirdMode, 1, false, 100, true, true)]
        [InlineData(GameModes.ThirdMode, 1, false, 99, true, false)]
        [InlineData(GameModes.ThirdMode, 1, true, 0, true, true)]
        [InlineData(GameModes.Classic, 3, true, 500, true, false)]  // lives left: the game-over page decides
        [InlineData(GameModes.Classic, 1, true, 0, true, true)]     // the last life, a video, ads allowed
        [InlineData(GameModes.Classic, 1, false, 0, true, false)]
        [InlineData(GameModes.Classic, 1, true, 0, false, false)]
        public void The_outcome_goes_by_mode(int mode, int lives, bool video, int coins, bool canShowAds, bool offered)
        {
            var (g, ads, popup) = Dying(mode, lives, video, coins, canShowAds);
            TestGame.Run(g, 1.95f);
            Assert.Equal(0, ads.Interstitials);
            TestGame.Run(g, 0.1f);
            Assert.Equal(1, ads.Interstitials);
            Assert.False(popup.GameObject.ActiveSelf);
            TestGame.Run(g, 0.3f);
            Assert.Equal(offered, popup.GameObject.ActiveSelf);
            // dead, or put away by the game-over page (which resets a new game's hero)
            Assert.False(g.Player.IsPlaying && g.Player.GameObject.ActiveInHierarchy);
            // the game over and the classic offer clear the level; the coin modes' offer leaves it
            // to its own buttons
            bool cleared = !offered || mode == GameModes.Classic;
            Assert.Equal(cleared, g.Map.GameMapTransform.ChildCount == 0);
            if (mode == GameModes.Classic && offered)
            {
                Assert.Equal(0, g.Manager.Live);
                Assert.False(g.Manager.CanShowAds);
            }
            // every death asks for a video, on any life: asking is what starts a load, so the
            // last life finds one ready
            Assert.True(ads.VideoAsks >= 1, "no video asked for");
            TestGame.Run(g, 3f);
            Assert.Equal(1, ads.Interstitials);
        }

        [Fact]
        public void A_second_classic_death_without_the_ads_allowance_goes_to_the_game_over()
        {
            var (g, ads, popup) = Dying(GameModes.Classic, 1, true, 0, true);
            TestGame.Run(g, 2.4f);
            Assert.True(popup.GameObject.ActiveSelf);
            popup.GameObject.SetActive(false);
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 0.5f);
            g.Manager.Live = 1;
            g.Player.KillPlayer();
            TestGame.Run(g, 2.4f);
            Assert.False(popup.GameObject.ActiveSelf);
            Assert.Equal(2, ads.Interstitials);
        }

        [Fact]
        public void The_guardian_fairy_is_hidden_before_the_outcome()
        {
            var (g, _, _) = Dying(GameModes.Troll, 0, false, 0, true);
            var fairy = TienProtect.Instance;
            Assert.NotNull(fairy);
            fairy.GameObject.SetActive(true);
            TestGame.Run(g, 2.4f);
            Assert.False(fairy.GameObject.ActiveSelf);
        }
    }
}
