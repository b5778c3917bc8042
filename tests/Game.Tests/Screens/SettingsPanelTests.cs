/*
 * Checks the settings panel through its buttons: volumes, key bindings, closing by Escape and the
 * full-screen switch. Changes go to the store passed into the scene, so the tests read the saved
 * value there and the label on the panel. While the panel is open it takes the input, and a
 * running key remap takes it before the panel does.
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
            // Starting at 20, three steps down give 10, 0 and 0: the third shows the lower limit.
            store.SetInt(AudioVolumes.MusicKey, 20);
            var g = Create(store);
            Click(g, "ButtonSettings");
            Assert.Equal(new[] { "SettingsPanel" }, Panels(g));
            Assert.Contains("ButtonMusicDown", Buttons(g));
            Assert.DoesNotContain("ButtonPlay", Buttons(g));
            for (int i = 0; i < 3; i++) Click(g, "ButtonMusicDown");
            Assert.Equal(0, store.GetInt(AudioVolumes.MusicKey, -1));
            // One step down and two up must end at the upper limit; a start at 100, for instance,
            // goes 90, 100, 100. Reading with a default of -1 also proves that the value was
            // written.
            Click(g, "ButtonSfxDown");
            Click(g, "ButtonSfxUp");
            Click(g, "ButtonSfxUp");
            Assert.Equal(100, store.GetInt(AudioVolumes.EffectsKey, -1));
            Assert.Equal("MUSIC 0%", g.Screens.Settings.TextMusic.Text);
            Click(g, "ButtonPlay"); // locked under the panel
            Assert.Equal("HomePage", Page(g));
            Click(g, "ButtonSettingsBack");
            Assert.Empty(Panels(g));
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
            // Remapping holds the index of the action waiting for a key, 4 for jump, and -1 when
            // none waits. The same index serves the labels and the stored codes.
            Assert.Equal(4, panel.Remapping);
            Assert.Equal("JUMP: PRESS A KEY", panel.TextKeys[4].Text);
            g.Scene.Input.KeyName = code => code == 90 ? "Z" : "?";
            // The key is taken on the next step, which stores code 90 and ends the remap; the
            // label gets its "Z" from the naming function set above.
            g.Scene.Input.SetRawKey(90, "Z");
            g.Scene.Step(1f / 60f);
            Assert.Equal(90, KeyBindings.Code(store, 4));
            Assert.Equal("JUMP: Z", panel.TextKeys[4].Text);
            Assert.Equal(-1, panel.Remapping);
            Click(g, "ButtonResetKeys");
            // A stored 0 stands for no key of one's own, and the label falls back to the default.
            Assert.Equal(0, KeyBindings.Code(store, 4));
            Assert.Equal("JUMP: SPACE", panel.TextKeys[4].Text);
        }

        [Fact]
        public void Escape_cancels_a_remap_without_closing_the_panel()
        {
            var g = Create();
            Click(g, "ButtonSettings");
            Click(g, "ButtonKeyLeft");
            // The first Escape is used up by the remap and the second reaches the panel; one key
            // press must not do both.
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
            // Both delegates share one local flag in place of a window, and are set before the
            // panel opens because its label reads the state. The click must flip the flag and
            // refresh the label.
            panel.IsFullScreen = () => full;
            panel.ToggleFullScreen = () => full = !full;
            Click(g, "ButtonSettings");
            Assert.Equal("FULL SCREEN: OFF", panel.TextFullScreen.Text);
            Click(g, "ButtonFullScreen");
            Assert.True(full);
            Assert.Equal("FULL SCREEN: ON", panel.TextFullScreen.Text);
        }
    }
}
