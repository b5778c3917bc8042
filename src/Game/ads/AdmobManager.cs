using System;
using Engine.Core;

namespace Game.Ads
{
    /// Keeps one banner, one interstitial and the shared rewarded video, each reloaded after use.
    /// At most one interstitial load and one video load are in flight; a failed load only clears
    /// its flag, and the next show or test retries.
    public sealed class AdmobManager : Behaviour
    {
        public IAdsSdk Sdk;

        public string bannerId = "", interstitialId = "", videoId = "";
        public IBannerView bannerView;
        public IInterstitialAd interstitial;
        public IRewardBasedVideoAd rewardBasedVideo;
        public Action onRewardComplete;
        /// Runs once when the shown video closes, rewarded or not (the continue offer restarts its count on an early close).
        public Action onVideoClosed;
        public bool isInterstitialRequesting, isVideoRequesting, isBannerLoaded;

        public void Init(string bannerAdId, string interstitialAdId, string videoAdId)
        {
            if (Sdk == null) return;
            if (!string.IsNullOrEmpty(bannerAdId))
            {
                bannerId = bannerAdId;
                RequestBanner();
            }
            if (!string.IsNullOrEmpty(interstitialAdId))
            {
                interstitialId = interstitialAdId;
                RequestInterstitial();
            }
            if (!string.IsNullOrEmpty(videoAdId))
            {
                videoId = videoAdId;
                RequestBaseVideo();
            }
        }

        public void ShowBanner() => bannerView?.Show();

        public void HideBanner() => bannerView?.Hide();

        public float GetBannerHeight() => bannerView?.GetHeightInPixels() ?? 0f;

        public void ShowInterstitial()
        {
            if (interstitial == null) return;
            if (interstitial.IsLoaded()) interstitial.Show();
            else RequestInterstitial();
        }

        /// Starts a load when none is ready.
        public bool IsVideoLoaded()
        {
            if (rewardBasedVideo == null) return false;
            if (rewardBasedVideo.IsLoaded()) return true;
            RequestVideo();
            return false;
        }

        public void ShowVideo(Action callBack = null)
        {
            if (rewardBasedVideo == null) return;
            onRewardComplete = callBack;
            if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
            else RequestVideo();
        }

        private void RequestBanner()
        {
            bannerView = Sdk.CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Bottom);
            bannerView.OnAdLoaded += () => isBannerLoaded = true;
            bannerView.LoadAd(new AdRequest.Builder().Build());
            bannerView.Show();
        }

        private void RequestInterstitial()
        {
            if (isInterstitialRequesting) return;
            isInterstitialRequesting = true;
            interstitial?.Destroy();
            var ad = Sdk.CreateInterstitial(interstitialId);
            interstitial = ad;
            // events of an interstitial that has been replaced are stale: they change nothing
            ad.OnAdClosed += () => { if (ad == interstitial) RequestInterstitial(); };
            ad.OnAdLoaded += () => { if (ad == interstitial) isInterstitialRequesting = false; };
            ad.OnAdFailedToLoad += _ => { if (ad == interstitial) isInterstitialRequesting = false; };
            ad.LoadAd(new AdRequest.Builder().Build());
        }

        private void RequestBaseVideo()
        {
            rewardBasedVideo = Sdk.RewardBasedVideo;
            if (rewardBasedVideo == null) return;
            rewardBasedVideo.OnAdClosed += () =>
            {
                var closed = onVideoClosed;
                onVideoClosed = null;
                closed?.Invoke();
                RequestVideo();
            };
            rewardBasedVideo.OnAdLoaded += () => isVideoRequesting = false;
            rewardBasedVideo.OnAdFailedToLoad += _ => isVideoRequesting = false;
            rewardBasedVideo.OnAdRewarded += _ => onRewardComplete?.Invoke();
        }

        private void RequestVideo()
        {
            if (string.IsNullOrEmpty(videoId) || isVideoRequesting || rewardBasedVideo == null) return;
            isVideoRequesting = true;
            rewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), videoId);
        }
    }
}
