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
        // room for every button of a page and its panels: a panel opened in play grows no list
        private const int ButtonRoom = 64;
        private readonly List<UIButton> _buttons = new List<UIButton>(ButtonRoom);
        private readonly List<UIButton> _scratch = new List<UIButton>(ButtonRoom);
        // the focus of each panel a sub-panel was opened from, so closing it gives the focus back
        private readonly List<Transform> _openers = new List<Transform>(8);
        private readonly List<UIButton> _openerFocus = new List<UIButton>(8);
        private Vector2 _lastPointer;
        private bool _pointerSeen;
        private UIButton _sounded;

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

            // a press or a scripted click on a button of the last frame moves the focus there,
            // whichever of the two runs first, so a later Enter presses what was clicked
            var clicked = Clicked(input);
            if (clicked != null) Focused = clicked;

            var root = Root;
            if (root != _root)
            {
                _rootShown = _root == null && _started ? 0f : JumpPressDelay;
                SwitchRoot(root);
            }
            else _rootShown += Scene.Time.UnscaledDeltaTime;
            _started = true;
            UIFocus.Collect(root, _buttons, _scratch);
            if (Focused != null && !Has(Focused)) Focused = null;
            // a menu always shows where Enter goes
            if (Focused == null && _buttons.Count > 0) Focused = First();
            if (!capture && _buttons.Count > 0)
            {
                var hovered = Hovered(input);
                var dir = Direction(input);
                if (dir != Vector2.Zero) Focused = UIFocus.Move(_buttons, Focused, dir);
                else if (hovered != null) Focused = hovered;
                else if (Focused != null && (input.GetKeyDown(Key.Enter, true) || (input.GetKeyDown(Key.Space, true) && _rootShown >= JumpPressDelay))) Press(Focused);
            }
            SoundFocusMove();
            ShowHighlight();
        }

        private void SwitchRoot(Transform root)
        {
            int back = _openers.IndexOf(root);
            if (back >= 0)
            {
                // closing a sub-panel: the focus goes back to what opened it
                var f = _openerFocus[back];
                _openers.RemoveRange(back, _openers.Count - back);
                _openerFocus.RemoveRange(back, _openerFocus.Count - back);
                Focused = f;
                _sounded = f;
            }
            else if (root == null)
            {
                // play: nothing to come back to (a panel opened later starts at its own default)
                _openers.Clear();
                _openerFocus.Clear();
            }
            else if (_root != null && Focused != null && _openers.Count < _openers.Capacity)
            {
                _openers.Add(_root);
                _openerFocus.Add(Focused);
            }
            _root = root;
        }

        private UIButton Clicked(InputState input)
        {
            var clicks = input.Clicks;
            for (int c = 0; c < clicks.Count; c++)
                for (int i = 0; i < _buttons.Count; i++)
                    if (_buttons[i].GameObject.Name == clicks[c]) return _buttons[i];
            return input.PointerPressed ? Under(input.PointerPosition) : null;
        }

        /// The button under the pointer once it has moved: the mouse takes the focus as it goes.
        private UIButton Hovered(InputState input)
        {
            var p = input.PointerPosition;
            if (p == _lastPointer) return null;
            _lastPointer = p;
            // where the pointer first shows up is not a move: a still mouse takes no focus
            if (!_pointerSeen)
            {
                _pointerSeen = true;
                return null;
            }
            return Under(p);
        }

        private UIButton Under(Vector2 p)
        {
            for (int i = _buttons.Count - 1; i >= 0; i--)
            {
                var r = _buttons[i].GetComponent<UIRect>();
                if (r != null && r.ScreenRect.Contains(p)) return _buttons[i];
            }
            return null;
        }

        private void SoundFocusMove()
        {
            if (Focused == _sounded) return;
            // a panel's first focus is where it opens, not a move
            if (_sounded != null && Focused != null)
            {
                var sound = Game.Sound.SoundController.Instance;
                sound?.PlayerSound(sound.Focus);
            }
            _sounded = Focused;
        }

        private UIButton First()
        {
            var first = Ads != null ? Ads.FullScreenClose : null;
            if (first == null && Pages?.CurPage != null) first = Pages.CurPage.DefaultFocus;
            return first != null && Has(first) ? first : _buttons[0];
        }

        // a plain search: the list's own makes its comparer on its first call, when a panel first
        // opens in play
        private bool Has(UIButton b)
        {
            for (int i = 0; i < _buttons.Count; i++)
                if (_buttons[i] == b) return true;
            return false;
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
