/*
 * Drives the settings panel by clicking named buttons and feeding raw key codes, then checks
 * labels, stored values and which panels are open. A test that needs a game builds it with Create
 * or WithHostKeys, and hands in a MemoryIntStore when it wants to read back what the panel saved.
 * A raw key is set on Scene.Input first and acted on by the next Scene.Step, so PressRaw does both
 * in that order. In TextKeys and KeyBindings, index 4 is jump and 5 is fire.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Storage;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class SettingsPanelTests
    {
        [Fact]
        public void Volumes_step_by_ten_within_0_to_100_and_are_kept()
        {
            var store = new MemoryIntStore();
            // Starting at 20, three steps down ask for 10, 0 and -10, so the third click tests the
            // lower bound.
            store.SetInt(AudioVolumes.MusicKey, 20);
            var g = Create(store);
            Click(g, "ButtonSettings");
            Assert.Equal(new[] { "SettingsPanel" }, Panels(g));
            Assert.Contains("ButtonMusicDown", Buttons(g));
            // The home page is still the current page, but its buttons must not be offered while
            // the panel covers it.
            Assert.DoesNotContain("ButtonPlay", Buttons(g));
            for (int i = 0; i < 3; i++) ClickAgainLater(g, "ButtonMusicDown");
            Assert.Equal(0, store.GetInt(AudioVolumes.MusicKey, -1));
            Click(g, "ButtonSfxDown");
            // One step down and two up must end at 100: from 100 that is 90, 100 and then a step
            // the upper bound swallows.
            ClickAgainLater(g, "ButtonSfxUp");
            ClickAgainLater(g, "ButtonSfxUp");
            Assert.Equal(100, store.GetInt(AudioVolumes.EffectsKey, -1));
            Assert.Equal("MUSIC 0%", g.Screens.Settings.TextMusic.Text);
            Click(g, "ButtonPlay"); // locked under the panel
            Assert.Equal("HomePage", Page(g));
            Click(g, "ButtonSettingsBack");
            Assert.Empty(Panels(g));
            // The same click that did nothing under the panel now changes the page, which shows
            // that the panel was what held it back.
            Click(g, "ButtonPlay");
            Assert.Equal("ModePage", Page(g));
        }

        [Fact]
        public void A_remap_takes_the_next_key_and_reset_brings_the_defaults_back()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            Click(g, "ButtonSettings");
            Click(g, "ButtonKeyJump");
            var panel = g.Screens.Settings;
            Assert.Equal(4, panel.Remapping);
            Assert.Equal("JUMP: PRESS A KEY", panel.TextKeys[4].Text);
            // The stub names code 90 only, so a label reading "Z" proves that the name was looked
            // up from the code that was pressed.
            g.Scene.Input.KeyName = code => code == 90 ? "Z" : "?";
            g.Scene.Input.SetRawKey(90, "Z");
            g.Scene.Step(1f / 60f);
            Assert.Equal(90, KeyBindings.Code(store, 4));
            Assert.Equal("JUMP: Z", panel.TextKeys[4].Text);
            // Minus one means that no action is waiting for a key; otherwise Remapping holds the
            // index of the waiting action.
            Assert.Equal(-1, panel.Remapping);
            Click(g, "ButtonResetKeys");
            // A stored code of 0 stands for "use the default", so a reset key reads 0 here and not
            // the code of the space bar.
            Assert.Equal(0, KeyBindings.Code(store, 4));
            Assert.Equal("JUMP: SPACE", panel.TextKeys[4].Text);
        }

        [Fact]
        public void Escape_cancels_a_remap_without_closing_the_panel()
        {
            var g = Create();
            Click(g, "ButtonSettings");
            Click(g, "ButtonKeyLeft");
            // The first Escape is used up by the waiting remap and the panel stays open. With
            // nothing waiting, the second one closes it.
            GamePageTests.Press(g, Key.Escape);
            Assert.Equal(-1, g.Screens.Settings.Remapping);
            Assert.True(g.Screens.Settings.IsOpen);
            GamePageTests.Press(g, Key.Escape);
            Assert.False(g.Screens.Settings.IsOpen);
        }

        [Fact]
        public void Full_screen_goes_through_the_window()
        {
            var g = Create();
            bool full = false;
            var panel = g.Screens.Settings;
            // Both delegates share one local, so the click has to go out through ToggleFullScreen
            // and the new label has to come back through IsFullScreen.
            panel.IsFullScreen = () => full;
            panel.ToggleFullScreen = () => full = !full;
            Click(g, "ButtonSettings");
            Assert.Equal("FULL SCREEN: OFF", panel.TextFullScreen.Text);
            Click(g, "ButtonFullScreen");
            Assert.True(full);
            Assert.Equal("FULL SCREEN: ON", panel.TextFullScreen.Text);
        }

        /// <summary>
        /// Needed wherever a test presses real keys: without the host's functions the panel could
        /// not tell a menu key or find which action has a pressed key as its default.
        /// </summary>
        private static Game.Composition.GameScene WithHostKeys(MemoryIntStore store)
        {
            var g = Create(store);
            // the window's own names, defaults and menu keys
            g.Scene.Input.KeyName = global::Desktop.KeyNames.Printed;
            g.Scene.Input.IsMenuKey = global::Desktop.KeyNames.IsMenuKey;
            g.Scene.Input.DefaultKeyCode = global::Desktop.RawKeys.DefaultCode;
            return g;
        }

        /// A click, then the button's press animation played out: a second click within it is dropped.
        private static void ClickAgainLater(Game.Composition.GameScene g, string name)
        {
            Click(g, name);
            Game.Tests.TestGame.Run(g, 0.2f);
        }

        /// <summary>
        /// The name is passed as null, so a label can only get its text from the code, by way of
        /// KeyName.
        /// </summary>
        private static void PressRaw(Game.Composition.GameScene g, Microsoft.Xna.Framework.Input.Keys key)
        {
            g.Scene.Input.SetRawKey((int)key, null);
            g.Scene.Step(1f / 60f);
        }

        [Fact]
        public void A_key_another_action_has_swaps_with_it_and_says_so()
        {
            var store = new MemoryIntStore();
            var g = WithHostKeys(store);
            var panel = g.Screens.Settings;
            Click(g, "ButtonSettings");
            ClickAgainLater(g, "ButtonKeyFire");
            PressRaw(g, Microsoft.Xna.Framework.Input.Keys.Space); // the jump's default
            Assert.Equal("FIRE: SPACE", panel.TextKeys[5].Text);
            // Fire gives up its own key in exchange: it had left Ctrl, takes Space from jump, and
            // jump is left with left Ctrl.
            Assert.Equal("JUMP: LEFT CTRL", panel.TextKeys[4].Text);
            Assert.Equal("JUMP TAKES LEFT CTRL", panel.TextNote.Text);

            // Jump moves from left Ctrl to Z while fire holds Space. When fire then asks for Z,
            // jump gets the Space that fire gives up, so the swap is tried with a stored key as
            // well as a default one.
            Click(g, "ButtonKeyJump");
            PressRaw(g, Microsoft.Xna.Framework.Input.Keys.Z);
            Click(g, "ButtonKeyFire");
            PressRaw(g, Microsoft.Xna.Framework.Input.Keys.Z);
            Assert.Equal("FIRE: Z", panel.TextKeys[5].Text);
            Assert.Equal("JUMP: SPACE", panel.TextKeys[4].Text);
            var codes = new System.Collections.Generic.HashSet<int>();
            for (int i = 0; i < KeyBindings.Actions.Length; i++)
            {
                int c = KeyBindings.Code(store, i);
                // Add returns false for a code already in the set. A stored 0 is first turned into
                // the action's default code, since two actions on their defaults would otherwise
                // both count as 0 and look like a clash.
                Assert.True(codes.Add(c != 0 ? c : global::Desktop.RawKeys.DefaultCode(KeyBindings.Actions[i])), "two actions share a key");
            }
        }

        /// <summary>
        /// A menu key is refused without ending the remap: nothing is stored, the action goes on
        /// waiting and the note names the key.
        /// </summary>
        [Theory]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.Enter, "ENTER")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.P, "P")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.F11, "F11")]
        public void The_menus_keys_stay_the_menus(Microsoft.Xna.Framework.Input.Keys key, string name)
        {
            var store = new MemoryIntStore();
            var g = WithHostKeys(store);
            Click(g, "ButtonSettings");
            Click(g, "ButtonKeyJump");
            PressRaw(g, key);
            Assert.Equal(0, KeyBindings.Code(store, 4));
            Assert.Equal(4, g.Screens.Settings.Remapping); // still waiting for a key it can take
            Assert.Equal(name + " BELONGS TO THE MENUS", g.Screens.Settings.TextNote.Text);
        }

        /// <summary>
        /// Covers keys whose enum name differs from what is printed on them, such as D2 shown as
        /// "2", beside a plain letter that stays as it is.
        /// </summary>
        [Theory]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.D2, "2")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.LeftControl, "LEFT CTRL")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.OemMinus, "-")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.NumPad4, "NUM 4")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.PrintScreen, "PRINT SCREEN")]
        [InlineData(Microsoft.Xna.Framework.Input.Keys.Z, "Z")]
        public void Keys_show_by_their_printed_names(Microsoft.Xna.Framework.Input.Keys key, string printed) =>
            Assert.Equal(printed, global::Desktop.KeyNames.Printed((int)key));

        [Fact]
        public void The_full_screen_label_follows_a_switch_made_by_the_window_while_the_panel_is_open()
        {
            var g = Create();
            bool full = false;
            var panel = g.Screens.Settings;
            panel.IsFullScreen = () => full;
            Click(g, "ButtonSettings");
            Assert.Equal("FULL SCREEN: OFF", panel.TextFullScreen.Text);
            full = true; // F11
            // No click comes between the two checks, so one frame must be enough for the open
            // panel to ask IsFullScreen again.
            g.Scene.Step(1f / 60f);
            Assert.Equal("FULL SCREEN: ON", panel.TextFullScreen.Text);
        }
    }
}
