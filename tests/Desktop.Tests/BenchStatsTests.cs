/*
 * Compares headless runs with and without --bench and checks the timings that the bench line
 * reports. Each test builds a temporary content folder with its own map and a key script, and Run
 * passes that folder to the program as --content and the script as --input. The stats line comes
 * first and the bench line second, so the tests index the returned lines by position. Every run
 * must exit with 0 before its output is looked at.
 */
using System;
using System.IO;
using System.Linq;

namespace Game.Tests.Desktop
{
    /// --bench measures the run without changing what --stats reports about its end.
    public class BenchStatsTests
    {
        private static string[] Run(string dir, params string[] extra) => Run(dir, out _, extra);

        // extra options after the defaults: a later --mode, --level or --frames wins
        private static string[] Run(string dir, out string errors, params string[] extra)
        {
            var output = new StringWriter();
            var error = new StringWriter();
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(error);
            try
            {
                // input.txt must already be in dir, because a missing --input file ends the
                // program with exit code 2. Concat puts extra last, so "--level", "4" overrides
                // the default level 1.
                var args = new[] { "--headless", "--mode", "1", "--level", "1", "--frames", "150", "--stats", "--prefs", "memory",
                    "--content", dir, "--input", Path.Combine(dir, "input.txt") }.Concat(extra).ToArray();
                Assert.Equal(0, global::Desktop.Program.Main(args));
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
            errors = error.ToString();
            // Trim drops the final newline, which would otherwise add an empty last element and
            // break the count of lines.
            return output.ToString().Trim().Split('\n');
        }

        private static System.Text.Json.JsonElement Json(string line) => System.Text.Json.JsonDocument.Parse(line).RootElement;

        /// <summary>
        /// The random suffix gives each call a fresh folder, so maps left by another run are not
        /// picked up. Both map folders are made here because File.WriteAllText does not create
        /// them.
        /// </summary>
        private static string Folder(string name)
        {
            string dir = Path.Combine(Path.GetTempPath(), name + "-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            Directory.CreateDirectory(Path.Combine(dir, "OtherMaps"));
            File.WriteAllText(Path.Combine(dir, "input.txt"), "20 +Right\n");
            return dir;
        }

        // the last level of the world is won at its flag: the game has moved on to a level that
        // does not exist, and the reloads still build the one played
        [Fact]
        public void After_a_won_level_the_reloads_time_the_level_played()
        {
            string dir = Folder("bench-won");
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_4.json"),
                new MapFixture(30, 13).Floor().Start(11, 2).Tiles("Item", (10, 8, 31)).ToString());
            // 600 frames replace the default 150, leaving time to walk to the flag and for the
            // game to move on before the reloads are timed.
            var lines = Run(dir, out string errors, "--level", "4", "--frames", "600", "--bench");
            var stats = Json(lines[0]);
            Assert.Equal(2, stats.GetProperty("world").GetInt32()); // won: the game stands at 2-1
            var bench = Json(lines[1]);
            Assert.True(bench.GetProperty("reload_ms").GetDouble() > 0);
            // Trying to load the level after the win would name its missing map among the errors,
            // so silence about level2_1 shows that the reloads used level1_4.
            Assert.DoesNotContain("level2_1", errors);
            Directory.Delete(dir, true);
        }

        [Fact]
        public void Third_mode_levels_count_as_loads()
        {
            string dir = Folder("bench-third");
            File.WriteAllText(Path.Combine(dir, "OtherMaps", "level1.json"), OtherPlaythroughTests.Level());
            // Mode 3 reads its map from OtherMaps, not Maps; the default --level 1 still applies
            // and selects level1.json.
            var lines = Run(dir, "--mode", "3", "--frames", "150", "--bench");
            var bench = Json(lines[1]);
            Assert.Equal(1, bench.GetProperty("load_frames").GetInt32());
            Assert.True(bench.GetProperty("reload_ms").GetDouble() > 0);
            Directory.Delete(dir, true);
        }

        [Fact]
        public void The_stats_line_is_the_same_with_and_without_bench()
        {
            string dir = Path.Combine(Path.GetTempPath(), "bench-stats-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), new MapFixture(60, 13).Floor().Start(5, 2).ToString());
            // he runs away from the start, so a level built again would show
            File.WriteAllText(Path.Combine(dir, "input.txt"), "20 +Right\n");
            // Both runs share one folder, so map and key script are identical and --bench is the
            // only difference between them.
            var plain = Run(dir);
            var benched = Run(dir, "--bench");
            Assert.Single(plain);
            Assert.Equal(2, benched.Length);
            Assert.Contains("\"hero\"", plain[0]);
            // The whole line is compared as text, so any changed value, such as the hero's
            // position, fails the test.
            Assert.Equal(plain[0], benched[0]);
            Assert.Contains("reload_ms", benched[1]);
        }
    }
}
