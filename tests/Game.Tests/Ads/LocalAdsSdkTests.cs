using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Ads;
using Game.Composition;

namespace Game.Tests.Ads
{
    /// The stand-in behind the real facade, as a window run has it.
    public class LocalAdsSdkTests
    {
        private const float Dt = 1f / 60f;

        private sealed class Run
        {
            public readonly Scene Scene = new Scene { RethrowFaults = true };
            public readonly LocalAdsSdk Sdk;
            public readonly API Api;
            public readonly List<string> Events = new List<string>();

            /// <summary>
            /// With fail set, loads end in a failure event instead of an ad.
            /// </summary>
            public Run(bool fail = false)
            {
                API.ForgetInstance();
                Sdk = GameScene.Compose<LocalAdsSdk>(Scene, "LocalAds", s =>
                {
                    s.FailLoads = fail;
                    s.LoadSeconds = 1f;
                    s.VideoSeconds = 5f;
                });
                Api = AdsFixture.Facade(Scene, Sdk);
                Step(Dt);
                // Listening only after the first step misses nothing, since the video's first load
                // waits for a CheckHasVideo.
                var video = Sdk.RewardBasedVideo;
                video.OnAdLoaded += () => Events.Add("video loaded");
                video.OnAdFailedToLoad += m => Events.Add("video failed: " + m);
                video.OnAdOpening += () => Events.Add("video opening");
                video.OnAdStarted += () => Events.Add("video started");
                video.OnAdRewarded += r => Events.Add($"video rewarded {r.Amount} {r.Type}");
                video.OnAdClosed += () => Events.Add("video closed");
            }

            public void Step(float seconds)
            {
                // Rounds up to whole frames, so 0.01 s still steps one. The small subtraction
                // keeps float noise from adding a frame: 1.05 s is 63 frames even if the division
                // gives slightly more than 63.
                int frames = (int)System.Math.Ceiling(seconds / Dt - 1e-4);
                for (int i = 0; i < frames; i++) Scene.Step(Dt);
            }

            public void Click(string name)
            {
                Scene.Input.Click(name);
                // The click is only queued in the input, and this frame lets the scene handle it,
                // so callers can check the result at once.
                Scene.Step(Dt);
            }

            /// <summary>
            /// Counts the entries at sorting order 1000, where the banner strip is drawn. The list
            /// is built afresh on each call, so the count reflects the current frame.
            /// </summary>
            public int DrawnAtOrder1000()
            {
                var list = new DrawList();
                Scene.BuildDrawList(list);
                int n = 0;
                for (int i = 0; i < list.Count; i++) if (list[i].SortingOrder == 1000) n++;
                return n;
            }
        }

        [Fact]
        public void The_banner_strip_appears_once_loaded_and_follows_show_and_hide()
        {
            var r = new Run();
            Assert.False(r.Sdk.BannerShown);
            Assert.Equal(0, r.DrawnAtOrder1000());
            // 63 frames, three more than the 1 second load needs.
            r.Step(1.05f);
            Assert.True(r.Sdk.BannerShown);
            Assert.True(r.Api._admobManager.isBannerLoaded);
            Assert.True(r.DrawnAtOrder1000() > 0);
            var strip = r.Scene.Find(LocalAdsSdk.BannerName).GetComponent<UIImage>().ScreenRect;
            // The strip spans the full 1280 width and ends at 720, the bottom edge, and its height
            // of 50 is what BannerHeight reports below.
            Assert.Equal((0f, 720f, 1280f, 50f), (strip.X, strip.Bottom, strip.Width, strip.Height));
            Assert.Equal(50f, API.BannerHeight);
            API.HideBanner();
            Assert.False(r.Sdk.BannerShown);
            API.ShowBanner();
            Assert.True(r.Sdk.BannerShown);
        }

