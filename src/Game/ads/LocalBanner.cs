using System;

namespace Game.Ads
{
    /// A strip along the bottom of the window, drawn while it is both loaded and shown.
    public sealed class LocalBanner : LocalAd, IBannerView
    {
        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdClosed;
        public event Action OnAdLeavingApplication;

        public LocalBanner(LocalAdsSdk sdk) : base(sdk) { }

        public override string Kind => "banner";
        public bool Visible { get; private set; }

        public void LoadAd(AdRequest request) => BeginLoad();

        public void Show()
        {
            if (Destroyed) return;
            Visible = true;
            Sdk.RefreshBanner();
        }

        public void Hide()
        {
            Visible = false;
            Sdk.RefreshBanner();
        }

        public float GetHeightInPixels() => Sdk.BannerHeight;

        public new void Destroy()
        {
            base.Destroy();
            Visible = false;
            Sdk.RefreshBanner();
        }

        /// A tap on the strip: the page it leads to would open outside the game, and come back.
        internal void Click()
        {
            OnAdOpening?.Invoke();
            OnAdLeavingApplication?.Invoke();
            OnAdClosed?.Invoke();
        }

        protected override void RaiseLoaded()
        {
            Sdk.RefreshBanner();
            OnAdLoaded?.Invoke();
        }

        protected override void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);
    }
}
