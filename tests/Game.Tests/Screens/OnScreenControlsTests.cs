/*
 * Checks that one pointer works both the on-screen play controls and the menu buttons. The tests
 * set its position and held state on the scene's input and then run frames; the state lasts until
 * it is set again, so a hold needs one call and a release a second one at the same point.
 */
using System.Numerics;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class OnScreenControlsTests
    {
        [Fact]
        public void A_press_on_the_right_button_runs_the_hero_and_shows_the_controls()
        {
            var g = Create();
            PlayClassic(g);
            var controls = g.GamePage.Controls;
            Assert.False(controls.Seen);
            Assert.Equal(0f, controls.Group.Alpha);
            float x0 = g.Player.PlayerTransform.Position.X;
            var at = controls.Right.GetComponent<Engine.UI.UIRect>().ScreenRect.Center;
            g.Scene.Input.SetPointer(at, true);
            TestGame.Run(g, 0.5f);
            Assert.True(controls.Seen);
            Assert.True(controls.Group.Alpha > 0f);
            float x1 = g.Player.PlayerTransform.Position.X;
            Assert.True(x1 > x0 + 0.3f, $"ran from {x0} to {x1}");
            // A second is allowed for the hero to come to rest; his position must then stay the
            // same, to two decimals, for another half second.
            g.Scene.Input.SetPointer(at, false);
            TestGame.Run(g, 1f);
            float x2 = g.Player.PlayerTransform.Position.X;
            TestGame.Run(g, 0.5f);
            Assert.Equal(x2, g.Player.PlayerTransform.Position.X, 2);
        }

        [Fact]
        public void A_mouse_click_presses_a_menu_button()
        {
            var g = Create();
            var play = g.Scene.Find("ButtonPlay").GetComponent<Engine.UI.UIRect>().ScreenRect.Center;
            // Button down alone must not act: the page is checked after this frame, and again
            // after the release, before the press animation has had time to end.
            g.Scene.Input.SetPointer(play, true);
            g.Scene.Step(1f / 60f);
            Assert.Equal("HomePage", Page(g));
            g.Scene.Input.SetPointer(play, false);
            g.Scene.Step(1f / 60f);
            // the button plays its press, then acts
            Assert.Equal("HomePage", Page(g));
            TestGame.Run(g, 0.22f);
            Assert.Equal("ModePage", Page(g));
        }
    }
}
