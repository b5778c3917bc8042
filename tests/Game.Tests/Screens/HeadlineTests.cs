/*
 * Checks the headline of the info panel for the moments it opens: before a classic start, after a
 * lost life, after a win and at the end of a mode. The tests set mode, level and lives, open the
 * panel through ShowGameover or ShowGameComplete and compare with the constants in GamePage. The
 * last test compares screen rectangles instead, to keep the game over sign off the panel's text.
 */
using System.Collections.Generic;
using Engine.Storage;
using Engine.UI;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class HeadlineTests
    {
        [Fact]
        public void Entering_classic_says_the_level_is_about_to_start()
        {
            var g = Create();
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic");
            Settle(g);
            Assert.Equal(GamePage.HeadlineReady, g.GamePage.TxtHeadline.Text);
        }

        /// <summary>
        /// Only classic goes on after a lost life, and only while lives remain; modes 2 and 3 say
        /// game over even with one life left. Mode and lives are set after PlayClassic, which would
        /// otherwise start with its own.
        /// </summary>
        [Theory]
        // mode, lives when the panel opens, headline
        [InlineData(1, 2, GamePage.HeadlineLifeLost)]
        [InlineData(1, 0, GamePage.HeadlineGameOver)]
        [InlineData(2, 1, GamePage.HeadlineGameOver)]
        [InlineData(3, 1, GamePage.HeadlineGameOver)]
        public void The_end_of_a_life_says_whether_the_run_goes_on(int mode, int lives, string headline)
        {
            var g = Create(new MemoryIntStore());
            PlayClassic(g);
            g.Map.Mode = mode;
            g.Manager.Live = lives;
            g.GamePage.ShowGameover();
            Assert.Equal(headline, g.GamePage.TxtHeadline.Text);
        }

        /// <summary>
        /// Level 5 ends mode 2 and level 80 ends mode 3, so winning them gives the mode's headline
        /// instead of stage clear.
        /// </summary>
        [Theory]
        // mode, level won, headline
        [InlineData(1, 2, GamePage.HeadlineStageClear)]
        [InlineData(2, 2, GamePage.HeadlineStageClear)]
        [InlineData(2, 5, GamePage.HeadlineModeDone)]
        [InlineData(3, 80, GamePage.HeadlineModeDone)]
        public void A_won_level_says_stage_clear_or_that_the_mode_is_finished(int mode, int level, string headline)
        {
            var g = Create();
            g.Map.Mode = mode;
            g.Map.Level = level;
            g.Screens.Pages.ShowAtOnce("GamePage");
            g.GamePage.ShowGameComplete();
            Assert.Equal(headline, g.GamePage.TxtHeadline.Text);
        }

        [Fact]
        public void The_game_over_sign_covers_no_text_of_the_info_panel()
        {
            var g = Create(new MemoryIntStore());
            PlayClassic(g);
            g.Manager.Live = 0;
            g.GamePage.ShowGameover();
            g.Scene.Step(1f / 60f);
            Assert.True(g.GamePage.ClassicGameover.ActiveSelf);
            var sign = g.GamePage.ClassicGameover.GetComponent<UIRect>().ScreenRect;
            var texts = new List<UIText>();
            g.GamePage.GameoverPopop.GetComponentsInChildren(texts);
            // Without this an empty list would let the loop pass having compared nothing.
            Assert.NotEmpty(texts);
            foreach (var t in texts)
            {
                if (!t.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(t.Text)) continue;
                var r = t.ScreenRect;
                // Two rectangles overlap when they cross on both axes. The comparisons are strict,
                // so a text that only touches the sign's edge passes.
                bool overlap = r.Left < sign.Right && sign.Left < r.Right && r.Top < sign.Bottom && sign.Top < r.Bottom;
                Assert.False(overlap, $"the sign covers {t.GameObject.Name}");
            }
        }
    }
}