        [Fact]
        public void An_interstitial_covers_the_screen_until_closed_and_the_next_one_loads()
        {
            var r = new Run();
            r.Step(1.05f);
            var admob = r.Api._admobManager;
            var shown = admob.interstitial;
            var events = new List<string>();
            // These handlers sit on this one interstitial. The adapter swaps in another at the
            // close, so the next one's events do not reach the list.
            shown.OnAdOpening += () => events.Add("opening");
            shown.OnAdClosed += () => events.Add("closed");
            API.ShowInterstitial();
            Assert.True(r.Sdk.InterstitialShown);
            r.Step(0.5f);
            Assert.True(r.Scene.Find(LocalAdsSdk.InterstitialName).ActiveInHierarchy);
            var panel = r.Scene.Find(LocalAdsSdk.InterstitialName).GetComponent<UIImage>();
            // The point lies away from the close button. Hitting the panel there shows that the ad
            // takes clicks meant for whatever is beneath it.
            Assert.Same(panel, UIRaycast.TopmostAt(r.Scene, new System.Numerics.Vector2(100, 400)));

            r.Click(LocalAdsSdk.InterstitialCloseName);
            Assert.False(r.Sdk.InterstitialShown);
            Assert.Equal(new[] { "opening", "closed" }, events);
            // The close has already put a new interstitial in place, but it has its own 1 second
            // load to wait for.
            Assert.NotSame(shown, admob.interstitial);
            Assert.False(admob.interstitial.IsLoaded());
            r.Step(1.05f);
            Assert.True(admob.interstitial.IsLoaded());
        }

        [Fact]
        public void A_video_watched_to_its_end_grants_once_and_one_closed_early_grants_nothing()
        {
            var r = new Run();
            Assert.False(API.CheckHasVideo());
            r.Step(1.05f);
            Assert.True(API.CheckHasVideo());
            int revived = 0;
            API.ShowVideo(() => revived++);
            Assert.True(r.Sdk.VideoShown);
            // 4.5 s is still short of the video's 5 s, and the 0.6 s step below brings it to 5.1
            // s, just past the end.
            r.Step(4.5f);
            Assert.Equal(0, revived);
            r.Step(0.6f);
            Assert.Equal(1, revived);
            Assert.True(r.Sdk.VideoShown); // it waits to be closed
            r.Step(2f);
            Assert.Equal(1, revived);
            r.Click(LocalAdsSdk.VideoCloseName);
            Assert.Equal(new[] { "video loaded", "video opening", "video started", "video rewarded 1 continue", "video closed" }, r.Events);

            // the next one loaded after the close; this time it is closed at 3 s
            r.Step(1.05f);
            Assert.True(API.CheckHasVideo());
            API.ShowVideo(() => revived++);
            r.Step(3f);
            r.Click(LocalAdsSdk.VideoCloseName);
            // Together with the 3 s before the close this makes 8 s, so a timer that kept running
            // after the close would have granted by now and made revived 2.
            r.Step(5f);
            Assert.Equal(1, revived);
            Assert.DoesNotContain("video rewarded", r.Events[^1]);
        }

        [Fact]
        public void Loads_and_the_video_run_on_unscaled_time_while_the_game_is_paused()
        {
            var r = new Run();
            // At scale 0 scaled time stands still, so the banner, the video's load and its reward
            // can only come about on unscaled time.
            r.Scene.Time.TimeScale = 0f;
            API.CheckHasVideo();
            r.Step(1.05f);
            Assert.True(r.Sdk.BannerShown);
            bool revived = false;
            API.ShowVideo(() => revived = true);
            r.Step(5.1f);
            Assert.True(revived);
        }

        [Fact]
        public void With_failing_loads_nothing_is_shown_and_each_ask_retries()
        {
            var r = new Run(fail: true);
            // Starts the first video load, which fails after 1 s and is not retried until the next
            // check.
            Assert.False(API.CheckHasVideo());
            r.Step(1.05f);
            Assert.False(r.Sdk.BannerShown);
            Assert.False(API.CheckHasVideo()); // a second load
            API.ShowInterstitial();
            // The second video load is in flight, so this starts no third, and the list below ends
            // with two failures.
            API.ShowVideo(() => { });
            r.Step(0.1f);
            Assert.False(r.Sdk.InterstitialShown);
            Assert.False(r.Sdk.VideoShown);
            r.Step(1.05f);
            Assert.Equal(new[] { "video failed: No fill", "video failed: No fill" }, r.Events);
            Assert.Contains("Local ads: banner failed to load: No fill", r.Scene.Log.Last);
        }

        [Fact]
        public void Only_one_full_screen_ad_shows_at_a_time()
        {
            var r = new Run();
            API.CheckHasVideo();
            // One wait covers both loads: the interstitial's began at start-up and the video's
            // with the check above.
            r.Step(1.05f);
            API.ShowInterstitial();
            // The video is loaded, but the interstitial already holds the screen, so this call
            // neither shows the video nor uses it up.
            API.ShowVideo(() => { });
            Assert.True(r.Sdk.InterstitialShown);
            Assert.False(r.Sdk.VideoShown);
            Assert.True(API.CheckHasVideo()); // still there for later
        }
    }
}
