using System.Collections.Generic;
using Engine.Storage;
using Game.Ads;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Ads
{
    /// The continue offer's video through the real facade over the local stand-in.
    public class ContinueVideoTests
    {
        private static (Game.Composition.GameScene g, ContinuePage c) Offer()
        {
            ContinuePage.Watched = false;
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = Screens.ScreenFixture.Level() },
                new MemoryIntStore(), onTitlePage: true, ads: AdsChoice.Loading);
            PlayClassic(g);
            g.GamePage.Ads.CheckHasVideo(); // the first ask starts the video's load
            TestGame.Run(g, 1.5f);
            var c = g.GamePage.ContinuePopup;
            c.Show();
            Assert.True(g.GamePage.Ads.CheckHasVideo());
            return (g, c);
        }

        [Fact]
        public void A_video_watched_to_its_end_grants_the_continue()
        {
            var (g, c) = Offer();
            Click(g, "ButtonVideo");
            TestGame.Run(g, 5.5f);
            Click(g, LocalAdsSdk.VideoCloseName);
            // the rebuilt level took the continue: the hero is back, protected for a while
            Assert.False(ContinuePage.Watched);
            Assert.True(g.Player.IsProteced);
            Assert.False(c.GameObject.ActiveSelf);
        }

        [Fact]
        public void A_video_closed_early_grants_nothing_and_the_countdown_starts_again()
        {
            var (g, c) = Offer();
            Click(g, "ButtonVideo");
            Assert.False(c.IsCounting);
            TestGame.Run(g, 2f);
            Click(g, LocalAdsSdk.VideoCloseName);
            Assert.False(ContinuePage.Watched);
            Assert.True(c.GameObject.ActiveSelf);
            Assert.True(c.IsCounting);
            Assert.Equal("5", c.TextCountDown.Text);
        }
    }
}
