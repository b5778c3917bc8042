using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Screens
{
    /// Arrows or the d-pad move a visible focus over the buttons that can be pressed now, Enter
    /// or Space (gamepad A) press the focused one, Escape (gamepad B, Start) is the page's back.
    /// During play there is no focus, and the keys belong to the hero. A full-screen ad covers
    /// the game's keys, never the navigator's: it reads them through the cover.
    public sealed class MenuNavigator : Behaviour
    {
        public PageManager Pages;
        public SettingsPanel Settings;
        /// The frame drawn around the focused button.
        public FocusFrame Highlight;
        public UIButton Focused;
        /// The ads stand-in, whose full-screen ads lie over every page.
        public Game.Ads.LocalAdsSdk Ads;

        /// Space is also the jump: on a panel that opens during play (the flag, a death, an ad) it
        /// presses only once the panel has been on screen this long (real time). Enter always does.
        public const float JumpPressDelay = 0.5f;

        private Transform _root;
        private float _rootShown;
        private bool _started;
        private readonly List<UIButton> _buttons = new List<UIButton>();
        private readonly List<UIButton> _scratch = new List<UIButton>();

        public IReadOnlyList<UIButton> Focusable => _buttons;

        /// Where focus may go now: the settings panel when open, else the current page's choice.
        public Transform Root
        {
            get
            {
                var ad = Ads != null ? Ads.FullScreen : null;
                if (ad != null) return ad;
                if (Settings != null && Settings.IsOpen) return Settings.Transform;
                return Pages?.CurPage != null ? Pages.CurPage.FocusRoot : null;
            }
        }

        protected override void Update()
        {
            var input = Scene.Input;
            bool capture = Settings != null && Settings.Captures;
            if (!capture && input.GetKeyDown(Key.Escape, true)) Back();

            var root = Root;
            if (root != _root)
            {
                _rootShown = _root == null && _started ? 0f : JumpPressDelay;
                _root = root;
            }
            else _rootShown += Scene.Time.UnscaledDeltaTime;
            _started = true;
            UIFocus.Collect(root, _buttons, _scratch);
            if (Focused != null && !_buttons.Contains(Focused)) Focused = null;
            // a menu always shows where Enter goes
            if (Focused == null && _buttons.Count > 0) Focused = First();
            if (!capture && _buttons.Count > 0)
            {
                var dir = Direction(input);
                if (dir != Vector2.Zero) Focused = UIFocus.Move(_buttons, Focused, dir);
                else if (Focused != null && (input.GetKeyDown(Key.Enter, true) || (input.GetKeyDown(Key.Space, true) && _rootShown >= JumpPressDelay))) Press(Focused);
            }
            ShowHighlight();
        }

        private UIButton First()
        {
            var first = Ads != null ? Ads.FullScreenClose : null;
            if (first == null && Pages?.CurPage != null) first = Pages.CurPage.DefaultFocus;
            return first != null && _buttons.Contains(first) ? first : _buttons[0];
        }

        private void Back()
        {
            if (Ads != null && Ads.FullScreen != null) Ads.CloseFullScreen();
            else if (Settings != null && Settings.IsOpen) Settings.Close();
            else Pages?.CurPage?.Back();
        }

        private static Vector2 Direction(InputState input)
        {
            if (input.GetKeyDown(Key.Left, true)) return new Vector2(-1f, 0f);
            if (input.GetKeyDown(Key.Right, true)) return new Vector2(1f, 0f);
            if (input.GetKeyDown(Key.Up, true)) return new Vector2(0f, -1f);
            if (input.GetKeyDown(Key.Down, true)) return new Vector2(0f, 1f);
            return Vector2.Zero;
        }

        /// As a mouse click on it would.
        private void Press(UIButton b)
        {
            if (UIFocus.IsPressable(b)) b.OnClick?.Invoke();
        }

        private void ShowHighlight()
        {
            if (Highlight == null) return;
            bool show = Focused != null;
            if (Highlight.GameObject.ActiveSelf != show) Highlight.GameObject.SetActive(show);
            if (!show) return;
            Highlight.Place(Focused.GetComponent<UIRect>().ScreenRect);
        }
    }
}
