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
            Text.Text = input.PadConnected
                ? "STICK: RUN   A: JUMP   X: FIRE   DOWN: PIPE   START: PAUSE"
                : KeyLabels.Of(store, input, 0) + "/" + KeyLabels.Of(store, input, 1) + ": RUN   " +
                  KeyLabels.Of(store, input, 4) + ": JUMP   " + KeyLabels.Of(store, input, 5) + ": FIRE   " +
                  KeyLabels.Of(store, input, 3) + ": PIPE   ESC: PAUSE";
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
