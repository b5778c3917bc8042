/*
 * Turns one load into at most one opening. LoadAd starts the load through the base class, Show
 * spends it, and Closed and Clicked pass what happens to the card on to the subscribers.
 */
using System;

namespace Game.Ads
{
    /// A full-screen card with a close button; shown once per load.
    public sealed class LocalInterstitial : LocalAd, IInterstitialAd
    {
        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdClosed;
        public event Action OnAdLeavingApplication;

        public LocalInterstitial(LocalAdsSdk sdk) : base(sdk) { }

        public override string Kind => "interstitial";

        public void LoadAd(AdRequest request) => BeginLoad();

        public bool IsLoaded() => Loaded && !Destroyed;

        public void Show()
        {
            // A refusal by the SDK leaves Loaded set, so a later Show can try the same ad again.
            if (!IsLoaded() || !Sdk.OpenInterstitial(this)) return;
            // Cleared before the event, so a handler that asks IsLoaded already gets false.
            Loaded = false;
            OnAdOpening?.Invoke();
        }

        internal void Closed() => OnAdClosed?.Invoke();

        internal void Clicked() => OnAdLeavingApplication?.Invoke();

        protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

        protected override void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);
    }
}
