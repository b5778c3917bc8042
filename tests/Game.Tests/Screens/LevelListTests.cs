/*
 * Checks the two level lists: which buttons are open, how the stored maximum grows and what a
 * click on a level does. The troll list has 5 levels and the other list 80, each with its own
 * maximum in the store. Tests reach a page by clicks or ShowPage, let it settle, then look at the
 * buttons through Item and Number. UpdateMaxLevelPlayed is static and takes no game, so a game has
 * to be created before it is called.
 */
using Engine.Storage;
using Engine.UI;
using Game.Screens;
using Game.Session;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class LevelListTests
    {
        /// <summary>
        /// Levels count from 1 and children from 0, so level 1 is child 0. It relies on the buttons
        /// standing in level order.
        /// </summary>
        private static LevelItem Item(LevelListPage list, int level) =>
            list.PannelContain.GetChild(level - 1).GameObject.GetComponent<LevelItem>();

        /// <summary>
        /// Gives null for a locked level, whose number label is switched off, so a hidden number is
        /// told apart from an empty one.
        /// </summary>
        private static string Number(LevelItem item)
        {
            var label = item.Transform.GetChild(0).GameObject;
            return label.ActiveSelf ? label.GetComponent<UIText>().Text : null;
        }

        [Fact]
        public void A_fresh_store_opens_level_1_of_each_list_only()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonTroll");
            Settle(g);
            var troll = g.Screens.Troll;
            Assert.Equal(5, troll.PannelContain.ChildCount);
            Assert.True(Item(troll, 1).IsOpen);
            Assert.Equal("1", Number(Item(troll, 1)));
            for (int l = 2; l <= 5; l++)
            {
                Assert.False(Item(troll, l).IsOpen);
                Assert.Null(Number(Item(troll, l)));
                Assert.Equal("Level " + l, Item(troll, l).GameObject.Name);
            }
            Assert.Contains("Level 1", Buttons(g));

            Click(g, "ButtonBack");
            Settle(g);
            Click(g, "ButtonModern");
            Settle(g);
            var other = g.Screens.Other;
            Assert.Equal(80, other.PannelContain.ChildCount);
            Assert.True(Item(other, 1).IsOpen);
            Assert.False(Item(other, 2).IsOpen);
            Assert.False(Item(other, 80).IsOpen);
        }

        /// <summary>
        /// A stored 3 opens levels 1 to 3, and 99 is cut to the 80 buttons there are. The count
        /// alone would not show which levels opened, so the last expected one is checked as well.
        /// </summary>
        [Theory]
        [InlineData(3, 3)]
        [InlineData(1, 1)]
        [InlineData(99, 80)]
        public void The_stored_maximum_opens_levels_1_to_M(int stored, int open)
        {
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.MaxOtherPlayed, stored);
            var g = Create(store);
            g.Screens.Pages.ShowPage("ModernLevelPage");
            Settle(g);
            int count = 0;
            for (int l = 1; l <= 80; l++) if (Item(g.Screens.Other, l).IsOpen) count++;
            Assert.Equal(open, count);
            Assert.True(Item(g.Screens.Other, open).IsOpen);
        }

        /// <summary>
        /// The page is already on screen, so level 2 must open without showing it again. Reporting
        /// level 1 afterwards leaves the maximum at 2, and 9 is stored although the list ends at 5.
        /// </summary>
        [Fact]
        public void Winning_a_level_opens_the_next_at_once_and_only_raises()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            g.Screens.Pages.ShowPage("TrollLevelPage");
            Settle(g);
            SelectTrollLevel.UpdateMaxLevelPlayed(2);
            Assert.Equal(2, store.GetInt(StoreKeys.MaxTrollPlayed, 0));
            Assert.True(Item(g.Screens.Troll, 2).IsOpen);
            Assert.Equal("2", Number(Item(g.Screens.Troll, 2)));
            SelectTrollLevel.UpdateMaxLevelPlayed(1);
            Assert.Equal(2, store.GetInt(StoreKeys.MaxTrollPlayed, 0));
            // beyond the last button: stored, nothing else
            SelectTrollLevel.UpdateMaxLevelPlayed(9);
            Assert.Equal(9, store.GetInt(StoreKeys.MaxTrollPlayed, 0));
        }

        /// <summary>
        /// The maximum is reported before the page has been shown, so storing it must not depend on
        /// the list's buttons. Showing the page later opens levels up to 5 from the store.
        /// </summary>
        [Fact]
        public void A_list_never_shown_still_stores_its_new_maximum()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            SelectOtherLevel.UpdateMaxLevelPlayed(5);
            Assert.Equal(5, store.GetInt(StoreKeys.MaxOtherPlayed, 0));
            g.Screens.Pages.ShowPage("ModernLevelPage");
            Settle(g);
            Assert.True(Item(g.Screens.Other, 5).IsOpen);
            Assert.False(Item(g.Screens.Other, 6).IsOpen);
        }

        /// <summary>
        /// After the click on locked level 3 the page name alone could hide a change just begun, so
        /// isChanging is checked too. Level 1 sets mode 2 and its own number before the game page
        /// plays.
        /// </summary>
        [Fact]
        public void A_locked_button_does_nothing_and_an_open_one_starts_the_game_page()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonTroll");
            Settle(g);
            Click(g, "Level 3");
            Assert.Equal("TrollLevelPage", Page(g));
            Assert.False(g.Screens.Pages.isChanging);
            Click(g, "Level 1");
            Assert.Equal("GamePage", Page(g));
            Assert.Equal(2, g.Map.Mode);
            Assert.Equal(1, g.Map.Level);
        }

        /// <summary>
        /// In a fresh store only level 1 is open, yet Level 50 is listed, so a level missing from
        /// Buttons here is scrolled out of view, not locked. Four clicks bring in the last row and
        /// push Level 30 out.
        /// </summary>
        [Fact]
        public void The_third_mode_grid_scrolls_to_its_last_rows()
        {
            var g = Create();
            g.Screens.Pages.ShowPage("ModernLevelPage");
            Settle(g);
            Assert.Contains("Level 50", Buttons(g));
            Assert.DoesNotContain("Level 51", Buttons(g));
            for (int i = 0; i < 4; i++) Click(g, "ButtonScrollDown");
            Assert.Contains("Level 80", Buttons(g));
            Assert.DoesNotContain("Level 30", Buttons(g));
        }
    }
}
