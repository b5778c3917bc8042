using System;
using Engine.Core;

namespace Game.Ads
{
    /// The one way game code reaches ads. Every call is a no-op (false, 0) when the scene has no
    /// facade, or the facade has no SDK to talk to.
    public sealed class API : Behaviour
    {
        public static API Instance;

        /// Configured by the scene: the SDK (none: no adapter is made) and the three ad units.
        public IAdsSdk Sdk;
        public string BannerId = "", InterstitialId = "", VideoId = "";

        internal AdmobManager _admobManager;

        protected override void Awake()
        {
            // a facade left over from an earlier scene does not count: that scene is gone
            if (Instance != null && Instance != this && Instance.Scene == Scene && Instance.GameObject.ActiveSelf)
            {
                GameObject.SetActive(false);
                return;
            }
            Instance = this;
        }

        protected override void Start()
        {
            if (Instance == this) InitApi();
        }

        private void InitApi()
        {
            if (Sdk == null || _admobManager != null) return;
            var child = Scene.Create("Admob", Transform);
            _admobManager = child.AddComponent<AdmobManager>();
            _admobManager.Sdk = Sdk;
            _admobManager.Init(BannerId, InterstitialId, VideoId);
        }

        /// A newly built scene starts without a facade until it makes one.
        public static void ForgetInstance() => Instance = null;

        private static AdmobManager Adapter => Instance != null ? Instance._admobManager : null;

        public static void ShowBanner() => Adapter?.ShowBanner();

        public static void HideBanner() => Adapter?.HideBanner();

        public static float BannerHeight => Adapter?.GetBannerHeight() ?? 0f;

        public static void ShowInterstitial() => Adapter?.ShowInterstitial();

        public static bool CheckHasVideo() => Adapter != null && Adapter.IsVideoLoaded();

        /// callBack runs when the video has earned its reward; closing it early runs nothing.
        public static void ShowVideo(Action callBack = null)
        {
            var a = Adapter;
            // IsVideoLoaded has already started a load when it answers false
            if (a != null && a.IsVideoLoaded()) a.ShowVideo(callBack);
        }

        /// As ShowVideo, and closedWithoutReward runs when the video ends without its reward (closed
        /// early, or none to show), so a caller waiting on the video is never left waiting.
        public static void ShowVideo(Action rewarded, Action closedWithoutReward)
        {
            var a = Adapter;
            if (a == null || !a.IsVideoLoaded())
            {
                closedWithoutReward?.Invoke();
                return;
            }
            bool earned = false;
            a.onVideoClosed = () => { if (!earned) closedWithoutReward?.Invoke(); };
            a.ShowVideo(() =>
            {
                earned = true;
                rewarded?.Invoke();
            });
        }
    }
}
