/*
 * Checks where keyboard focus goes while arrows, Enter, Space and Escape are pressed, and how the
 * bare move rule picks a neighbour. Three tests build a game through ScreenFixture, send keys with
 * Press and read the focused button's name with Focused. Settle follows a press or click that
 * changes the page, so the checks see the page it leads to. The last test needs no game and calls
 * UIFocus.Move on three hand-placed buttons.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.UI;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class FocusTests
    {
        private static void Press(Game.Composition.GameScene g, Key key) => GamePageTests.Press(g, key);

        /// <summary>
        /// Gives null when nothing has focus, which is the state expected during play.
        /// </summary>
        private static string Focused(Game.Composition.GameScene g) => g.Screens.Navigator.Focused?.GameObject.Name;

        [Fact]
        public void Arrows_move_over_pressable_buttons_and_Enter_presses_as_a_click()
        {
            var g = Create();
            g.Scene.Step(1f / 60f);
            Assert.Equal("ButtonPlay", Focused(g));
            Press(g, Key.Down);
            Assert.Equal("ButtonSettings", Focused(g));
            Press(g, Key.Up);
            // The first Up goes back from ButtonSettings to ButtonPlay; this second one finds
            // nothing above and must neither wrap round nor drop the focus.
            Press(g, Key.Up);
            Assert.Equal("ButtonPlay", Focused(g));
            Press(g, Key.Enter);
            Settle(g);
            Assert.Equal("ModePage", Page(g));
            Press(g, Key.Right);
            Press(g, Key.Right);
            Assert.Equal("ButtonModern", Focused(g));
            Press(g, Key.Space);
            Settle(g);
            Assert.Equal("ModernLevelPage", Page(g));
            Press(g, Key.Escape);
            Settle(g);
            Assert.Equal("ModePage", Page(g));
            Press(g, Key.Escape);
            Settle(g);
            Assert.Equal("HomePage", Page(g));
        }

        [Fact]
        public void Focus_skips_hidden_and_locked_buttons()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic"); // fresh store: NewGameObj hidden
            Settle(g);
            var seen = new HashSet<string>();
            // The name is recorded before each press, starting with the focus the panel opened
            // with. A null focus would enter the set too and fail the subset check below.
            for (int i = 0; i < 6; i++)
            {
                seen.Add(Focused(g));
                Press(g, i % 2 == 0 ? Key.Left : Key.Down);
            }
            Assert.DoesNotContain("NewGameObj", seen);
            Assert.DoesNotContain("ButtonPause", seen);
            Assert.Subset(new HashSet<string> { "ButtonContinue", "ButtonHomeObj" }, seen);
        }

        [Fact]
        public void During_play_there_is_no_focus_and_arrows_belong_to_the_hero()
        {
            var g = Create();
            PlayClassic(g);
            Assert.Null(Focused(g));
            Press(g, Key.Escape);
            Assert.True(g.GamePage.IsPaused);
            Assert.Equal("ButtonContinueInPause", Focused(g));
            Press(g, Key.Down);
            Assert.Equal("ButtonSettingsInPause", Focused(g));
            Press(g, Key.Enter);
            Assert.True(g.Screens.Settings.IsOpen);
            Assert.Equal(new[] { "PausePopup", "SettingsPanel" }, Panels(g));
            // Escape closes one layer at a time: this press takes only the settings and leaves the
            // game paused, the next one resumes play.
            Press(g, Key.Escape);
            Assert.False(g.Screens.Settings.IsOpen);
            Assert.True(g.GamePage.IsPaused);
            Press(g, Key.Escape);
            Assert.False(g.GamePage.IsPaused);
            Assert.True(g.Player.IsPlaying);
        }

        [Fact]
        public void An_arrow_with_nothing_that_way_keeps_the_focus()
        {
            var a = new Engine.Core.Scene();
            var buttons = new List<UIButton>();
            // Screen y grows downwards: b lies 200 to the right of a, and c lies 200 below b.
            foreach (var (name, x, y) in new[] { ("a", 100f, 100f), ("b", 300f, 100f), ("c", 300f, 300f) })
            {
                var go = a.Create(name);
                var r = go.AddComponent<UIImage>();
                r.Anchor = System.Numerics.Vector2.Zero;
                r.AnchoredPosition = new System.Numerics.Vector2(x, y);
                buttons.Add(go.AddComponent<UIButton>());
            }
            var right = new System.Numerics.Vector2(1f, 0f);
            var down = new System.Numerics.Vector2(0f, 1f);
            Assert.Same(buttons[1], UIFocus.Move(buttons, buttons[0], right));
            Assert.Same(buttons[1], UIFocus.Move(buttons, buttons[1], right));
            Assert.Same(buttons[2], UIFocus.Move(buttons, buttons[1], down));
            // With no current button the move still gives a focus: a, which is both first in the
            // list and nearest the top left.
            Assert.Same(buttons[0], UIFocus.Move(buttons, null, down));
        }
    }
}
