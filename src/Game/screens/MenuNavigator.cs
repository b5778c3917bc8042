using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Screens
{
    /// Arrows or the d-pad move a visible focus over the buttons that can be pressed now, Enter
    /// or Space (gamepad A) press the focused one, Escape (gamepad B, Start) is the page's back.
    /// During play there is no focus, and the keys belong to the hero.
    public sealed class MenuNavigator : Behaviour
    {
        public PageManager Pages;
        public SettingsPanel Settings;
        /// The frame drawn around the focused button.
        public FocusFrame Highlight;
        public UIButton Focused;

        private readonly List<UIButton> _buttons = new List<UIButton>();
        private readonly List<UIButton> _scratch = new List<UIButton>();

        public IReadOnlyList<UIButton> Focusable => _buttons;

        /// Where focus may go now: the settings panel when open, else the current page's choice.
        public Transform Root
        {
            get
            {
                if (Settings != null && Settings.IsOpen) return Settings.Transform;
                return Pages?.CurPage != null ? Pages.CurPage.FocusRoot : null;
            }
        }

        protected override void Update()
        {
            var input = Scene.Input;
            bool capture = Settings != null && Settings.Captures;
            if (!capture && input.GetKeyDown(Key.Escape)) Back();

            UIFocus.Collect(Root, _buttons, _scratch);
            if (Focused != null && !_buttons.Contains(Focused)) Focused = null;
            // a menu always shows where Enter goes
            if (Focused == null && _buttons.Count > 0) Focused = _buttons[0];
            if (!capture && _buttons.Count > 0)
            {
                var dir = Direction(input);
                if (dir != Vector2.Zero) Focused = UIFocus.Move(_buttons, Focused, dir);
                else if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) Press(Focused);
            }
            ShowHighlight();
        }

        private void Back()
        {
            if (Settings != null && Settings.IsOpen) Settings.Close();
            else Pages?.CurPage?.Back();
        }

        private static Vector2 Direction(InputState input)
        {
            if (input.GetKeyDown(Key.Left)) return new Vector2(-1f, 0f);
            if (input.GetKeyDown(Key.Right)) return new Vector2(1f, 0f);
            if (input.GetKeyDown(Key.Up)) return new Vector2(0f, -1f);
            if (input.GetKeyDown(Key.Down)) return new Vector2(0f, 1f);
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
