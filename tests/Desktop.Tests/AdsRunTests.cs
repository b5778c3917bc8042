/*
 * Runs the desktop program in-process without a window and reads which ads messages the run
 * logged. Log captures the console, takes the JSON stats line printed last and returns its log
 * array; the tests keep the entries starting with "Local ads" and compare them. Console output is
 * redirected for the whole process, so these runs must not overlap.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Game.Tests.Ads
{
    /// The ads layer a run has, chosen on the command line.
    public class AdsRunTests
    {
        private static string[] Log(params string[] extra)
        {
            var args = new[] { "--headless", "--frames", "120", "--stats", "--prefs", "memory" }.Concat(extra).ToArray();
            var output = new StringWriter();
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(new StringWriter());
            // The finally puts both writers back even when the exit code is wrong; otherwise later
            // tests would print into this run's buffers.
            try { Assert.Equal(0, global::Desktop.Program.Main(args)); }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
            var s = JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]).RootElement;
            return s.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToArray();
        }

        [Theory]
        [InlineData(new[] { "--ads", "ok" }, new[] { "Local ads: banner loaded", "Local ads: interstitial loaded" })]
        [InlineData(new[] { "--ads", "fail" }, new[] { "Local ads: banner failed to load: No fill", "Local ads: interstitial failed to load: No fill" })]
        [InlineData(new[] { "--no-ads" }, new string[0])]
        [InlineData(new string[0], new string[0])]   // headless without --ads: as before ads existed
        public void A_headless_run_has_the_ads_layer_it_asked_for(string[] option, string[] expected)
        {
            var ads = Log(option).Where(l => l.StartsWith("Local ads")).ToArray();
            // Equality also fixes order and count: the banner line comes before the interstitial
            // line, and without ads no such line may appear.
            Assert.Equal(expected, ads);
        }

        [Fact]
        public void The_stand_in_loads_within_the_first_two_seconds_of_a_playing_level()
        {
            var ads = Log("--ads", "ok", "--mode", "1", "--level", "1").Where(l => l.StartsWith("Local ads")).ToArray();
            Assert.Contains("Local ads: interstitial loaded", ads);
        }
    }
}
