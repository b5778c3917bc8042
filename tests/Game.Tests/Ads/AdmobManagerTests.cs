/*
 * Drives the ads adapter, directly and through the static API calls, against a recording SDK whose
 * ad events the tests raise by hand. Each test builds its own AdsFixture, which has already
 * stepped a frame, so an interstitial is in flight while the video still waits for its first ask.
 * The test then raises Loaded, Failed, Rewarded or Closed and reads the recorded loads and shows.
 * The API instance is static, so the fixture has to be built before the first API call.
 */
using Game.Ads;

namespace Game.Tests.Ads
{
    public class AdmobManagerTests
    {
        [Fact]
        public void A_video_load_is_started_once_and_retried_only_after_it_ends()
        {
            var f = new AdsFixture();
            var video = f.Sdk.Video;
            Assert.False(API.CheckHasVideo());
            Assert.False(API.CheckHasVideo());
            // Nothing is loaded and the first check's load is still in flight, so this adds no
            // load and the count stays at 1.
            API.ShowVideo(() => { });
            Assert.Single(video.Loads);
            Assert.Equal("v", video.Loads[0].adUnitId);

            // A failure only clears the requesting flag. The next load comes from the
            // CheckHasVideo below, which takes the count from 1 to 2.
            video.Failed("No fill");
            Assert.False(f.Adapter.isVideoRequesting);
            Assert.False(API.CheckHasVideo());
            Assert.Equal(2, video.Loads.Count);

            video.Loaded();
            Assert.True(API.CheckHasVideo());
            Assert.Equal(2, video.Loads.Count);
        }

        [Fact]
        public void Show_video_without_a_loaded_video_starts_a_load_and_runs_nothing()
        {
            var f = new AdsFixture();
            int runs = 0;
            f.Adapter.ShowVideo(() => runs++);
            // This falls within the load the first call started, so one load serves both calls.
            f.Adapter.ShowVideo(() => runs++);
            Assert.Single(f.Sdk.Video.Loads);
            Assert.Equal(0, f.Sdk.Video.Shows);
            Assert.Equal(0, runs);
        }

        [Fact]
        public void The_reward_runs_the_last_callback_given_and_a_stale_one_never()
        {
            var f = new AdsFixture();
            var video = f.Sdk.Video;
            string granted = "";
            f.Adapter.ShowVideo(() => granted += "a"); // not loaded: stored, load started
            video.Loaded();
            // The new callback replaces the stored "a" instead of joining it, so the reward gives
            // "b" and not "ab".
            API.ShowVideo(() => granted += "b");
            Assert.Equal(1, video.Shows);
            video.Rewarded();
            video.Closed();
            Assert.Equal("b", granted);
        }

        [Fact]
        public void A_video_closed_before_its_reward_grants_nothing_and_a_new_one_loads()
        {
            var f = new AdsFixture();
            var video = f.Sdk.Video;
            Assert.False(API.CheckHasVideo());
            video.Loaded();
            bool revived = false;
            API.ShowVideo(() => revived = true);
            Assert.Equal(1, video.Shows);
            // Closing without a reward leaves the callback unrun and starts the next load itself:
            // load 1 came from CheckHasVideo, load 2 from here.
            video.Closed();
            Assert.False(revived);
            Assert.Equal(2, video.Loads.Count);
            Assert.True(f.Adapter.isVideoRequesting);
        }

        [Fact]
        public void Show_video_through_the_facade_does_nothing_but_load_while_none_is_ready()
        {
            var f = new AdsFixture();
            bool revived = false;
            API.ShowVideo(() => revived = true);
            Assert.Single(f.Sdk.Video.Loads);
            Assert.Null(f.Adapter.onRewardComplete); // the facade tests first and stores nothing
            // A reward that arrives with no callback stored has to pass without throwing.
            f.Sdk.Video.Rewarded();
            Assert.False(revived);
        }

        [Fact]
        public void A_closed_interstitial_is_replaced_by_a_fresh_one_that_loads()
        {
            var f = new AdsFixture();
            var first = f.Sdk.LastInterstitial;
            API.ShowInterstitial(); // in flight: no second load
            Assert.Single(f.Sdk.Interstitials);
            Assert.Equal(0, first.Shows);

            first.Loaded();
            API.ShowInterstitial();
            Assert.Equal(1, first.Shows);
            first.Closed();
            Assert.Equal(2, f.Sdk.Interstitials.Count);
            Assert.True(first.Destroyed);
            var second = f.Sdk.LastInterstitial;
            Assert.Single(second.Requests);
            Assert.True(f.Adapter.isInterstitialRequesting);

            // late events of the replaced one change nothing
            first.Failed("late");
            first.Closed();
            Assert.True(f.Adapter.isInterstitialRequesting);
            Assert.Equal(2, f.Sdk.Interstitials.Count);

            second.Loaded();
            Assert.False(f.Adapter.isInterstitialRequesting);
        }

        [Fact]
        public void A_failed_interstitial_is_requested_again_by_the_next_show()
        {
            var f = new AdsFixture();
            // The failed interstitial stays in place until someone asks again. The first show
            // below makes number 2, and the second show finds that one in flight and makes no
            // third.
            f.Sdk.LastInterstitial.Failed("No fill");
            Assert.False(f.Adapter.isInterstitialRequesting);
            API.ShowInterstitial();
            Assert.Equal(2, f.Sdk.Interstitials.Count);
            API.ShowInterstitial();
            Assert.Equal(2, f.Sdk.Interstitials.Count);
        }

        [Fact]
        public void The_adapter_asks_with_empty_requests()
        {
            var f = new AdsFixture();
            // The banner and interstitial were requested at start-up, but the video has no load to
            // inspect until this ask.
            API.CheckHasVideo();
            foreach (var r in new[] { f.Sdk.Banners[0].Requests[0], f.Sdk.LastInterstitial.Requests[0], f.Sdk.Video.Loads[0].request })
            {
                Assert.Empty(r.Extras);
                Assert.Null(r.TagForChildDirectedTreatment);
            }
        }
    }
}
