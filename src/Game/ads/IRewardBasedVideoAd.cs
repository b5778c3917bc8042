using System;

namespace Game.Ads
{
    /// The shared rewarded video: OnAdRewarded is raised only when it has been watched to its end.
    public interface IRewardBasedVideoAd
    {
        event Action OnAdLoaded;
        event Action<string> OnAdFailedToLoad;
        event Action OnAdOpening;
        event Action OnAdStarted;
        event Action OnAdClosed;
        event Action<Reward> OnAdRewarded;
        event Action OnAdLeavingApplication;

        void LoadAd(AdRequest request, string adUnitId);
        bool IsLoaded();
        void Show();
    }
}
