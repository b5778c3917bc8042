using Engine.Core;
using Game.Ads;

namespace Game.Composition
{
    /// The ads layer of the scene: the local stand-in SDK and the facade over it, or nothing at
    /// all; and the cross-promotion component when the host enables it.
    public static class AdsBuilder
    {
        public const string BannerId = "house-banner";
        public const string InterstitialId = "house-interstitial";
        public const string VideoId = "house-video";
        /// Unscaled seconds a stand-in load takes, and the length of its video.
        public const float LoadSeconds = 1f;
        public const float VideoSeconds = 5f;
        /// Reference pixels, as a smart banner on a landscape phone.
        public const float BannerHeight = 50f;

        public static void Build(Scene scene, GameOptions options)
        {
            API.ForgetInstance();
            if (options.CrossPromotion || scene.Store.GetInt(Game.Session.StoreKeys.CrossPromotion, 0) == 1)
                GameScene.Compose<OpenOtherApp>(scene, "OpenOtherApp", o => o.Browser = options.Browser ?? new SystemBrowser(scene.Log));
            if (options.Ads == AdsChoice.None) return;
            var sdk = GameScene.Compose<LocalAdsSdk>(scene, "LocalAds", s =>
            {
                s.FailLoads = options.Ads == AdsChoice.Failing;
                s.LoadSeconds = LoadSeconds;
                s.VideoSeconds = VideoSeconds;
                s.BannerHeight = BannerHeight;
            });
            GameScene.Compose<API>(scene, "API", a =>
            {
                a.Sdk = sdk;
                a.BannerId = BannerId;
                a.InterstitialId = InterstitialId;
                a.VideoId = VideoId;
            });
            // the event log of the stand-in's banner and video; it starts after the facade, whose banner it logs
            GameScene.Compose<GoogleMobileAdsManager>(scene, "GoogleMobileAdsManager", m =>
            {
                m.Sdk = sdk;
                m.BannerId = BannerId;
                m.InterstitialId = InterstitialId;
                m.VideoId = VideoId;
                m.UseFacadeBanner = true;
            });
        }
    }
}
