/*
 * Listens to an ads SDK's events, writes one log line for each, and can request and show ads
 * itself. Start hooks the shared rewarded video first, then either attaches to the facade's banner
 * or requests one through RequestBanner. The loads it starts take their settings from
 * createAdRequest. Sdk and UseFacadeBanner have to be set before Start, which reads them once to
 * decide what to hook.
 */
using System.Globalization;
using Engine.Core;

namespace Game.Ads
{
    /// A stand-alone adapter that requests a banner with non-personalised settings and logs every
    /// ad event. Its show and hide operations are for scene controls; no game code calls them.
    /// Beside the facade it logs the facade's banner instead of requesting a second one.
    public sealed class GoogleMobileAdsManager : Behaviour
    {
        /// <summary>
        /// The adapter that woke last: Awake overwrites it without looking at the earlier value.
        /// </summary>
        public static GoogleMobileAdsManager Ins;
        private static string outputMessage = "";

        public IAdsSdk Sdk;
        public string BannerId = "", InterstitialId = "", VideoId = "";

        public IBannerView bannerView;
        public IInterstitialAd interstitial;
        public IRewardBasedVideoAd rewardBasedVideo;

        /// Log the facade's banner rather than request one: two banners would stack at the bottom.
        public bool UseFacadeBanner;

        /// <summary>
        /// Never reads as null, because the setter turns null into an empty string.
        /// </summary>
        public static string OutputMessage
        {
            get => outputMessage;
            set => outputMessage = value ?? "";
        }

        protected override void Awake() => Ins = this;

        protected override void Start()
        {
            // Without an SDK nothing is hooked and the ad fields stay null, so the show and hide
            // methods fall through their null checks.
            if (Sdk == null) return;
            // This is the SDK's one shared object, so these handlers run beside those AdmobManager
            // adds to the same SDK. Only listeners are added here; no video load is started.
            rewardBasedVideo = Sdk.RewardBasedVideo;
            if (rewardBasedVideo != null)
            {
                rewardBasedVideo.OnAdLoaded += () => Print("HandleRewardBasedVideoLoaded event received.");
                rewardBasedVideo.OnAdFailedToLoad += m => Print("HandleRewardBasedVideoFailedToLoad event received with message: " + m);
                rewardBasedVideo.OnAdOpening += () => Print("HandleRewardBasedVideoOpened event received");
                rewardBasedVideo.OnAdStarted += () => Print("HandleRewardBasedVideoStarted event received");
                // The amount is formatted with the invariant culture, so the log line reads the
                // same under any system language.
                rewardBasedVideo.OnAdRewarded += r => Print("HandleRewardBasedVideoRewarded event received for "
                    + r.Amount.ToString(CultureInfo.InvariantCulture) + " " + r.Type);
                rewardBasedVideo.OnAdClosed += () => Print("HandleRewardBasedVideoClosed event received");
                rewardBasedVideo.OnAdLeavingApplication += () => Print("HandleRewardBasedVideoLeftApplication event received");
            }
            // The facade's banner exists only once API.Start has made its adapter with a banner
            // id, and each missing link gives null. When UseFacadeBanner is set and no banner is
            // found, neither branch below runs and bannerView stays null.
            var facadeBanner = UseFacadeBanner ? API.Instance?._admobManager?.bannerView : null;
            if (facadeBanner != null)
            {
                bannerView = facadeBanner;
                LogBanner(bannerView);
            }
            else if (!UseFacadeBanner) RequestBanner();
        }

        private void Print(string line) => Scene.Log.Info(line);

        /// Non-personalised ads, not tagged child-directed, the publisher's background colour.
        public AdRequest createAdRequest() => new AdRequest.Builder()
            .AddExtra("npa", "1")
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

        /// <summary>
        /// The handlers go on before LoadAd, so an event raised during that call is logged too.
        /// </summary>
        public void RequestBanner()
        {
            if (Sdk == null) return;
            bannerView = Sdk.CreateBanner(BannerId, AdSize.SmartBanner, AdPosition.Bottom);
            LogBanner(bannerView);
            bannerView.LoadAd(createAdRequest());
            bannerView.Show();
        }

        private void LogBanner(IBannerView banner)
        {
            banner.OnAdLoaded += () => Print("HandleAdLoaded event received.");
            banner.OnAdFailedToLoad += m => Print("HandleFailedToReceiveAd event received with message: " + m);
            banner.OnAdOpening += () => Print("HandleAdOpened event received");
            banner.OnAdClosed += () => Print("HandleAdClosed event received");
            banner.OnAdLeavingApplication += () => Print("HandleAdLeftApplication event received");
        }

        /// <summary>
        /// Each call makes a new ad object and hooks it before loading, since handlers belong to
        /// one object and do not carry over to the next.
        /// </summary>
        public void RequestInterstitial()
        {
            if (Sdk == null) return;
            interstitial = Sdk.CreateInterstitial(InterstitialId);
            interstitial.OnAdLoaded += () => Print("HandleInterstitialLoaded event received.");
            interstitial.OnAdFailedToLoad += m => Print("HandleInterstitialFailedToLoad event received with message: " + m);
            interstitial.OnAdOpening += () => Print("HandleInterstitialOpened event received");
            interstitial.OnAdClosed += () => Print("HandleInterstitialClosed event received");
            interstitial.OnAdLeavingApplication += () => Print("HandleInterstitialLeftApplication event received");
            interstitial.LoadAd(createAdRequest());
        }

        /// <summary>
        /// The request replaces the field, but the ad just shown keeps its own handlers, so its
        /// closing is still logged.
        /// </summary>
        public void ShowInterstitial()
        {
            if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
            RequestInterstitial();
        }

        public void ShowRewardBasedVideo()
        {
            if (rewardBasedVideo == null) return;
            if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
            rewardBasedVideo.LoadAd(createAdRequest(), VideoId);
        }

        public void ShowBanner() => bannerView?.Show();

        public void HideBanner() => bannerView?.Hide();
    }
}
