/*
 * Checks the timing of button presses and the sparkles on the game's panels. A real mouse click,
 * made by MouseClick, acts after the press animation has played, whereas the fixture's Click and
 * the Enter key act at once and show the animation alongside. While a press runs the button is not
 * Active and drops further clicks, so the tests choose their waits to land before or after its
 * end. Sparks reads the drawn result instead of particle state.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Drawing;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.Fx;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    /// The menus' buttons play their press: through the real pointer, scripted clicks and keys.
    public class PressFeedbackTests
    {
        private const float Dt = 1f / 60f;

        /// <summary>
        /// Returns the component that carries the press state: IsPressing while the animation runs,
        /// Active when a new press would be taken.
        /// </summary>
        private static ButtonBase PressOf(GameScene g, string name) => g.Scene.Find(name).GetComponent<ButtonBase>();

        /// A mouse press and release on the button's centre, a frame each; the release is the click.
        private static void MouseClick(GameScene g, string name)
        {
            var at = g.Scene.Find(name).GetComponent<UIRect>().ScreenRect.Center;
            g.Scene.Input.SetPointer(at, true);
            g.Scene.Step(Dt);
            g.Scene.Input.SetPointer(at, false);
            g.Scene.Step(Dt);
        }

        [Fact]
        public void A_mouse_click_on_a_menu_button_acts_once_its_press_has_played()
        {
            var g = Create();
            g.Scene.Step(Dt);
            var play = PressOf(g, "ButtonPlay");
            Assert.IsType<ButtonScaleIn>(play);
            MouseClick(g, "ButtonPlay");
            float smallest = 1f;
            // The release frame inside MouseClick plus these ten make 11 / 60 = 0.183 s, just
            // short of the action; the 0.05 s that follow carry it past.
            for (int i = 0; i < 10; i++)   // 0.18 s after the release
            {
                g.Scene.Step(Dt);
                smallest = System.MathF.Min(smallest, play.Transform.LocalScale.X);
            }
            Assert.Equal("HomePage", Page(g));
            // The press shrinks the button to about 95 percent; the range leaves room for a lowest
            // point that falls between two frames.
            Assert.InRange(smallest, 0.95f, 0.96f);
            TestGame.Run(g, 0.05f);
            Assert.Equal("ModePage", Page(g));
            Assert.Equal(Vector3.One, play.Transform.LocalScale);
        }

        [Fact]
        public void A_second_mouse_click_within_the_press_does_nothing_and_one_after_it_counts()
        {
            var store = new MemoryIntStore();
            // Each accepted click adds ten: 50 becomes 60 although two clicks were made, and the
            // later third one gives 70. Had the second counted, the first check would already read
            // 70.
            store.SetInt(AudioVolumes.MusicKey, 50);
            var g = Create(store);
            Click(g, "ButtonSettings");
            TestGame.Run(g, 0.2f);
            MouseClick(g, "ButtonMusicUp");
            TestGame.Run(g, 0.05f);
            MouseClick(g, "ButtonMusicUp");        // 0.08 s after the first
            // Long enough for the first press to end and for a wrongly accepted second one to show
            // in the store.
            TestGame.Run(g, 0.2f);
            Assert.Equal(60, store.GetInt(AudioVolumes.MusicKey, -1));
            MouseClick(g, "ButtonMusicUp");
            TestGame.Run(g, 0.25f);
            Assert.Equal(70, store.GetInt(AudioVolumes.MusicKey, -1));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_scripted_click_or_Enter_on_the_focused_button_acts_at_once_and_shows_the_press(bool byKey)
        {
            var g = Create();
            g.Scene.Step(Dt);
            var play = PressOf(g, "ButtonPlay");
            if (byKey)
            {
                // Enter goes to whatever holds the focus, so the target is confirmed before the
                // key is sent.
                Assert.Equal("ButtonPlay", g.Screens.Navigator.Focused?.GameObject.Name);
                g.Scene.Input.SetKey(Key.Enter, true);
                g.Scene.Step(Dt);
                g.Scene.Input.SetKey(Key.Enter, false);
            }
            else Click(g, "ButtonPlay");
            Assert.Equal("ModePage", Page(g));
            // The page has already changed while the animation still runs: here the press is
            // feedback and does not hold back the action.
            Assert.True(play.IsPressing);
            Assert.False(play.Active);
        }

        [Fact]
        public void A_switch_asked_by_a_mouse_click_while_the_last_one_fades_is_refused_and_the_button_can_be_pressed_again()
        {
            var g = Create();
            g.Scene.Step(Dt);
            MouseClick(g, "ButtonPlay");
            TestGame.Run(g, 0.22f);                 // the switch starts: 0.5 s of fading
            Assert.Equal("ModePage", Page(g));
            // Two frames of clicking and 0.22 s make about 0.25 s, so the button acts well inside
            // the 0.5 s fade.
            MouseClick(g, "ButtonBackHome");
            TestGame.Run(g, 0.22f);                 // it acts inside the fade: refused
            Assert.Equal("ModePage", Page(g));
            // A refused switch must still re-arm the button; otherwise the page would stay up with
            // a dead way back.
            Assert.True(PressOf(g, "ButtonBackHome").Active);
            Settle(g);
            MouseClick(g, "ButtonBackHome");
            TestGame.Run(g, 0.22f);
            Assert.Equal("HomePage", Page(g));
        }

        [Fact]
        public void A_pause_panel_closed_mid_press_drops_the_click_and_opens_again_with_the_button_armed()
        {
            var g = Create();
            PlayClassic(g);
            Click(g, "ButtonPause");
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            var settings = PressOf(g, "ButtonSettingsInPause");
            MouseClick(g, "ButtonSettingsInPause");
            // Stops the animation partway: the click has been taken but has not acted yet.
            TestGame.Run(g, 0.05f);
            Assert.True(settings.IsPressing);
            GamePageTests.Press(g, Key.Escape);     // resumes: the panel closes under the press
            // Longer than a whole press. A click that survived the closing of the panel would have
            // opened the settings by now.
            TestGame.Run(g, 0.3f);
            Assert.False(g.Screens.Settings.IsOpen);
            Assert.False(g.GamePage.PausePopup.ActiveSelf);
            // The animation was cut off, so its end could not restore the button; closing or
            // hiding has to leave it Active and at full scale, or the panel would come back with a
            // small, dead button.
            Assert.True(settings.Active);
            Assert.Equal(Vector3.One, settings.Transform.LocalScale);

            Click(g, "ButtonPause");
            Assert.True(settings.Active);
            MouseClick(g, "ButtonSettingsInPause"); // at time scale 0: the press runs on real time
            TestGame.Run(g, 0.25f);
            Assert.True(g.Screens.Settings.IsOpen);
        }

        [Fact]
        public void The_pulsing_way_on_takes_a_mouse_click_the_press_over_the_pulse()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic");
            Settle(g);
            // Press and pulse both drive the scale of the same object, so the press must win while
            // it runs.
            var next = PressOf(g, "ButtonContinue");
            var pulse = next.GetComponent<ButtonScalePingPong>();
            Assert.True(pulse.IsPulsing);
            MouseClick(g, "ButtonContinue");
            float largest = 0f;
            for (int i = 0; i < 10; i++)
            {
                g.Scene.Step(Dt);
                // The largest scale over the press is kept: a single frame above 1 would mean the
                // pulse had written over it.
                largest = System.MathF.Max(largest, next.Transform.LocalScale.X);
            }
            Assert.True(largest <= 1f, $"the pulse fought the press: {largest}");
            Assert.True(g.GamePage.GameoverPopop.ActiveSelf);   // not yet acted
            TestGame.Run(g, 0.3f);
            Assert.False(g.GamePage.GameoverPopop.ActiveSelf);
            Assert.True(g.Player.IsPlaying);
        }

        /// <summary>
        /// Builds a fresh draw list of the scene and keeps the positions of screen-space entries
        /// whose sprite is named "sparkle", in draw order. The object named must exist, so an empty
        /// result cannot come from a typo.
        /// </summary>
        private static List<Vector2> Sparks(GameScene g, string under)
        {
            var list = new DrawList();
            g.Scene.BuildDrawList(list);
            var at = new List<Vector2>();
            for (int i = 0; i < list.Count; i++)
                if (list[i].Screen && list[i].Sprite != null && list[i].Sprite.Name == "sparkle") at.Add(list[i].Position);
            Assert.NotNull(g.Scene.Find(under));
            return at;
        }

        [Fact]
        public void The_pause_panels_motes_keep_moving_while_the_game_stands_still()
        {
            var g = Create();
            PlayClassic(g);
            Click(g, "ButtonPause");
            var motes = g.Scene.Find("PauseMotes").GetComponent<UIParticles>();
            // Gives the motes time to appear. Scene time is stopped by the pause, so they can do
            // so only on unscaled time.
            TestGame.Run(g, 0.5f);
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            // The hero's position is the counter-check: in the same quarter second the motes must
            // move and he must not.
            var hero = g.Player.PlayerTransform.Position;
            var before = Sparks(g, "PauseMotes");
            Assert.NotEmpty(before);
            Assert.True(motes.UnscaledTime);
            TestGame.Run(g, 0.25f);
            var after = Sparks(g, "PauseMotes");
            Assert.NotEmpty(after);
            Assert.NotEqual(before, after);
            Assert.Equal(hero, g.Player.PlayerTransform.Position);
            // each stays inside the panel, above its first button
            var panel = g.GamePage.PausePopup.Transform.GetChild(0).GameObject.GetComponent<UIRect>().ScreenRect; // its frame
            foreach (var p in after) Assert.True(panel.Contains(p) && p.Y < panel.Y + 70f, $"mote at {p}");
        }

        /// <summary>
        /// The same panel serves before and after a level, so the sparkle is checked under both
        /// headlines: absent under the ready one, drawn under the stage-clear one.
        /// </summary>
        [Fact]
        public void The_info_panel_twinkles_only_under_a_won_levels_headline()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic");
            Settle(g);
            Assert.Equal(GamePage.HeadlineReady, g.GamePage.Headline);
            Assert.False(g.GamePage.Sparkle.ActiveInHierarchy);
            Assert.Empty(Sparks(g, "StageClearSparkle"));
            Click(g, "ButtonContinue");
            TestGame.Run(g, 0.3f);
            // Called directly to reach the won state without playing the level; the run that
            // follows gives the particles time to appear.
            g.GamePage.ShowGameComplete();
            TestGame.Run(g, 0.3f);
            Assert.Equal(GamePage.HeadlineStageClear, g.GamePage.Headline);
            Assert.NotEmpty(Sparks(g, "StageClearSparkle"));
        }
    }
}
