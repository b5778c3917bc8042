using Engine.Storage;
using Engine.UI;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class PageLookTests
    {
        [Fact]
        public void A_panel_row_with_one_button_shown_keeps_it_centred()
        {
            var g = Create(new MemoryIntStore());
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic"); // first start: only the way on, no new game
            Settle(g);
            var page = g.GamePage;
            Assert.False(page.NewGameObj.ActiveSelf);
            var panel = page.GameoverPopop.Transform.Find("Pannel").GameObject.GetComponent<UIRect>().ScreenRect;
            var on = page.ButtonContinue.GetComponent<UIRect>().ScreenRect;
            Assert.Equal(panel.Center.X, on.Center.X, 1);

            page.ShowGameComplete(); // both shown: side by side, around the middle, apart
            g.Scene.Step(1f / 60f);
            var a = page.NewGameObj.GetComponent<UIRect>().ScreenRect;
            var b = page.ButtonContinue.GetComponent<UIRect>().ScreenRect;
            Assert.Equal(panel.Center.X, (a.Center.X + b.Center.X) * 0.5f, 1); // equal widths; the way on pulses about its centre
            Assert.True(a.Right < b.Left);
        }

        [Fact]
        public void The_menus_scene_stays_opaque_through_a_page_change_and_leaves_with_the_last_menu()
        {
            var g = Create();
            g.Scene.Step(1f / 60f);
            var backdrop = g.Scene.Find("MenuBackdrop").GetComponent<Engine.UI.CanvasGroup>();
            Assert.Equal(1f, backdrop.Alpha);
            Click(g, "ButtonPlay");
            for (int i = 0; i < 36; i++)
            {
                g.Scene.Step(1f / 60f);
                Assert.Equal(1f, backdrop.Alpha, 3); // home fading out, mode fading in: never clear
            }
            Click(g, "ButtonClassic");
            Settle(g);
            Click(g, "ButtonContinue");
            TestGame.Run(g, 0.6f);
            Assert.Equal(0f, backdrop.Alpha); // play: the level alone
        }
    }
}
