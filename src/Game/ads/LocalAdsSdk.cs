/*
 * Hands out ad objects kept in one list, ticks their loads from Update on unscaled time, and gives
 * each finished load a card and a log line. Awake builds the three panels once, hidden; opening an
 * ad fills its panel and activates it. An interstitial and a video are never open together, and
 * the Scene.Cover made on opening is paired with a Scene.Uncover on closing or disabling. Closing
 * clears the open state before the ad is told, so what runs in response finds the screen free.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Game.Ads
{
    /// The ads SDK of the desktop build: loads that take a moment and can fail, a banner strip at
    /// the bottom, a full-screen interstitial, a rewarded video with a progress bar, and their
    /// events in the order a phone SDK raises them. It shows our own house cards. Drawn with the
    /// engine's UI above every page, so it runs headless and scripts can click its buttons by name.
    /// An open interstitial or video covers the game (Scene.Cover): its time and keys stop beneath
    /// the card, and what the card covers (a reward's restart, a death's offer) starts when it closes.
    public sealed class LocalAdsSdk : Behaviour, IAdsSdk
    {
        public const string NoFill = "No fill";
        public const string BannerName = "AdBanner", InterstitialName = "AdInterstitial", VideoName = "AdVideo";
        public const string InterstitialCloseName = "AdInterstitialClose", VideoCloseName = "AdVideoClose";
        private const int Order = 1000; // above every page
        /// <summary>
        /// The longest countdown, in seconds, with prepared text; a longer video builds its string
        /// when the number changes.
        /// </summary>
        private const int MaxCountdown = 120;

        /// <summary>
        /// Read when a load runs out, not when it starts, so changing it during a load decides how
        /// that load ends.
        /// </summary>
        public bool FailLoads;
        /// <summary>
        /// Copied by an ad as its load begins; a change affects later loads only.
        /// </summary>
        public float LoadSeconds = 1f;
        public float VideoSeconds = 5f;
        /// <summary>
        /// The strip is sized from this once, in Awake, so it has to be set earlier to change the
        /// view.
        /// </summary>
        public float BannerHeight = 50f;

        private readonly List<LocalAd> _ads = new List<LocalAd>();
        private LocalRewardedVideo _video;
        private LocalBanner _shownBanner;
        /// <summary>
        /// This field and _openVideo are the open state itself: at most one is non-null, and its
        /// panel is then the active one.
        /// </summary>
        private LocalInterstitial _openInterstitial;
        private LocalRewardedVideo _openVideo;
        private float _watched;
        private bool _rewarded;
        /// <summary>
        /// Cards dealt so far, shared by all kinds of ad, so a banner load also moves on the card
        /// the next interstitial gets.
        /// </summary>
        private int _cards;
        /// <summary>
        /// The whole second now written in the label; -1 means none, which forces the next
        /// ShowProgress to write it.
        /// </summary>
        private int _shownCountdown = -1;
        private string[] _countdownTexts;

        private GameObject _banner, _interstitial, _videoPanel;
        private UIText _bannerTitle, _bannerLine, _interTitle, _interLine, _videoTitle, _videoLine, _countdown;
        private UIButton _interClose, _videoClose;
        private UIImage _bannerImage, _interCard, _videoCard, _progressFill;

        public bool BannerShown => _banner != null && _banner.ActiveSelf;
        public bool InterstitialShown => _openInterstitial != null;
        public bool VideoShown => _openVideo != null;
        /// The open interstitial or video, which takes the menu keys while it covers the game.
        public Engine.Core.Transform FullScreen =>
            _openInterstitial != null ? _interstitial.Transform : _openVideo != null ? _videoPanel.Transform : null;
        /// Its close button, where the keyboard's focus starts.
        public UIButton FullScreenClose => _openInterstitial != null ? _interClose : _openVideo != null ? _videoClose : null;

        /// Closes the open interstitial or video, as its close button does.
        public void CloseFullScreen()
        {
            // CloseVideo returns at once when no video is open, so a call with nothing on screen
            // does nothing.
            if (_openInterstitial != null) CloseInterstitial();
            else CloseVideo();
        }

        /// Seconds of the video watched, while it is open.
        public float VideoWatched => _watched;

        // ---- IAdsSdk ----

        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => Track(new LocalBanner(this));

        public IInterstitialAd CreateInterstitial(string adUnitId) => Track(new LocalInterstitial(this));

        /// <summary>
        /// Made on first use and then kept, so everyone who subscribes gets the same object and
        /// hears the same events.
        /// </summary>
        public IRewardBasedVideoAd RewardBasedVideo => _video ??= Track(new LocalRewardedVideo(this));

        /// <summary>
        /// Puts the ad in the list Update ticks; an ad left out would never finish loading. The
        /// sweep runs from the end because RemoveAt shifts later entries down.
        /// </summary>
        private T Track<T>(T ad) where T : LocalAd
        {
            // a destroyed ad is dropped when the next one is made
            for (int i = _ads.Count - 1; i >= 0; i--) if (_ads[i].Destroyed) _ads.RemoveAt(i);
            _ads.Add(ad);
            return ad;
        }

        // ---- what the ads ask of the stand-in ----

        internal HouseCard NextCard() => HouseCard.All[_cards++ % HouseCard.All.Length];

        /// <summary>
        /// A null failure means the load succeeded. LocalAd calls this before raising its event, so
        /// the log line comes ahead of whatever the handlers do.
        /// </summary>
        internal void Report(LocalAd ad, string failure)
        {
            Scene.Log.Info(failure == null ? $"Local ads: {ad.Kind} loaded" : $"Local ads: {ad.Kind} failed to load: {failure}");
        }

        /// Draws the strip of the last banner that is loaded and shown.
        internal void RefreshBanner()
        {
            // Searches from the newest ad and stops at the first match, so of two visible, loaded
            // banners the one made later is drawn. With no match the field stays null and the
            // strip is hidden.
            _shownBanner = null;
            for (int i = _ads.Count - 1; i >= 0 && _shownBanner == null; i--)
                if (_ads[i] is LocalBanner b && b.Visible && b.Loaded && !b.Destroyed) _shownBanner = b;
            // Before Awake there is no strip to draw on; only the choice of banner is kept.
            if (_banner == null) return;
            _banner.SetActive(_shownBanner != null);
            if (_shownBanner != null) Fill(_bannerImage, _bannerTitle, _bannerLine, _shownBanner.Card);
        }

        /// One full-screen ad at a time.
        internal bool OpenInterstitial(LocalInterstitial ad)
        {
            // False tells the ad it was not opened. Nothing has been changed at this point, so a
            // refusal leaves the other card and the scene's cover as they were.
            if (_openInterstitial != null || _openVideo != null) return false;
            _openInterstitial = ad;
            Fill(_interCard, _interTitle, _interLine, ad.Card);
            _interstitial.SetActive(true);
            Scene.Cover();
            return true;
        }

        internal bool OpenVideo(LocalRewardedVideo ad)
        {
            if (_openInterstitial != null || _openVideo != null) return false;
            _openVideo = ad;
            // The last video's state is cleared before ShowProgress reads it. With _rewarded still
            // true, Update would not advance this video and the label would announce a reward at
            // once.
            _watched = 0f;
            _rewarded = false;
            _shownCountdown = -1;
            Fill(_videoCard, _videoTitle, _videoLine, ad.Card);
            ShowProgress();
            _videoPanel.SetActive(true);
            Scene.Cover();
            return true;
        }

        private void CloseInterstitial()
        {
            // The field is cleared before Closed is called, because OpenInterstitial and OpenVideo
            // refuse while it is set. A second call finds null and returns, so each opening is
            // uncovered once.
            var ad = _openInterstitial;
            if (ad == null) return;
            _openInterstitial = null;
            _interstitial.SetActive(false);
            Scene.Uncover();
            ad.Closed();
        }

        /// <summary>
        /// Follows the same order as CloseInterstitial. Closing early needs no special case:
        /// Rewarded is called only from Update, which stops counting once _openVideo is null.
        /// </summary>
        private void CloseVideo()
        {
            var ad = _openVideo;
            if (ad == null) return;
            _openVideo = null;
            _videoPanel.SetActive(false);
            Scene.Uncover();
            ad.Closed();
        }

        // a stand-in switched off with a card open must not leave the game covered for good
        protected override void OnDisable()
        {
            if (_openInterstitial != null || _openVideo != null) Scene.Uncover();
        }

        /// <summary>
        /// Covers the scene again if a card stayed open while disabled, so the Uncover made when it
        /// closes has a Cover to match. With nothing open it does nothing.
        /// </summary>
        protected override void OnEnable()
        {
            if (_openInterstitial != null || _openVideo != null) Scene.Cover();
        }

        // ---- the clock ----

        protected override void Update()
        {
            float dt = Time.UnscaledDeltaTime;
            // Count is read afresh each step because a load's event handler may create an ad,
            // which adds to this list; a foreach would throw then.
            for (int i = 0; i < _ads.Count; i++) _ads[i].Tick(dt);
            if (_openVideo != null && !_rewarded)
            {
                _watched += dt;
                if (_watched >= VideoSeconds)
                {
                    // Held at the full length so the bar ends exactly full. The flag is set before
                    // Rewarded is called and stops this block from running again, so one opening
                    // gives one reward. The panel stays up until it is closed.
                    _watched = VideoSeconds;
                    _rewarded = true;
                    ShowProgress();
                    _openVideo.Rewarded();
                }
                else ShowProgress();
            }
        }

        private void ShowProgress()
        {
            // The bar is placed by its centre, so it is moved left as it is narrowed to keep its
            // left end fixed. With 2 of 5 seconds watched, t is 0.4, the width 256 and the centre
            // -192, which puts the left end at -320, the edge of the 640 wide track. A length of
            // zero or less counts as full.
            float t = VideoSeconds > 0f ? _watched / VideoSeconds : 1f;
            _progressFill.Size = new Vector2(ProgressWidth * t, _progressFill.Size.Y);
            _progressFill.AnchoredPosition = new Vector2(-ProgressWidth * 0.5f * (1f - t), 0f);
            // Rounded up, so 0.8 seconds left shows 1 and 0 is kept for the earned reward.
            int left = _rewarded ? 0 : (int)System.MathF.Ceiling(VideoSeconds - _watched);
            // Runs each frame of the video, but the label is touched only when the whole second
            // changes.
            if (left == _shownCountdown) return;
            _shownCountdown = left;
            // Entry 0 of the table is never filled; the test for zero comes first, so it is never
            // read.
            _countdown.Text = left <= 0 ? "Reward earned! Close to continue"
                : left < _countdownTexts.Length ? _countdownTexts[left] : "Reward in " + left;
        }

        // ---- the view ----

        private const float ProgressWidth = 640f;

        protected override void Awake()
        {
            // The countdown strings are made once here, so a running countdown of up to 120
            // seconds picks from the table instead of building text.
            _countdownTexts = new string[MaxCountdown + 1];
            for (int i = 1; i <= MaxCountdown; i++) _countdownTexts[i] = "Reward in " + i;
            var root = GameObject.AddComponent<UIRect>();
            root.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            root.SortingOrder = Order;
            BuildBanner();
            BuildInterstitial();
            BuildVideo();
        }

        /// <summary>
        /// Anchor y 1 is the bottom edge, and the strip's centre is lifted by half its height: at
        /// 50 high it sits 25 above the edge and touches it.
        /// </summary>
        private void BuildBanner()
        {
            _bannerImage = Image(BannerName, Transform, new Vector2(0.5f, 1f), new Vector2(0f, -BannerHeight * 0.5f),
                new Vector2(UIRect.ReferenceWidth, BannerHeight), Color.Black);
            _banner = _bannerImage.GameObject;
            Text("AdMark", _banner.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 20f), 16f, "AD", Color.Yellow);
            _bannerTitle = Text("AdTitle", _banner.Transform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(280f, 30f), 24f, "", Color.White);
            _bannerLine = Text("AdLine", _banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(180f, 0f), new Vector2(820f, 30f), 16f, "", Color.White);
            var b = _banner.AddComponent<UIButton>();
            // Looks up the banner at the moment of the click, so the one strip serves whichever
            // banner RefreshBanner chose last.
            b.OnClick = () => _shownBanner?.Click();
            _banner.SetActive(false);
        }

        /// <summary>
        /// One panel serves every interstitial: Fill changes its content, and the card's click goes
        /// to the ad that is open at that moment. The close button belongs to the backdrop, not the
        /// card, so closing is not a click on the ad.
        /// </summary>
        private void BuildInterstitial()
        {
            var back = Image(InterstitialName, Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight), new Color(0f, 0f, 0f, 0.92f));
            _interstitial = back.GameObject;
            _interCard = Image("AdCard", _interstitial.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 440f), Color.Black);
            _interCard.GameObject.AddComponent<UIButton>().OnClick = () => _openInterstitial?.Clicked();
            _interTitle = Text("AdTitle", _interCard.Transform, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(760f, 80f), 64f, "", Color.White);
            _interLine = Text("AdLine", _interCard.Transform, new Vector2(0.5f, 0.65f), Vector2.Zero, new Vector2(760f, 40f), 24f, "", Color.White);
            Text("AdMark", _interstitial.Transform, new Vector2(0f, 0f), new Vector2(50f, 30f), new Vector2(60f, 24f), 16f, "AD", Color.Yellow);
            _interClose = CloseButton(InterstitialCloseName, _interstitial.Transform, CloseInterstitial);
            _interstitial.SetActive(false);
        }

        private void BuildVideo()
        {
            var back = Image(VideoName, Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight), Color.Black);
            _videoPanel = back.GameObject;
            _videoCard = Image("AdCard", _videoPanel.Transform, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(820f, 400f), Color.Black);
            _videoCard.GameObject.AddComponent<UIButton>().OnClick = () => _openVideo?.Clicked();
            _videoTitle = Text("AdTitle", _videoCard.Transform, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(760f, 80f), 64f, "", Color.White);
            _videoLine = Text("AdLine", _videoCard.Transform, new Vector2(0.5f, 0.65f), Vector2.Zero, new Vector2(760f, 40f), 24f, "", Color.White);
            var bar = Image("AdProgress", _videoPanel.Transform, new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(ProgressWidth, 16f), new Color(0.3f, 0.3f, 0.3f));
            // The track and its fill only display progress, so neither takes part in pointer hits.
            bar.RaycastTarget = false;
            // Starts with no width; ShowProgress sets width and position and keeps the height of
            // 16 given here.
            _progressFill = Image("AdProgressFill", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 16f), Color.Yellow);
            _progressFill.RaycastTarget = false;
            _countdown = Text("AdCountdown", _videoPanel.Transform, new Vector2(0.5f, 0.94f), Vector2.Zero, new Vector2(640f, 30f), 24f, "", Color.White);
            Text("AdMark", _videoPanel.Transform, new Vector2(0f, 0f), new Vector2(50f, 30f), new Vector2(60f, 24f), 16f, "AD", Color.Yellow);
            _videoClose = CloseButton(VideoCloseName, _videoPanel.Transform, CloseVideo);
            _videoPanel.SetActive(false);
        }

        /// <summary>
        /// Shared by the three panels, so a field added to HouseCard needs only this one place to
        /// reach them all.
        /// </summary>
        private static void Fill(UIImage card, UIText title, UIText line, HouseCard c)
        {
            card.Color = c.Color;
            title.Text = c.Title;
            line.Text = c.Line;
        }

        /// <summary>
        /// Sits in the top right corner: the centre is 40 in from both edges and half the size is
        /// 28, leaving a margin of 12. It is given the same close method CloseFullScreen uses, so
        /// mouse and keyboard end an ad the same way.
        /// </summary>
        private UIButton CloseButton(string name, Transform parent, System.Action close)
        {
            var img = Image(name, parent, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(56f, 56f), new Color(1f, 1f, 1f, 0.9f));
            Text("X", img.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), 32f, "X", Color.Black);
            var b = img.GameObject.AddComponent<UIButton>();
            b.OnClick = close;
            return b;
        }

        /// <summary>
        /// The anchor is a fraction of the parent, with (0, 0) at its top left, and position is the
        /// offset of the centre from there. The shared sorting order keeps each piece above the
        /// pages.
        /// </summary>
        private UIImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        {
            var go = Scene.Create(name, parent);
            var img = go.AddComponent<UIImage>();
            img.Anchor = anchor;
            img.AnchoredPosition = position;
            img.Size = size;
            img.Color = color;
            img.SortingOrder = Order;
            return img;
        }

        /// <summary>
        /// Placed as in Image. Alignment stays at UIText's default, so the text is centred in its
        /// rect: the banner title, 280 wide at x 200, is centred between 60 and 340.
        /// </summary>
        private UIText Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string text, Color color)
        {
            var go = Scene.Create(name, parent);
            var t = go.AddComponent<UIText>();
            t.Anchor = anchor;
            t.AnchoredPosition = position;
            t.Size = size;
            t.FontSize = fontSize;
            t.Text = text;
            t.Color = color;
            t.SortingOrder = Order;
            return t;
        }
    }
}
