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

        /// The first death of a session already offers the video: the death itself asks for one,
        /// in the classic mode on the last life as in the troll mode on any.
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void The_first_death_of_a_session_offers_the_video(int mode)
        {
            ContinuePage.Watched = false;
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = Screens.ScreenFixture.Level(),
                ["Maps/level100_1.json"] = Screens.ScreenFixture.Level(),
            }, new MemoryIntStore(), ads: AdsChoice.Loading);
            g.Map.Mode = mode;
            g.Map.Level = 1;
            g.Map.Play();
            TestGame.Run(g, 1f);
            if (mode == 1) g.Manager.Live = 1;
            g.Player.Kill();
            TestGame.Run(g, 2.2f);
            Click(g, LocalAdsSdk.InterstitialCloseName);
            TestGame.Run(g, 0.5f);
            var c = g.GamePage.ContinuePopup;
            Assert.True(c.GameObject.ActiveSelf, "no continue offer: " + string.Join(", ", Panels(g)));
            Assert.True(c.ButtonVideo.ActiveSelf, "the offer has no video");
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
