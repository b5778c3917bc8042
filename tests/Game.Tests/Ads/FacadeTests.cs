/*
 * Checks the static API calls in each state the facade can be in: absent, present without an SDK,
 * doubled, and started with all or some of its ad units. The calls go through the static
 * API.Instance, so a test either clears it with ForgetInstance or builds an AdsFixture, which does
 * so. A scene step after composing lets the facade start before its adapter is examined.
 */
using Engine.Core;
using Game.Ads;

namespace Game.Tests.Ads
{
    public class FacadeTests
    {
        [Fact]
        public void Without_a_facade_object_every_call_answers_no_and_does_nothing()
        {
            // Drops what an earlier test left in the static instance, so that the calls below
            // really find no facade.
            API.ForgetInstance();
            bool ran = false;
            API.ShowBanner();
            API.HideBanner();
            API.ShowInterstitial();
            API.ShowVideo(() => ran = true);
            Assert.False(API.CheckHasVideo());
            Assert.Equal(0f, API.BannerHeight);
            Assert.False(ran);
        }

        [Fact]
        public void A_facade_without_an_sdk_makes_no_adapter_and_answers_as_none()
        {
            API.ForgetInstance();
            var scene = new Scene { RethrowFaults = true };
            var api = AdsFixture.Facade(scene, null);
            scene.Step(1f / 60f);
            Assert.Same(api, API.Instance);
            // The facade still takes the instance, so the calls below reach a live object that has
            // no adapter to ask.
            Assert.Null(api._admobManager);
            Assert.False(API.CheckHasVideo());
            Assert.Equal(0f, API.BannerHeight);
        }

        [Fact]
        public void A_second_facade_switches_itself_off_and_the_first_keeps_its_adapter()
        {
            var f = new AdsFixture();
            // It gets an SDK of its own, so the missing adapter below comes from its being second
            // and not from having nothing to work with.
            var second = AdsFixture.Facade(f.Scene, new RecordingAdsSdk());
            f.Step();
            Assert.Same(f.Api, API.Instance);
            Assert.False(second.GameObject.ActiveSelf);
            Assert.Null(second._admobManager);
            Assert.NotNull(f.Adapter);
            Assert.Single(f.Sdk.Banners);
        }

        [Fact]
        public void A_facade_of_an_earlier_scene_does_not_stop_the_next_scene_from_having_one()
        {
            var first = new AdsFixture();
            // The fixture clears the static instance before composing, so this facade takes the
            // place although the first scene's object was not destroyed.
            var second = new AdsFixture();
            Assert.Same(second.Api, API.Instance);
            Assert.NotSame(first.Api, API.Instance);
        }

        [Fact]
        public void Start_up_requests_and_shows_one_banner_loads_an_interstitial_and_waits_with_the_video()
        {
            var f = new AdsFixture();
            var banner = Assert.Single(f.Sdk.Banners);
            Assert.Equal(("b", AdSize.SmartBanner, AdPosition.Bottom), (banner.AdUnitId, banner.Size, banner.Position));
            Assert.Single(banner.Requests);
            Assert.True(banner.Visible);
            var inter = Assert.Single(f.Sdk.Interstitials);
            Assert.Equal("i", inter.AdUnitId);
            Assert.Single(inter.Requests);
            Assert.Empty(f.Sdk.Video.Loads); // the first video load waits for the first test
            Assert.Equal("Admob", f.Adapter.GameObject.Name);
            Assert.Same(f.Api.Transform, f.Adapter.Transform.Parent);

            // Being visible and being loaded are separate: the banner is shown from the start, and
            // this flag waits for the Loaded event.
            Assert.False(f.Adapter.isBannerLoaded);
            banner.Loaded();
            Assert.True(f.Adapter.isBannerLoaded);
            API.HideBanner();
            Assert.False(banner.Visible);
            API.ShowBanner();
            Assert.True(banner.Visible);
            Assert.Equal(50f, API.BannerHeight);
        }

        /// <summary>
        /// Each row empties one id. The numbers are the banners and interstitials expected after
        /// start-up, and the flag says that the adapter holds no video object.
        /// </summary>
        [Theory]
        [InlineData("", "i", "v", 0, 1, false)]
        [InlineData("b", "", "v", 1, 0, false)]
        [InlineData("b", "i", "", 1, 1, true)]
        public void An_empty_ad_unit_leaves_its_kind_out(string b, string i, string v, int banners, int interstitials, bool noVideo)
        {
            var f = new AdsFixture(b, i, v);
            Assert.Equal(banners, f.Sdk.Banners.Count);
            Assert.Equal(interstitials, f.Sdk.Interstitials.Count);
            Assert.Equal(noVideo, f.Adapter.rewardBasedVideo == null);
            Assert.False(API.CheckHasVideo());
            // With a video id, the check above has just started the first load, hence 1. With an
            // empty id there is nothing to load, hence 0.
            Assert.Equal(noVideo ? 0 : 1, f.Sdk.Video.Loads.Count);
            if (banners == 0) Assert.Equal(0f, API.BannerHeight);
            API.ShowInterstitial(); // nothing to show, nothing thrown
        }
    }
}
