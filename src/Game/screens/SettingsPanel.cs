using System;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Screens
{
    /// Music and effects volume, the keys of the game actions, full screen. Opened from the title
    /// page and the pause panel; everything it changes is kept in the store at once.
    public sealed class SettingsPanel : Behaviour
    {
        public const int VolumeStep = 10;
        public const string FullScreenKey = "Fullscreen";

        public UIText TextMusic, TextSfx, TextFullScreen, TextGhost;
        /// A line under the keys: what the last remap did ("FIRE TAKES SPACE", a refused key).
        public UIText TextNote;
        public string Note = "";
        /// One label per game action, in the order of KeyBindings.Actions.
        public UIText[] TextKeys;
        /// The window's: whether it is full screen, and the switch. Null when there is no window.
        public Func<bool> IsFullScreen;
        public Action ToggleFullScreen;

        public PageManager Pages;
        private CanvasGroup _locked;

        /// The action waiting for its new key, or -1.
        public int Remapping = -1;

        public bool IsOpen => GameObject.ActiveSelf;

        public void Open()
        {
            if (IsOpen) return;
            GameObject.SetActive(true);
            Remapping = -1;
            SetNote(null);
            // the page below cannot be pressed while the panel is open
            _locked = Pages?.CurPage?.Group;
            if (_locked != null) _locked.Interactable = false;
            Refresh();
            Click.Play();
        }

        public void Close()
        {
            if (!IsOpen) return;
            Remapping = -1;
            GameObject.SetActive(false);
            if (_locked != null && Pages != null && Pages.CurPage != null && Pages.CurPage.Group == _locked) _locked.Interactable = true;
            _locked = null;
            Click.Play();
        }

        public void ButtonMusicDown() => SetMusic(AudioVolumes.Music(Scene.Store) - VolumeStep);
        public void ButtonMusicUp() => SetMusic(AudioVolumes.Music(Scene.Store) + VolumeStep);
        public void ButtonSfxDown() => SetSfx(AudioVolumes.Effects(Scene.Store) - VolumeStep);
        public void ButtonSfxUp() => SetSfx(AudioVolumes.Effects(Scene.Store) + VolumeStep);

        private void SetMusic(int v)
        {
            AudioVolumes.SetMusic(Scene.Store, Scene.Audio, v);
            Refresh();
        }

        private void SetSfx(int v)
        {
            AudioVolumes.SetEffects(Scene.Store, Scene.Audio, v);
            Refresh();
            Click.Play();
        }

        public void ButtonFullScreen()
        {
            ToggleFullScreen?.Invoke();
            Refresh();
            Click.Play();
        }

        private static readonly string[] GhostLabels = { "GHOST: OFF", "GHOST: BEST", "GHOST: PAR" };

        /// Off, the player's best run, the agent's par run: what the ghost plays from the next start.
        public void ButtonGhost()
        {
            int next = (Game.Fx.Ghost.Choice(Scene.Store) + 1) % GhostLabels.Length;
            Scene.Store.SetInt(Game.Fx.Ghost.StoreKey, next);
            Refresh();
            Click.Play();
        }

        private int _remapFrame;

        public void ButtonRemap(int action)
        {
            Remapping = action;
            _remapFrame = Time.FrameCount; // the key that pressed the button is not the new key
            Refresh();
            Click.Play();
        }

        public void ButtonResetKeys()
        {
            KeyBindings.ResetAll(Scene.Store);
            Remapping = -1;
            SetNote(null);
            Refresh();
            Click.Play();
        }

        protected override void Update()
        {
            if (Remapping < 0) return;
            var input = Scene.Input;
            if (input.GetKeyDown(Key.Escape))
            {
                _cancelFrame = Time.FrameCount;
                Remapping = -1;
                Refresh();
                return;
            }
            if (input.RawKeyPressed == 0 || Time.FrameCount == _remapFrame) return;
            Bind(Remapping, input.RawKeyPressed);
        }

        /// Gives the action its key; an action that had the key takes this one's old key in
        /// exchange, so no two actions share one. The menus' own keys are refused.
        public void Bind(int action, int code)
        {
            var input = Scene.Input;
            if (input.IsMenuKey != null && input.IsMenuKey(code))
            {
                // still waiting: the player picks another key
                SetNote(Printed(code) + " BELONGS TO THE MENUS");
                return;
            }
            var store = Scene.Store;
            int old = Effective(action);
            string swapped = null;
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                if (i == action || code == 0 || Effective(i) != code) continue;
                KeyBindings.Set(store, i, old);
                swapped = KeyBindings.ActionNames[i].ToUpperInvariant() + " TAKES " + Printed(old);
            }
            KeyBindings.Set(store, action, code);
            Remapping = -1;
            SetNote(swapped);
            Refresh();
        }

        private int Effective(int action) => KeyLabels.Effective(Scene.Store, Scene.Input, action);

        private void SetNote(string text)
        {
            Note = text ?? "";
            if (TextNote != null) TextNote.Text = Note;
        }

        private bool _shownFull;

        protected override void LateUpdate()
        {
            // F11 and Alt+Enter switch the window while the panel is open: the label follows
            if (IsFullScreen != null && IsFullScreen() != _shownFull) Refresh();
        }

        /// The navigator leaves Escape to a waiting remap.
        public bool Captures => Remapping >= 0 || _cancelFrame == Time.FrameCount;
        private int _cancelFrame = -1;

        public void Refresh()
        {
            var store = Scene.Store;
            if (TextMusic != null) TextMusic.Text = "MUSIC " + AudioVolumes.Music(store) + "%";
            if (TextSfx != null) TextSfx.Text = "EFFECTS " + AudioVolumes.Effects(store) + "%";
            bool full = IsFullScreen != null ? IsFullScreen() : store.GetInt(FullScreenKey, 0) != 0;
            _shownFull = full;
            if (TextFullScreen != null) TextFullScreen.Text = full ? "FULL SCREEN: ON" : "FULL SCREEN: OFF";
            int ghost = Game.Fx.Ghost.Choice(store);
            if (TextGhost != null) TextGhost.Text = GhostLabels[ghost >= 0 && ghost < GhostLabels.Length ? ghost : 0];
            if (TextKeys == null) return;
            for (int i = 0; i < TextKeys.Length && i < KeyBindings.Actions.Length; i++)
            {
                if (TextKeys[i] == null) continue;
                string key = Remapping == i ? "PRESS A KEY" : KeyName(i);
                TextKeys[i].Text = KeyBindings.ActionNames[i].ToUpperInvariant() + ": " + key;
            }
        }

        private string KeyName(int action) => KeyLabels.Of(Scene.Store, Scene.Input, action);

        private string Printed(int code) => KeyLabels.Printed(Scene.Input, code);

        private static readonly string[] DefaultNames = { "LEFT", "RIGHT", "UP", "DOWN", "SPACE", "LEFT CTRL" };
    }
}
