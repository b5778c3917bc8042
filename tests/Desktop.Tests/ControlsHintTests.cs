/*
 * Plays classic mode in scenes built on an in-memory store and watches the controls hint on the
 * Hud. One test follows a first play from the hint's text to its disappearance and the value
 * stored for later plays. The other starts with that value already stored, then with a pad
 * connected.
 */
using Engine.Input;
using Engine.Storage;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class ControlsHintTests
    {
        private static ControlsHint Hint(Game.Composition.GameScene g) => g.Scene.Find("Hud").GetComponent<ControlsHint>();

        [Fact]
        public void The_first_play_names_the_keys_as_set_and_the_hint_goes_once_the_hero_has_run_and_jumped()
        {
            var store = new MemoryIntStore();
            KeyBindings.Set(store, 4, 90); // jump on Z
            var g = Create(store);
            // The desktop's own key naming is plugged in before play starts, so the hint's text
            // can be checked against printed names: Z from the stored binding, the others from the
            // default codes.
            g.Scene.Input.KeyName = global::Desktop.KeyNames.Printed;
            g.Scene.Input.DefaultKeyCode = global::Desktop.RawKeys.DefaultCode;
            PlayClassic(g);
            var hint = Hint(g);
            Assert.True(hint.IsShown);
            Assert.True(hint.Panel.ActiveInHierarchy);
            Assert.Equal("LEFT/RIGHT: RUN   Z: JUMP   LEFT CTRL: FIRE   DOWN: PIPE   ESC: PAUSE", hint.Text.Text);

            // The input state is set by the game's key, not the printed one: Key.Space is the jump
            // even though the hint now calls it Z.
            g.Scene.Input.SetKey(Key.Space, true); // a jump alone is not enough
            TestGame.Run(g, 0.3f);
            g.Scene.Input.SetKey(Key.Space, false);
            TestGame.Run(g, 0.6f);
            Assert.True(hint.IsShown);
            g.Scene.Input.SetKey(Key.Right, true);
            TestGame.Run(g, 1f);
            g.Scene.Input.SetKey(Key.Right, false);
            Assert.False(hint.IsShown);
            Assert.False(hint.Panel.ActiveSelf);
            // This is the value the next test stores beforehand to start without the hint.
            Assert.Equal(1, store.GetInt(ControlsHint.StoreKey, 0));
        }

        [Fact]
        public void A_player_who_has_seen_it_starts_without_the_hint_and_a_pad_gets_its_buttons()
        {
            var store = new MemoryIntStore();
            store.SetInt(ControlsHint.StoreKey, 1);
            var g = Create(store);
            PlayClassic(g);
            Assert.False(Hint(g).IsShown);

            // An empty store makes this a first play again, so the hint appears, and the pad is
            // connected before play starts so that its text names buttons.
            var fresh = Create(new MemoryIntStore());
            fresh.Scene.Input.PadConnected = true;
            PlayClassic(fresh);
            Assert.StartsWith("STICK: RUN   A: JUMP", Hint(fresh).Text.Text);
        }
    }
}
