using System.Linq;
using Game.Ads;

namespace Game.Tests.Ads
{
    /// The ads manager of the scene logs the stand-in's banner and video events, on the facade's
    /// own banner: the scene shows one banner.
    public class AdsEventLogTests
    {
        private static int Lines(Game.Composition.GameScene g, string line) => g.Scene.Log.Last.Count(l => l == line);

        [Fact]
        public void The_banner_and_video_events_are_logged_on_the_one_banner()
        {
            var g = TestGame.Create(onTitlePage: true, ads: AdsChoice.Loading);
            TestGame.Run(g, 1.5f); // the stand-in's loads take a second
            var manager = g.Scene.FindObjectOfType<GoogleMobileAdsManager>();
            Assert.NotNull(manager);
            Assert.NotNull(manager.bannerView);
            Assert.Same(API.Instance._admobManager.bannerView, manager.bannerView);
            Assert.Equal(1, Lines(g, "HandleAdLoaded event received."));

            Assert.False(API.CheckHasVideo()); // starts the first load
            TestGame.Run(g, 1.5f);
            Assert.Equal(1, Lines(g, "HandleRewardBasedVideoLoaded event received."));
            Assert.True(API.CheckHasVideo());
        }

        [Fact]
        public void Without_ads_there_is_no_ads_manager_to_log()
        {
            var g = TestGame.Create(onTitlePage: true);
            TestGame.Run(g, 1.5f);
            Assert.Null(g.Scene.FindObjectOfType<GoogleMobileAdsManager>());
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Handle"));
        }
    }
}
