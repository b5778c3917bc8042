/*
 * Drives the menus with a pointer, wheel, keys and named clicks, and checks focus, sounds, the
 * refusal of a locked level and the scrolling of the long list. Input set on the scene takes
 * effect at the next step, so each helper that sets it also steps a frame. PointAt places a real
 * pointer at a button's centre, while Click from the fixture names the button directly. Pages are
 * settled between clicks because a switch asked during another one's fades is refused.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Composition;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class MenuMouseTests
    {
        private static GameScene WithSound(out RecordingAudioBackend audio)
        {
            // The backend counts sounds by name, which lets a test assert that one played exactly
            // once or not at all.
            audio = new RecordingAudioBackend(new GameTime());
            // Watched is static and outlives a scene, so it is reset before each one is built.
            ContinuePage.Watched = false;
            return TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = ScreenFixture.Level() }, audio: audio, onTitlePage: true);
        }

        private static string Focused(GameScene g) => g.Screens.Navigator.Focused?.GameObject.Name;

        private static Vector2 CentreOf(GameScene g, string name) => g.Scene.Find(name).GetComponent<UIRect>().ScreenRect.Center;

        /// <summary>
        /// With held left false this is a pure hover: the pointer moves, no button goes down, and
        /// one frame passes so the menus see it.
        /// </summary>
        private static void PointAt(GameScene g, Vector2 p, bool held = false)
        {
            g.Scene.Input.SetPointer(p, held);
            g.Scene.Step(1f / 60f);
        }

        [Fact]
        public void The_mouse_moving_over_a_button_takes_the_focus_and_a_still_mouse_leaves_the_arrows_alone()
        {
            var g = WithSound(out var audio);
            g.Scene.Step(1f / 60f);
            // where the mouse first shows up (the window opening under it) is not a move
            PointAt(g, CentreOf(g, "ButtonSettings"));
            Assert.Equal("ButtonPlay", Focused(g));
            PointAt(g, CentreOf(g, "ButtonQuit"));
            Assert.Equal("ButtonQuit", Focused(g));
            Assert.Equal(1, audio.CountOf("Focus"));
            // Focus now differs from what lies under the pointer: if a still mouse were read as a
            // hover each frame, it would pull the focus back to ButtonQuit and the next assertion
            // would fail.
            GamePageTests.Press(g, Key.Up); // the mouse stays where it is
            Assert.Equal("ButtonSettings", Focused(g));
            Assert.Equal(2, audio.CountOf("Focus"));
        }

        [Fact]
        public void A_click_moves_the_focus_so_Enter_later_presses_what_was_clicked()
        {
            var g = Create();
            g.Scene.Step(1f / 60f);
            Click(g, "ButtonSettings");
            Assert.True(g.Screens.Settings.IsOpen);
            GamePageTests.Press(g, Key.Escape);
            Assert.False(g.Screens.Settings.IsOpen);
            TestGame.Run(g, 0.2f); // its press animation ends: a press within it is dropped
            // the focus comes back to the button that opened the panel, not the first one
            Assert.Equal("ButtonSettings", Focused(g));
            GamePageTests.Press(g, Key.Enter);
            Assert.True(g.Screens.Settings.IsOpen);
        }

        /// <summary>
        /// ButtonModern is not the mode page's default by accident of order alone: the test leaves
        /// through it and expects the same name back, so the page has to remember which button was
        /// used.
        /// </summary>
        [Fact]
        public void Back_from_a_level_list_gives_the_focus_to_the_mode_that_opened_it()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonModern");
            Settle(g);
            Click(g, "ButtonBack");
            Settle(g);
            Assert.Equal("ModePage", Page(g));
            Assert.Equal("ButtonModern", Focused(g));
        }

        [Fact]
        public void A_locked_level_shows_its_number_and_answers_a_click_with_a_shake_and_a_buzz()
        {
            var g = WithSound(out var audio);
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonTroll");
            Settle(g);
            var item = g.Scene.Find("Level 3").GetComponent<LevelItem>();
            Assert.False(item.IsOpen);
            Assert.True(item.LockedNumber.GameObject.ActiveInHierarchy);
            Assert.Equal("3", item.LockedNumber.Text);
            // Level 3 is checked through the hierarchy, since its number must really be visible;
            // for the open Level 1 the label's own flag must be off.
            Assert.False(g.Scene.Find("Level 1").GetComponent<LevelItem>().LockedNumber.GameObject.ActiveSelf);
            var rect = item.GetComponent<UIRect>();
            float home = rect.AnchoredPosition.X;
            // The clicks on the way here may have sounded already, so the count is taken now and
            // compared after the refusal: a locked level must add nothing to it.
            int clicks = audio.CountOf("Click");

            Click(g, "Level 3");
            Assert.Equal(1, item.Refusals);
            Assert.Equal(1, audio.CountOf("Locked"));
            Assert.Equal(clicks, audio.CountOf("Click"));
            float widest = 0f;
            // Twenty frames are a third of a second. The shake has to be over by then, because the
            // position is afterwards compared with home exactly, without tolerance.
            for (int i = 0; i < 20; i++)
            {
                g.Scene.Step(1f / 60f);
                widest = System.MathF.Max(widest, System.MathF.Abs(rect.AnchoredPosition.X - home));
            }
            // Sampling once a frame can miss the peak of the swing, hence the loose lower bound of
            // half the distance; the upper bound allows just 0.01 for rounding.
            Assert.InRange(widest, LevelItem.ShakeDistance * 0.5f, LevelItem.ShakeDistance + 0.01f);
            Assert.Equal(home, rect.AnchoredPosition.X);
            Assert.Equal("TrollLevelPage", Page(g));
        }

        [Fact]
        public void The_long_list_says_where_it_is_pages_with_its_buttons_and_scrolls_with_the_wheel()
        {
            var g = Create();
            g.Screens.Pages.ShowPage("ModernLevelPage");
            Settle(g);
            var grid = g.Scene.Find("Viewport").GetComponent<ScrollGrid>();
            var text = g.Scene.Find("ListPosition").GetComponent<UIText>();
            Assert.Equal("LEVELS 1-50 OF 80", text.Text);
            // Screen Y grows downward, so a larger Top after scrolling means that the thumb moved
            // down.
            float thumbTop = grid.Thumb.ScreenRect.Top;

            // A negative wheel step goes down the list by one row. A row holds 10 levels and the
            // view 5 rows, so FirstRow 1 shows 1 + 10 = 11 to 60.
            g.Scene.Input.AddScroll(-1f);
            g.Scene.Step(1f / 60f);
            Assert.Equal(1, grid.FirstRow);
            Assert.Equal("LEVELS 11-60 OF 80", text.Text);
            Assert.True(grid.Thumb.ScreenRect.Top > thumbTop);

            g.Scene.Input.AddScroll(1f);
            g.Scene.Step(1f / 60f);
            Assert.Equal(0, grid.FirstRow);

            // From row 0 a full view would lead to row 5, but 80 levels make 8 rows and the last
            // full view starts at row 3: 3 × 10 + 1 = 31 to 80.
            Click(g, "ButtonScrollDown"); // a whole view: the last rows at once
            Assert.Equal("LEVELS 31-80 OF 80", text.Text);
        }
    }
}
