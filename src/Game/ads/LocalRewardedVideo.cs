using System;

namespace Game.Ads
{
    /// The shared rewarded "video": a card with a progress bar. Watched to its end it raises
    /// OnAdRewarded and waits to be closed; closed before that it grants nothing.
    public sealed class LocalRewardedVideo : LocalAd, IRewardBasedVideoAd
    {
        public static readonly Reward Continue = new Reward("continue", 1);

        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdStarted;
        public event Action OnAdClosed;
        public event Action<Reward> OnAdRewarded;
        public event Action OnAdLeavingApplication;

        public LocalRewardedVideo(LocalAdsSdk sdk) : base(sdk) { }

        public override string Kind => "rewarded video";

        public void LoadAd(AdRequest request, string adUnitId) => BeginLoad();

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            if (!Loaded || !Sdk.OpenVideo(this)) return;
            Loaded = false;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        }

        internal void Rewarded() => OnAdRewarded?.Invoke(Continue);

        internal void Closed() => OnAdClosed?.Invoke();

        internal void Clicked() => OnAdLeavingApplication?.Invoke();

        protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

        protected override void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);
    }
}
