/*
 * Lets an adapter drive a banner without knowing the SDK: subscribe to its events, load it with a
 * request, then show, hide or measure it.
 */
using System;

namespace Game.Ads
{
    public interface IBannerView
    {
        event Action OnAdLoaded;
        event Action<string> OnAdFailedToLoad;
        event Action OnAdOpening;
        event Action OnAdClosed;
        event Action OnAdLeavingApplication;

        void LoadAd(AdRequest request);
        void Show();
        void Hide();
        float GetHeightInPixels();
        void Destroy();
    }
}
