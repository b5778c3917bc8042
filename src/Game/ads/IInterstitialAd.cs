using System;

namespace Game.Ads
{
    /// One interstitial: loaded once, shown once; a fresh one is made for the next display.
    public interface IInterstitialAd
    {
        event Action OnAdLoaded;
        event Action<string> OnAdFailedToLoad;
        event Action OnAdOpening;
        event Action OnAdClosed;
        event Action OnAdLeavingApplication;

        void LoadAd(AdRequest request);
        bool IsLoaded();
        void Show();
        /// Releases it; a destroyed ad raises no more events.
        void Destroy();
    }
}
