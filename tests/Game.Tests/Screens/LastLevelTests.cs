using Engine.Storage;
using Game.Composition;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    /// The info panel after the mode's last level, and the lives box of a start from the command line.
    public class LastLevelTests
    {
        [Theory]
        // mode, world, the last level → after the win the second button plays this world and level
        [InlineData(2, 1, 5, 1, 5)]    // RESTART replays the level just won
        [InlineData(3, 1, 80, 1, 80)]
        [InlineData(1, 8, 4, 1, 1)]    // NEW GAME starts a new game
        public void The_second_button_after_the_last_level_plays_on_instead_of_leaving(int mode, int world, int level, int playWorld, int playLevel)
        {
            var g = Create();
            g.Map.Mode = mode;
            g.Map.Map = world;
            g.Map.Level = level;
            g.Screens.Pages.ShowAtOnce("GamePage");
            g.GamePage.ShowGameComplete();
            Assert.True(g.Map.IsHoanTat); // the mode is done
            Click(g, "NewGameObj");
            Settle(g);
            Assert.Equal("GamePage", Page(g));
            Assert.Empty(Panels(g));
            Assert.True(g.Player.GameObject.ActiveSelf);
            Assert.Equal((playWorld, playLevel), (g.Map.Map, g.Map.Level));
        }

        [Fact]
        public void Next_after_the_last_troll_level_leaves_for_the_mode_page()
        {
            var g = Create();
            g.Map.Mode = 2;
            g.Map.Level = 5;
            g.Screens.Pages.ShowAtOnce("GamePage");
            g.GamePage.ShowGameComplete();
            Click(g, "ButtonContinue");
            Settle(g);
            Assert.Equal("ModePage", Page(g));
        }

        [Theory]
        [InlineData(1, true)]
        [InlineData(2, true)]
        [InlineData(3, false)]   // the third mode counts no lives, as its menu path shows
        public void A_start_from_the_command_line_shows_the_lives_box_as_the_menus_do(int mode, bool shown)
        {
            var options = new GameOptions { Store = new MemoryIntStore(), StartMode = mode, StartLevel = 1, AutoStart = true };
            var g = GameScene.Build(options);
            g.Scene.RethrowFaults = true;
            TestGame.Run(g, 0.2f);
            Assert.Equal("GamePage", Page(g));
            Assert.Equal(shown, g.GamePage.LiveBg.ActiveSelf);
        }
    }
}
