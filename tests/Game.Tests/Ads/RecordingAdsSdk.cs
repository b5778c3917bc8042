/*
 * Stands in for the ads SDK so that ad adapters can be tested without a network. The factory keeps
 * the banners and interstitials it creates in lists, while one video object serves the whole SDK.
 * Adapters call the interface methods, which store requests and update flags; the test then calls
 * methods such as Loaded, Failed or Closed to raise the matching events. Loading reports nothing
 * by itself, so an ad stays unready until the test says otherwise.
 */
using System;
using System.Collections.Generic;
using Game.Ads;

namespace Game.Tests.Ads
{
    /// An ads SDK that records what the adapters ask of it; the test raises its events.
    public sealed class RecordingAdsSdk : IAdsSdk
    {
        public readonly List<RecordingBanner> Banners = new List<RecordingBanner>();
        public readonly List<RecordingInterstitial> Interstitials = new List<RecordingInterstitial>();
        public readonly RecordingVideo Video = new RecordingVideo();

        /// <summary>
        /// A new object is made per call and kept in creation order, so a test can tell a reused
        /// banner from a recreated one by the list's count.
        /// </summary>
        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
        {
            var b = new RecordingBanner { AdUnitId = adUnitId, Size = size, Position = position };
            Banners.Add(b);
            return b;
        }

        public IInterstitialAd CreateInterstitial(string adUnitId)
        {
            var i = new RecordingInterstitial { AdUnitId = adUnitId };
            Interstitials.Add(i);
            return i;
        }

        /// <summary>
        /// The same object is returned on each read, so handlers subscribed by several adapters
        /// would pile up on it.
        /// </summary>
        public IRewardBasedVideoAd RewardBasedVideo => Video;

        /// <summary>
        /// Null until the first interstitial is created, so a test can also check that none was
        /// requested.
        /// </summary>
        public RecordingInterstitial LastInterstitial => Interstitials.Count > 0 ? Interstitials[^1] : null;
    }

    public sealed class RecordingBanner : IBannerView
    {
        public string AdUnitId;
        public AdSize Size;
        public AdPosition Position;
        public readonly List<AdRequest> Requests = new List<AdRequest>();
        public bool Visible, Destroyed;
        public int Shows;

        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdClosed;
        public event Action OnAdLeavingApplication;

        public void LoadAd(AdRequest request) => Requests.Add(request);
        /// <summary>
        /// Visible holds the current state and Shows the number of calls: Show, Hide, Show leaves
        /// true and 2. No event is raised; a test reports a tap through Opened.
        /// </summary>
        public void Show() { Visible = true; Shows++; }
        public void Hide() => Visible = false;
        public float GetHeightInPixels() => 50f;
        public void Destroy() => Destroyed = true;

        public void Loaded() => OnAdLoaded?.Invoke();
        public void Failed(string m) => OnAdFailedToLoad?.Invoke(m);
        public void Opened() => OnAdOpening?.Invoke();
        public void Closed() => OnAdClosed?.Invoke();
        public void Left() => OnAdLeavingApplication?.Invoke();
    }

    public sealed class RecordingInterstitial : IInterstitialAd
    {
        public string AdUnitId;
        public readonly List<AdRequest> Requests = new List<AdRequest>();
        public bool IsReady, Destroyed;
        public int Shows;

        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdClosed;
        public event Action OnAdLeavingApplication;

        public void LoadAd(AdRequest request) => Requests.Add(request);
        /// <summary>
        /// Destroy leaves IsReady as it was, so Destroyed has to be tested too, or a destroyed ad
        /// would still count as loaded.
        /// </summary>
        public bool IsLoaded() => IsReady && !Destroyed;
        /// <summary>
        /// Showing uses the ad up: IsReady drops before OnAdOpening runs, so a handler that asks
        /// IsLoaded gets false and a new Loaded is needed. Closing is left to the test.
        /// </summary>
        public void Show() { Shows++; IsReady = false; OnAdOpening?.Invoke(); }
        public void Destroy() => Destroyed = true;

        /// <summary>
        /// The flag is set before the event, so a handler that shows the ad at once finds it
        /// loaded.
        /// </summary>
        public void Loaded() { IsReady = true; OnAdLoaded?.Invoke(); }
        public void Failed(string m) => OnAdFailedToLoad?.Invoke(m);
        public void Closed() => OnAdClosed?.Invoke();
        public void Left() => OnAdLeavingApplication?.Invoke();
    }

    public sealed class RecordingVideo : IRewardBasedVideoAd
    {
        /// <summary>
        /// The ad unit id comes with the load and not at creation, so it is recorded beside its
        /// request.
        /// </summary>
        public readonly List<(AdRequest request, string adUnitId)> Loads = new List<(AdRequest, string)>();
        public bool IsReady;
        public int Shows;

        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdStarted;
        public event Action OnAdClosed;
        public event Action<Reward> OnAdRewarded;
        public event Action OnAdLeavingApplication;

        public void LoadAd(AdRequest request, string adUnitId) => Loads.Add((request, adUnitId));
        public bool IsLoaded() => IsReady;
        /// <summary>
        /// Opening and started are raised in that order within the call; the reward and the closing
        /// wait for the test, which can thus try either order.
        /// </summary>
        public void Show() { Shows++; IsReady = false; OnAdOpening?.Invoke(); OnAdStarted?.Invoke(); }

        public void Loaded() { IsReady = true; OnAdLoaded?.Invoke(); }
        public void Failed(string m) => OnAdFailedToLoad?.Invoke(m);
        public void Rewarded(string type = "coins", double amount = 1) => OnAdRewarded?.Invoke(new Reward(type, amount));
        public void Closed() => OnAdClosed?.Invoke();
        public void Left() => OnAdLeavingApplication?.Invoke();
    }
}
