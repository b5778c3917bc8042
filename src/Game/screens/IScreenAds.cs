using System;

namespace Game.Screens
{
    /// What the screens ask of the ads layer. Until the ads facade exists the game runs with
    /// NoScreenAds: no interstitial, no banner, never a video.
    public interface IScreenAds
    {
        void ShowInterstitial();
        void ShowBanner();
        bool CheckHasVideo();
        /// Plays a rewarded video: rewarded when it earned its reward, closed when it ended without.
        void ShowVideo(Action rewarded, Action closedWithoutReward);
    }

    public sealed class NoScreenAds : IScreenAds
    {
        public static readonly NoScreenAds Instance = new NoScreenAds();
        public void ShowInterstitial() { }
        public void ShowBanner() { }
        public bool CheckHasVideo() => false;
        public void ShowVideo(Action rewarded, Action closedWithoutReward) => closedWithoutReward?.Invoke();
    }
}
