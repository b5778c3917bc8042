using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Screens
{
    /// The page shown during play: the top bar, the pause panel, the info panel (classic start,
    /// game over, stage complete), the classic game-over sign and the continue offer.
    public sealed class GamePage : BasePage
    {
        public GameObject ClassicGameover;
        public UIText TextTime, TextMap, TextCoin, TextScore, TextLive;
        public GameObject LiveBg;
        public GameObject PausePopup;
        public ContinuePage ContinuePopup;
        public GameObject CompletePopop;
        public UIText TxtMinion, TxtCoin, TxtWorld, TxtBigWorld, TxtTime, TxtLive;
        /// The info panel's first line: what just happened (a level about to start, a life lost,
        /// a stage cleared, the game over, the mode finished).
        public UIText TxtHeadline;
        /// The info panel's twinkles, shown only under a won level's headline.
        public GameObject Sparkle;
        public string Headline = "";
        /// The info panel's times: the run's, the best and par ("TIME 41.3  BEST 39.8  PAR 35.2").
        public UIText TxtRecord;

        public const string HeadlineReady = "GET READY!", HeadlineLifeLost = "LIFE LOST", HeadlineGameOver = "GAME OVER",
            HeadlineStageClear = "STAGE CLEAR!", HeadlineModeDone = "ALL LEVELS CLEAR!";
        public GameObject GameoverPopop;
        public GameObject MapMissingPopup;
        public UIText TextMapMissing, TextButtonHomeMapMissing;
        public GameObject NewGameObj, ButtonContinue, ButtonHomeObj;
        public UIText TextButtonHomeInPause;
        /// The top bar's group: locked while a panel is open, so only the panel's buttons press.
        public CanvasGroup TopBar;
        /// Other panels that sit over the page (the story panel, the ads popup, settings).
        public readonly List<GameObject> Overlays = new List<GameObject>();
        public SettingsPanel Settings;
        public OnScreenControls Controls;
        public IScreenAds Ads = NoScreenAds.Instance;

        // the last values shown, kept as text for the stats and the tests
        public string CoinText = "", LiveText = "", TimeText = "", MapText = "";
        // the score grows past any table: its text is made only when read
        private int _score = -1;
        private string _scoreText = "";
        public string ScoreText => _scoreText ??= Number(_score);

        private static readonly WaitForSeconds GameoverSignTime = new WaitForSeconds(1f);

        // ---- top bar ----

        public void SetScore(int score)
        {
            if (score != _score)
            {
                _score = score;
                _scoreText = null;
            }
            TextScore?.SetText("Score: ", score);
        }

        public void SetCoin(int coin) => Show(TextCoin, ref CoinText, coin);
        public void SetLive(int live) => Show(TextLive, ref LiveText, live);
        public void SetTimePlay(int timePlay) => Show(TextTime, ref TimeText, timePlay);

        public void SetTextMap(int map, int level)
        {
            switch (GameMap.Instance != null ? GameMap.Instance.Mode : GameModes.Classic)
            {
                case GameModes.Classic: MapText = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", map, level); break;
                case GameModes.Troll: MapText = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", "Tr ", level); break;
                case GameModes.ThirdMode: MapText = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", "Lv", level); break;
                default: return;
            }
            if (TextMap != null) TextMap.Text = MapText;
        }

        private static void Show(UIText label, ref string field, int value)
        {
            field = Number(value);
            if (label != null) label.Text = field;
        }

        public void PulseScoreAndCoin()
        {
            var tweens = Scene.Tweens;
            if (TextScore != null) tweens.Scale(TextScore.Transform, new Vector3(1.3f, 1.3f, 0f), 0.2f).SetLoops(2, Engine.Tweening.LoopType.Yoyo);
            if (TextCoin != null) tweens.Scale(TextCoin.Transform, new Vector3(1.3f, 1.3f, 0f), 0.2f).SetLoops(2, Engine.Tweening.LoopType.Yoyo);
        }

        // ---- info panel ----

        public void UpdateInfor()
        {
            var m = ManagerController.Instance;
            m?.StopCountTime();
            if (m == null) return;
            var map = GameMap.Instance;
            Set(TxtMinion, "Minion\n1");
            Set(TxtCoin, _line.Clear().Append("X").Append(m.Coin, 5));
            Set(TxtLive, Number(m.Live));
            string first = map.Mode == GameModes.Classic ? Number(map.Map) : map.Mode == GameModes.Troll ? "Troll " : map.Mode == GameModes.ThirdMode ? "Level " : null;
            if (first != null)
            {
                Set(TxtWorld, _line.Clear().Append("World\n").Append(first).Append(" - ").Append(map.Level));
                Set(TxtBigWorld, _line.Clear().Append("World ").Append(first).Append(" - ").Append(map.Level));
            }
            // a time-out leaves the count at -1, which the top bar never shows: nor does the panel
            TxtTime?.SetText("Time ", m.TimePlay < 0 ? 0 : m.TimePlay);
        }

        // the panel's lines are first written at a win, in play: their room is made with the page
        private const int LineRoom = 64;

        public void ReserveLines()
        {
            foreach (var t in new[] { TxtCoin, TxtWorld, TxtBigWorld, TxtTime, TxtRecord }) t?.Reserve(LineRoom);
        }

        // the panel's lines are put together here, then copied into their labels
        private readonly TextLine _line = new TextLine();

        private static void Set(UIText t, TextLine line) => t?.SetText(line);

        public void ShowInfor() => UpdateInfor();

        public void SetRecord(string text) => Set(TxtRecord, text ?? "");

        public void SetHeadline(string text)
        {
            Headline = text;
            Set(TxtHeadline, text);
            bool won = text == HeadlineStageClear || text == HeadlineModeDone;
            if (Sparkle != null && Sparkle.ActiveSelf != won) Sparkle.SetActive(won);
        }

        /// Sets the first text on the button object or its children.
        public static void ChangeButtonText(GameObject button, string text)
        {
            var t = button?.GetComponentInChildren<UIText>(true);
            if (t != null) t.Text = text;
        }

        private static void Set(UIText t, string text)
        {
            if (t != null) t.Text = text;
        }

        // ---- page ----

        public override void ShowPage()
        {
            GameoverPopop?.SetActive(false);
            PausePopup?.SetActive(false);
            CompletePopop?.SetActive(false);
            base.ShowPage();
            int mode = GameMap.Instance.Mode;
            if (mode == GameModes.Classic)
            {
                ChangeButtonText(ButtonHomeObj, "<<SELECT MODE");
                ChangeButtonText(NewGameObj, "<<NEW GAME>>");
            }
            else if (mode == GameModes.Troll || mode == GameModes.ThirdMode)
            {
                ChangeButtonText(ButtonHomeObj, "<<SELECT LEVEL");
                ChangeButtonText(NewGameObj, "<<RESTART>>");
            }
            UpdateInfor();
        }

        public void ShowPanel(GameObject panel) => panel?.SetActive(true);

        // ---- pause ----

        public void ButtonPauseClick() => Pause(true);

        private void Pause(bool withAd)
        {
            var hero = PlayerController.Instance;
            if (hero == null || !hero.IsPlaying) return;
            if (withAd) Ads.ShowInterstitial();
            hero.IsPlaying = false;
            Scene.Time.TimeScale = 0f;
            PausePopup.SetActive(true);
            Click.Play();
            if (TextButtonHomeInPause != null)
                TextButtonHomeInPause.Text = GameMap.Instance.Mode == GameModes.Classic ? "BACK TO SELECT MODE" : "BACK TO SELECT LEVEL";
        }

        public void ButtonContinueClick()
        {
            var hero = PlayerController.Instance;
            if (hero != null) hero.IsPlaying = true;
            Scene.Time.TimeScale = 1f;
            PausePopup.SetActive(false);
            Settings?.Close();
            Click.Play();
        }

        public void ButtonHomeInPauseClick()
        {
            string target = SelectionPage();
            if (target == null || !PageManager.Instance.ShowPage(target, true)) return;
            BackHomeInPauseDone();
        }

        private void BackHomeInPauseDone()
        {
            var hero = PlayerController.Instance;
            hero?.ResetPlayer(false);
            Scene.Time.TimeScale = 1f;
            hero?.GameObject.SetActive(false);
            GameMap.Instance.ResetMap();
            Ads.ShowBanner();
            Sound.SoundController.Instance?.PlayMenuMusic();
        }

        public bool IsPaused => PausePopup != null && PausePopup.ActiveSelf;

        /// The host lost focus: pause as the button would, only while playing, but with no ad: the
        /// player did not ask for the pause and may not be looking.
        public void PauseFromHost()
        {
            if (IsActiveAndEnabled && !IsPaused && !AnyPanelOpen) Pause(false);
        }

        // ---- end of a life, end of a level ----

        public void ShowGameover()
        {
            var hero = PlayerController.Instance;
            hero?.GameObject.SetActive(false);
            var m = ManagerController.Instance;
            var map = GameMap.Instance;
            SetHeadline(map.Mode == GameModes.Classic && m.Live > 0 ? HeadlineLifeLost : HeadlineGameOver);
            SetRecord(null);
            // the end of the run: the classic game's last life, or a death not bought back elsewhere
            bool runOver = map.Mode != GameModes.Classic || m.Live <= 0;
            if (map.Mode == GameModes.Classic)
            {
                m.SaveGame();
                if (m.Live <= 0)
                {
                    m.Reset();
                    // the top bar shows the new game's tallies, as the panel does
                    SetScore(m.Score);
                    SetCoin(m.Coin);
                    SetLive(m.Live);
                    StartCoroutine(ViewGameover(), nameof(ViewGameover));
                }
                NewGameObj.SetActive(true);
                ChangeButtonText(ButtonContinue, "CONTINUE>>");
            }
            else
            {
                if (map.Mode == GameModes.Troll) Scene.Store.SetInt(StoreKeys.TrollLive + Number(map.Level), m.Live);
                NewGameObj.SetActive(false);
                ChangeButtonText(ButtonContinue, "RESTART>>");
            }
            UpdateInfor();
            GameoverPopop.SetActive(true);
            if (runOver) PlayStinger(Sound.SoundController.Instance?.GameOver);
        }

        private static void PlayStinger(Engine.Audio.AudioClip clip)
        {
            var sound = Sound.SoundController.Instance;
            if (sound != null && clip != null) sound.PlayStinger(clip);
        }

        public IEnumerator ViewGameover()
        {
            ManagerController.Instance.CanShowAds = true;
            ClassicGameover?.SetActive(true);
            yield return GameoverSignTime;
            ClassicGameover?.SetActive(false);
        }

        /// The boss's end of a won stage, called a while after its defeat: the hero stops, then the
        /// stage-complete panel (the boss object itself is gone by then, so the page waits for it).
        public void StopHeroAndShowGameComplete()
        {
            var hero = PlayerController.Instance;
            if (hero != null) hero.IsPlaying = false;
            ShowGameComplete();
        }

        /// Times the stage-complete panel was opened (the stats and the tests read it).
        public int GameCompleteShown;

        public void ShowGameComplete()
        {
            GameCompleteShown++;
            PlayStinger(Sound.SoundController.Instance?.StageClear);
            Ads.ShowInterstitial();
            // timed before the level advances, while the clock still names the level won
            var clock = RunClock.Instance;
            if (clock != null)
            {
                clock.OnWin();
                Set(TxtRecord, clock.Summary(_line));
            }
            GameMap.Instance.NextLevel();
            var m = ManagerController.Instance;
            var map = GameMap.Instance;
            if (map.Mode == GameModes.Classic)
            {
                ConvertToLives(m);
                m.SaveGame();
            }
            PlayerController.Instance?.GameObject.SetActive(false);
            UpdateInfor();
            SetHeadline(map.IsHoanTat ? HeadlineModeDone : HeadlineStageClear);
            if (map.Mode == GameModes.Classic)
            {
                NewGameObj.SetActive(true);
                ChangeButtonText(ButtonContinue, "CONTINUE>>");
            }
            else
            {
                NewGameObj.SetActive(true);
                ChangeButtonText(NewGameObj, "<<RESTART>>");
                ChangeButtonText(ButtonContinue, "NEXT>>");
            }
            GameoverPopop.SetActive(true);
        }

        /// What is left of the classic session's conversions at a level's end: whole lots of points
        /// and of coins become lives; the remainders stay.
        public static void ConvertToLives(ManagerController m)
        {
            m.Live += m.Score / SessionValues.PointsPerLife;
            m.Score %= SessionValues.PointsPerLife;
            m.Live += m.Coin / SessionValues.CoinsPerLife;
            m.Coin %= SessionValues.CoinsPerLife;
        }

        // ---- info panel buttons ----

        public void ButtonNext()
        {
            Scene.Store.SetInt(StoreKeys.FirstRun, 1);
            Click.Play();
            GameoverPopop.SetActive(false);
            Play(GameMap.Instance);
        }

        /// Starts the current level (or, once the mode is done, the mode page) with the hero on.
        public static void Play(GameMap map)
        {
            PlayerController.Instance?.GameObject.SetActive(true);
            map.Play();
        }

        /// A new game (classic) or the level just won again: never the end of the mode, even when
        /// the level won was its last.
        public void ButtonNewGame()
        {
            var map = GameMap.Instance;
            if (map.Mode == GameModes.Classic) ManagerController.Instance.Reset();
            else if (map.Level > 0) map.Level -= 1;
            map.IsHoanTat = false;
            ButtonNext();
        }

        public void ButtonHome()
        {
            string target = SelectionPage();
            if (target == null || !PageManager.Instance.ShowPage(target, true)) return;
            BackHomeDone();
        }

        private void BackHomeDone()
        {
            Ads.ShowBanner();
            PlayerController.Instance?.ResetPlayer(false);
            Sound.SoundController.Instance?.PlayMenuMusic();
        }

        private static string SelectionPage()
        {
            switch (GameMap.Instance.Mode)
            {
                case GameModes.Classic: return "ModePage";
                case GameModes.Troll: return "TrollLevelPage";
                case GameModes.ThirdMode: return "ModernLevelPage";
                default: return null;
            }
        }

        // ---- panels and keys ----

        public bool AnyPanelOpen =>
            (GameoverPopop != null && GameoverPopop.ActiveSelf) || IsPaused ||
            (ContinuePopup != null && ContinuePopup.GameObject.ActiveSelf) || OverlayOpen() != null ||
            (Settings != null && Settings.IsOpen) || IsMapMissing;

        public bool IsMapMissing => MapMissingPopup != null && MapMissingPopup.ActiveSelf;

        /// A level that cannot be read: the play stops where nothing has happened yet (no life lost,
        /// nothing stored), one line says so, and the one way on is back to the selection page.
        public void ShowMapMissing(string line)
        {
            var hero = PlayerController.Instance;
            if (hero != null)
            {
                hero.IsPlaying = false;
                hero.GameObject.SetActive(false);
            }
            Scene.Time.TimeScale = 0f;
            if (TextMapMissing != null) TextMapMissing.Text = line;
            if (TextButtonHomeMapMissing != null)
                TextButtonHomeMapMissing.Text = GameMap.Instance.Mode == 1 ? "BACK TO SELECT MODE" : "BACK TO SELECT LEVEL";
            MapMissingPopup?.SetActive(true);
        }

        /// A level being loaded: a panel left from a map that failed before goes, and time runs again.
        public void HideMapMissing()
        {
            if (!IsMapMissing) return;
            MapMissingPopup.SetActive(false);
            Scene.Time.TimeScale = 1f;
        }

        public void ButtonHomeFromMapMissing()
        {
            string target = SelectionPage();
            if (target == null || !PageManager.Instance.ShowPage(target, true)) return;
            MapMissingPopup?.SetActive(false);
            BackHomeInPauseDone();
        }

        private GameObject OverlayOpen()
        {
            for (int i = Overlays.Count - 1; i >= 0; i--)
                if (Overlays[i] != null && Overlays[i].ActiveSelf) return Overlays[i];
            return null;
        }

        /// The open panels by name, topmost last.
        public void OpenPanels(List<string> names)
        {
            Add(names, PausePopup);
            Add(names, MapMissingPopup);
            Add(names, GameoverPopop);
            Add(names, ClassicGameover);
            Add(names, CompletePopop);
            if (ContinuePopup != null) Add(names, ContinuePopup.GameObject);
            for (int i = 0; i < Overlays.Count; i++) Add(names, Overlays[i]);
            if (Settings != null && Settings.IsOpen) names.Add(Settings.GameObject.Name);
        }

        private static void Add(List<string> names, GameObject panel)
        {
            if (panel != null && panel.ActiveSelf) names.Add(panel.Name);
        }

        /// The info panel's way on (continue, next), never its new game: a jump still pressed as
        /// the level ends lands there.
        public override UIButton DefaultFocus => ButtonContinue != null ? ButtonContinue.GetComponent<UIButton>() : null;

        public override Transform FocusRoot
        {
            get
            {
                if (Settings != null && Settings.IsOpen) return Settings.Transform;
                var overlay = OverlayOpen();
                if (overlay != null) return overlay.Transform;
                if (ContinuePopup != null && ContinuePopup.GameObject.ActiveSelf) return ContinuePopup.Transform;
                if (IsMapMissing) return MapMissingPopup.Transform;
                if (IsPaused) return PausePopup.Transform;
                if (GameoverPopop != null && GameoverPopop.ActiveSelf) return GameoverPopop.Transform;
                return null;
            }
        }

        /// Escape or gamepad B: pauses during play, resumes from the pause panel, declines the
        /// continue offer (as its countdown running out would), leaves the info panel.
        public override void Back()
        {
            if (Settings != null && Settings.IsOpen) Settings.Close();
            else if (!AnyPanelOpen) ButtonPauseClick();
            else if (IsMapMissing) ButtonHomeFromMapMissing();
            else if (IsPaused) ButtonContinueClick();
            else if (ContinuePopup != null && ContinuePopup.GameObject.ActiveSelf && OverlayOpen() == null) ContinuePopup.Decline();
            else if (GameoverPopop != null && GameoverPopop.ActiveSelf && OverlayOpen() == null &&
                     (ContinuePopup == null || !ContinuePopup.GameObject.ActiveSelf)) ButtonHome();
        }

        // after every button of the frame, so a panel opened this frame already locks the bar
        protected override void LateUpdate()
        {
            if (TopBar != null) TopBar.Interactable = !AnyPanelOpen;
        }

        protected override void Update()
        {
            if (PageManager.Instance != null && PageManager.Instance.CurPage != this) return;
            // P pauses and resumes; Escape reaches Back through the navigator
            if (Scene.Input.GetKeyDown(Engine.Input.Key.P))
            {
                if (IsPaused && (Settings == null || !Settings.IsOpen)) ButtonContinueClick();
                else if (!AnyPanelOpen) ButtonPauseClick();
            }
        }

        public void ButtonSettingsClick() => Settings?.Open();

        // the time ticks every second: small numbers come from a table instead of a new string each time
        private static readonly string[] Small = BuildSmall();

        private static string[] BuildSmall()
        {
            var t = new string[1000];
            for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
            return t;
        }

        private static string Number(int v) => v >= 0 && v < Small.Length ? Small[v] : v.ToString(CultureInfo.InvariantCulture);
    }
}
