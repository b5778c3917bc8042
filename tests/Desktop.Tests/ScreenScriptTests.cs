/*
 * Clicks through the menus with a timed input script in a headless run of Program.Main, then reads
 * the page, panels, buttons and hero from the stats line. Run does the whole round for each test:
 * folder, level, script, captured console, parsed result. The stats describe only the end of a
 * run, so a test looks at a moment in the middle by running the same script for fewer frames.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    /// The menus driven headless by an input script's clicks, checked through --stats.
    public class ScreenScriptTests
    {
        /// <summary>
        /// Checks the exit code itself, so callers get the stats of a run that succeeded. The extra
        /// options go after the fixed ones.
        /// </summary>
        private static JsonElement Run(string script, int frames, params string[] extra)
        {
            string dir = Path.Combine(Path.GetTempPath(), "screens-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), new MapFixture(40, 13).Floor().Start(11, 2).ToString());
            File.WriteAllText(Path.Combine(dir, "input.txt"), script);
            var output = new StringWriter();
            // Both streams are swapped for the whole process and put back in the finally, which
            // also runs when the exit code assert throws.
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(new StringWriter());
            try
            {
                var args = new[] { "--headless", "--frames", frames.ToString(), "--stats", "--prefs", "memory", "--content", dir,
                    "--input", Path.Combine(dir, "input.txt") }.Concat(extra).ToArray();
                Assert.Equal(0, global::Desktop.Program.Main(args));
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
            var lines = output.ToString().Trim().Split('\n');
            return JsonDocument.Parse(lines[^1]).RootElement;
        }

        private static string[] List(JsonElement s, string key) =>
            s.GetProperty(key).EnumerateArray().Select(e => e.GetString()).ToArray();

        /// <summary>
        /// Shared by several tests that cut it off at different frames: events after the cut do not
        /// happen. Moving a click means checking the frame counts that rely on it; 150, for one,
        /// has to stay between the clicks at 125 and 165.
        /// </summary>
        private const string Flow =
            "5 click ButtonPlay\n" +        // title → mode page
            "45 click ButtonTroll\n" +      // the troll list
            "85 click ButtonBack\n" +       // back to the modes
            "125 click ButtonClassic\n" +   // the game page's info panel
            "165 click ButtonContinue\n" +  // play world 1-1
            "200 +Right\n" +
            "230 click ButtonPause\n" +     // pause
            "290 click ButtonContinueInPause\n"; // and play on

        [Theory]
        // frames run, page, panels, a button pressable then, hero playing
        [InlineData(1, "HomePage", "", "ButtonPlay", false)]
        [InlineData(60, "TrollLevelPage", "", "Level 1", false)]
        [InlineData(100, "ModePage", "", "ButtonClassic", false)]
        [InlineData(150, "GamePage", "GameoverPopop", "ButtonContinue", false)]
        [InlineData(200, "GamePage", "", "ButtonPause", true)]
        [InlineData(260, "GamePage", "PausePopup", "ButtonContinueInPause", false)]
        [InlineData(320, "GamePage", "", "ButtonPause", true)]
        public void Title_to_play_to_pause_and_back_by_clicks(int frames, string page, string panels, string button, bool playing)
        {
            var s = Run(Flow, frames);
            Assert.Equal(page, s.GetProperty("page").GetString());
            // Splitting an empty string gives one empty name and not an empty array, so "no
            // panels" needs its own branch. The order of the panels is compared too.
            Assert.Equal(panels.Length == 0 ? Array.Empty<string>() : panels.Split(','), List(s, "panels"));
            Assert.Contains(button, List(s, "buttons"));
            var hero = s.GetProperty("hero");
            Assert.Equal(playing, hero.GetProperty("playing").GetBoolean() && hero.GetProperty("active").GetBoolean());
        }

        [Fact]
        public void Paused_play_keeps_the_hero_and_the_clock_still()
        {
            // The pause is clicked at frame 230 and lifted at 290, so frames 240 and 280 both lie
            // inside it. Right stays down from frame 200 on, so only the pause can hold the hero
            // still.
            var a = Run(Flow, 240);
            var b = Run(Flow, 280);
            Assert.Equal(a.GetProperty("hero").GetProperty("x").GetDouble(), b.GetProperty("hero").GetProperty("x").GetDouble());
            Assert.Equal(a.GetProperty("time").GetInt32(), b.GetProperty("time").GetInt32());
            // Thirty frames after the pause is lifted the held key must move him again.
            var c = Run(Flow, 320);
            Assert.True(c.GetProperty("hero").GetProperty("x").GetDouble() > b.GetProperty("hero").GetProperty("x").GetDouble());
        }

        [Theory]
        // the pause shows an interstitial over the pause panel: until it is closed, its close button is
        // the only one that does anything
        [InlineData("", 150, "PausePopup,AdInterstitial", "AdInterstitialClose", "ButtonContinueInPause")]
        [InlineData("130 click AdInterstitialClose\n", 150, "PausePopup", "ButtonContinueInPause", "AdInterstitialClose")]
        public void An_open_interstitial_is_listed_with_its_close_button_alone(string more, int frames, string panels, string button, string notButton)
        {
            // In the second row the interstitial is closed at frame 130, 20 frames before the run
            // ends, and the pause panel's own button takes over.
            var s = Run("100 click ButtonPause\n" + more, frames, "--mode", "1", "--level", "1", "--ads", "ok");
            Assert.Equal(panels.Split(','), List(s, "panels"));
            Assert.Contains(button, List(s, "buttons"));
            Assert.DoesNotContain(notButton, List(s, "buttons"));
        }

        [Fact]
        public void The_title_page_quit_button_ends_the_run()
        {
            var s = Run("10 click ButtonQuit\n", 600);
            // Frames are numbered from 0, so a click at frame 10 ends the run with 11 frames
            // counted out of the 600 allowed.
            Assert.Equal(11, s.GetProperty("frames").GetInt32());
        }

        [Fact]
        public void A_mode_from_the_command_line_plays_at_once()
        {
            // The script is empty: the options alone must lead past the title, the mode page and
            // the info panel.
            var s = Run("", 30, "--mode", "1", "--level", "1");
            Assert.Equal("GamePage", s.GetProperty("page").GetString());
            Assert.Empty(List(s, "panels"));
            Assert.True(s.GetProperty("hero").GetProperty("playing").GetBoolean());
        }
    }
}
