/*
 * Checks how the page manager switches pages: which requests it accepts, how the new page grows
 * and fades in, and where each menu button leads. The current page's name changes as soon as a
 * switch is accepted, while the fades go on for half a second and refuse further switches. Tests
 * therefore either settle between clicks or stop inside the fade on purpose.
 */
using Engine.Storage;
using Game.Screens;
using Game.Session;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class PageManagerTests
    {
        [Fact]
        public void The_title_page_comes_first_with_its_buttons()
        {
            var g = Create();
            Assert.Equal("HomePage", Page(g));
            // The comparison covers order as well as names, so moving a button in the list breaks
            // it.
            Assert.Equal(new[] { "ButtonPlay", "ButtonSettings", "ButtonQuit", "ButtonSound" }, Buttons(g));
            Assert.False(g.Screens.Mode.GameObject.ActiveSelf);
        }

        [Fact]
        public void A_switch_within_half_a_second_is_refused_and_its_caller_skips_its_follow_up()
        {
            var store = new MemoryIntStore();
            // The stored 7 differs from the -1 put into Live below, so loading the progress by
            // mistake would show.
            store.SetInt(StoreKeys.CLife, 7);
            var g = Create(store);
            Click(g, "ButtonPlay");
            Settle(g);
            var pages = g.Screens.Pages;
            Assert.True(pages.ShowPage("TrollLevelPage"));
            // The switch takes 0.5 s: at 0.3 s it is still running, and the second 0.3 s further
            // down brings it to 0.6 s, when the old page is off and a new switch is accepted.
            TestGame.Run(g, 0.3f);
            Assert.True(pages.isChanging);
            // the mode page's Classic button: the mode is stored, the switch refused, no progress loaded
            g.Manager.Live = -1;
            g.Screens.Mode.ButtonClassicModeClick();
            Assert.Equal("TrollLevelPage", Page(g));
            Assert.Equal(1, store.GetInt(StoreKeys.Mode, 0));
            Assert.Equal(-1, g.Manager.Live);
            Assert.False(g.GamePage.GameoverPopop.ActiveSelf);
            TestGame.Run(g, 0.3f);
            Assert.False(pages.isChanging);
            Assert.False(g.Screens.Mode.GameObject.ActiveSelf);
            Assert.True(pages.ShowPage("ModePage"));
        }

        [Fact]
        public void A_shown_page_grows_from_90_percent_and_fades_in_over_half_a_second_on_top()
        {
            var g = Create();
            var pages = g.Screens.Pages;
            // An unknown name and the current page both return false and start no fade, so the
            // manager stays free for the accepted switch below.
            Assert.False(pages.ShowPage("NoSuchPage"));
            Assert.False(pages.ShowPage("HomePage")); // the page shown: nothing to switch
            Assert.False(pages.isChanging);
            Assert.Equal("HomePage", Page(g));
            Assert.True(pages.ShowPage("GamePage"));
            var page = g.GamePage;
            // Read before any frame is stepped: ShowPage itself must set the starting scale and
            // alpha, or the page would flash at full size first.
            Assert.Equal(0.9f, page.Transform.LocalScale.X, 3);
            Assert.Equal(0f, page.Group.Alpha, 3);
            // drawn above every other page, though it was built first
            Assert.Equal(page.Transform.Parent.ChildCount - 1, page.Transform.GetSiblingIndex());
            TestGame.Run(g, 0.25f);
            Assert.InRange(page.Group.Alpha, 0.3f, 0.9f); // the fade eases out
            TestGame.Run(g, 0.3f);
            Assert.Equal(1f, page.Transform.LocalScale.X, 3);
            Assert.Equal(1f, page.Group.Alpha, 3);
            Assert.False(g.Screens.Home.GameObject.ActiveSelf);
        }

        [Fact]
        public void The_old_page_cannot_be_pressed_while_it_fades_out()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Assert.Equal("ModePage", Page(g));
            Assert.DoesNotContain("ButtonQuit", Buttons(g));
            // The button object still exists while its page fades, so Click finds it; the click
            // itself must have no effect.
            Click(g, "ButtonQuit");
            Assert.False(g.Screens.Pages.QuitRequested);
        }

        [Fact]
        public void Back_by_page_name_does_nothing_on_the_game_pages_and_quit_is_asked_of_the_host()
        {
            var g = Create();
            bool quit = false;
            // The host's action is replaced by a flag, so the test can see the request without
            // ending the process.
            g.Screens.Pages.Quit = () => quit = true;
            g.Screens.Pages.OnButtonBackClick();
            Assert.Equal("HomePage", Page(g));
            Assert.False(g.Screens.Pages.isChanging);
            Click(g, "ButtonQuit");
            Assert.True(quit);
            Assert.True(g.Screens.Pages.QuitRequested);
        }

        [Theory]
        // from the title: the clicks, the page reached
        [InlineData("ButtonPlay", "ModePage")]
        [InlineData("ButtonPlay ButtonBackHome", "HomePage")]
        [InlineData("ButtonPlay ButtonTroll", "TrollLevelPage")]
        [InlineData("ButtonPlay ButtonModern", "ModernLevelPage")]
        [InlineData("ButtonPlay ButtonTroll ButtonBack", "ModePage")]
        [InlineData("ButtonPlay ButtonModern ButtonBack", "ModePage")]
        [InlineData("ButtonPlay ButtonClassic", "GamePage")]
        [InlineData("ButtonPlay ButtonClassic ButtonHomeObj", "ModePage")]
        public void The_menus_lead_where_the_flow_says(string clicks, string page)
        {
            var g = Create();
            foreach (var c in clicks.Split(' '))
            {
                // Without settling, the next click would fall into the fade and be refused. For
                // "ButtonPlay ButtonTroll ButtonBack" the path is HomePage, ModePage,
                // TrollLevelPage, ModePage.
                Click(g, c);
                Settle(g);
            }
            Assert.Equal(page, Page(g));
        }
    }
}
