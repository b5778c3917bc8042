/*
 * Checks the manager that requests ads itself and logs their events, here over a recording SDK and
 * without the API facade. Make composes it in a new scene and steps one frame, after which the
 * banner is requested and visible, while interstitials and videos wait to be asked for. The tests
 * then read the recorded requests and counts, or raise one ad event and look for its line in the
 * scene's log.
 */
using System;
using Engine.Core;
using Game.Ads;
using Game.Composition;

namespace Game.Tests.Ads
{
    public class GoogleMobileAdsManagerTests
    {
        private static (Scene, RecordingAdsSdk, GoogleMobileAdsManager) Make()
        {
            var scene = new Scene { RethrowFaults = true };
            var sdk = new RecordingAdsSdk();
            var m = GameScene.Compose<GoogleMobileAdsManager>(scene, "Ads", g =>
            {
                g.Sdk = sdk;
                g.BannerId = "b";
                g.InterstitialId = "i";
                g.VideoId = "v";
            });
            scene.Step(1f / 60f);
            return (scene, sdk, m);
        }

        [Fact]
        public void Its_requests_ask_for_non_personalised_ads_not_tagged_for_children()
        {
            var (_, sdk, m) = Make();
            // Ins is static, so it has to name the manager just made even when an earlier test
            // made another.
            Assert.Same(m, GoogleMobileAdsManager.Ins);
            var banner = Assert.Single(sdk.Banners);
            Assert.True(banner.Visible);
            var r = Assert.Single(banner.Requests);
            Assert.Equal("1", r.Extras["npa"]);
            Assert.Equal("9B30FF", r.Extras["color_bg"]);
            Assert.Equal(2, r.Extras.Count);
            // The tag is set to false and not left null, unlike in the requests of AdmobManager.
            Assert.False(r.TagForChildDirectedTreatment);
        }

        [Fact]
        public void Showing_asks_for_the_next_ad_in_every_case()
        {
            var (_, sdk, m) = Make();
            m.ShowInterstitial(); // none yet: only a request
            Assert.Single(sdk.Interstitials);
            sdk.LastInterstitial.Loaded();
            var shown = sdk.LastInterstitial;
            // This shows the loaded interstitial and requests number 2 at once, without waiting
            // for a close. AdmobManager differs: it replaces its interstitial when the shown one
            // closes.
            m.ShowInterstitial();
            Assert.Equal(1, shown.Shows);
            Assert.Equal(2, sdk.Interstitials.Count);

            // The video follows the same pattern: this call finds nothing loaded and only starts
            // load 1, and the call after Loaded shows the video and starts load 2.
            m.ShowRewardBasedVideo();
            Assert.Equal(0, sdk.Video.Shows);
            sdk.Video.Loaded();
            m.ShowRewardBasedVideo();
            Assert.Equal(1, sdk.Video.Shows);
            Assert.Equal(2, sdk.Video.Loads.Count);
            Assert.Equal("v", sdk.Video.Loads[1].adUnitId);
            Assert.Equal("1", sdk.Video.Loads[1].request.Extras["npa"]);

            m.HideBanner();
            Assert.False(sdk.Banners[0].Visible);
            m.ShowBanner();
            Assert.True(sdk.Banners[0].Visible);
        }

        /// <summary>
        /// The first string is a key that the test's switch turns into an event. The second is the
        /// whole log line, compared for equality, so the full stop that ends only some of them
        /// matters. The reward line puts the amount before the type: Rewarded("coins", 1.5) gives
        /// "1.5 coins".
        /// </summary>
        public static TheoryData<string, string> Events => new TheoryData<string, string>
        {
            { "banner loaded", "HandleAdLoaded event received." },
            { "banner failed", "HandleFailedToReceiveAd event received with message: No fill" },
            { "banner opened", "HandleAdOpened event received" },
            { "banner closed", "HandleAdClosed event received" },
            { "banner left", "HandleAdLeftApplication event received" },
            { "interstitial loaded", "HandleInterstitialLoaded event received." },
            { "interstitial failed", "HandleInterstitialFailedToLoad event received with message: No fill" },
            { "interstitial opened", "HandleInterstitialOpened event received" },
            { "interstitial closed", "HandleInterstitialClosed event received" },
            { "interstitial left", "HandleInterstitialLeftApplication event received" },
            { "video loaded", "HandleRewardBasedVideoLoaded event received." },
            { "video failed", "HandleRewardBasedVideoFailedToLoad event received with message: No fill" },
            { "video opened", "HandleRewardBasedVideoOpened event received" },
            { "video started", "HandleRewardBasedVideoStarted event received" },
            { "video closed", "HandleRewardBasedVideoClosed event received" },
            { "video rewarded", "HandleRewardBasedVideoRewarded event received for 1.5 coins" },
            { "video left", "HandleRewardBasedVideoLeftApplication event received" },
        };

        [Theory]
        [MemberData(nameof(Events))]
        public void Every_ad_event_writes_its_line(string ev, string line)
        {
            var (scene, sdk, m) = Make();
            // Start-up makes no interstitial, so without this request LastInterstitial would have
            // none to give to the interstitial rows.
            m.RequestInterstitial();
            var b = sdk.Banners[0];
            var i = sdk.LastInterstitial;
            var v = sdk.Video;
            // The switch only chooses an action and runs nothing yet. The interstitial's opened
            // event has no raising method of its own here and comes from calling Show.
            Action raise = ev switch
            {
                "banner loaded" => b.Loaded, "banner failed" => () => b.Failed("No fill"), "banner opened" => b.Opened,
                "banner closed" => b.Closed, "banner left" => b.Left,
                "interstitial loaded" => i.Loaded, "interstitial failed" => () => i.Failed("No fill"),
                "interstitial opened" => i.Show, "interstitial closed" => i.Closed, "interstitial left" => i.Left,
                "video loaded" => v.Loaded, "video failed" => () => v.Failed("No fill"),
                "video opened" => () => { }, "video started" => () => { },
                "video closed" => v.Closed, "video rewarded" => () => v.Rewarded("coins", 1.5), "video left" => v.Left,
                _ => throw new ArgumentException(ev),
            };
            // One Show on the recording video raises both opened and started, so the two rows
            // share this call. Their empty entries in the switch only keep it from throwing on
            // those keys.
            if (ev == "video opened" || ev == "video started") v.Show();
            else raise();
            Assert.Contains(line, scene.Log.Last);
        }
    }
}
