using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Player;

namespace Game.Screens
{
    /// The first time the player plays, a line under the top bar names the keys as they are set
    /// (or the gamepad's buttons while one is connected); it goes once the hero has run and jumped,
    /// and stays gone (a store key remembers it).
    public sealed class ControlsHint : Behaviour
    {
        public const string StoreKey = "ControlsHint";
        public const float RunDistance = 1f;

        public GameObject Panel;
        public UIText Text;
        public GamePage Page;

        private bool _wasPlaying, _shown, _jumped;
        private float _startX;

        public bool IsShown => _shown;

        // the line is shown in play: it and the label have their room before
        private const int LineRoom = 128;
        private readonly Engine.UI.TextLine _line = new Engine.UI.TextLine(LineRoom);

        protected override void Start() => Text?.Reserve(LineRoom);

        protected override void Update()
        {
            var hero = PlayerController.Instance;
            bool playing = hero != null && hero.IsPlaying && hero.GameObject.ActiveInHierarchy;
            if (playing && !_wasPlaying && !_shown && Scene.Store.GetInt(StoreKey, 0) == 0) Show(hero);
            _wasPlaying = playing;
            if (!_shown) return;
            // over a panel the line would only be in the way
            bool covered = Page != null && Page.AnyPanelOpen;
            if (Panel.ActiveSelf == covered) Panel.SetActive(!covered);
            if (!playing) return;
            var input = Scene.Input;
            if (input.GetKeyDown(Key.Space)) _jumped = true;
            float moved = hero.PlayerTransform.Position.X - _startX;
            if (_jumped && (moved > RunDistance || moved < -RunDistance)) Done();
        }

        private void Show(PlayerController hero)
        {
            _shown = true;
            _jumped = false;
            _startX = hero.PlayerTransform.Position.X;
            var store = Scene.Store;
            var input = Scene.Input;
            if (input.PadConnected) Text.Text = "STICK: RUN   A: JUMP   X: FIRE   DOWN: PIPE   START: PAUSE";
            else Text.SetText(_line.Clear().Append(KeyLabels.Of(store, input, 0)).Append("/").Append(KeyLabels.Of(store, input, 1)).Append(": RUN   ")
                .Append(KeyLabels.Of(store, input, 4)).Append(": JUMP   ").Append(KeyLabels.Of(store, input, 5)).Append(": FIRE   ")
                .Append(KeyLabels.Of(store, input, 3)).Append(": PIPE   ESC: PAUSE"));
            Panel.SetActive(true);
        }

        private void Done()
        {
            _shown = false;
            Panel.SetActive(false);
            Scene.Store.SetInt(StoreKey, 1);
        }
    }
}
