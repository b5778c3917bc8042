/*
 * Runs the desktop program's Main in-process and checks its exit code, its output and its error
 * text. Run swaps the console writers around the call, and LastJson parses the last output line,
 * where the stats or bench result stands. The game runs use --headless, so no window is needed,
 * and --prefs memory.
 */
using System;
using System.IO;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    public class CommandLineTests
    {
        /// <summary>
        /// Console.Out and Console.Error belong to the whole process, so the finally block puts the
        /// old writers back even when Main throws; otherwise later tests would write into these
        /// buffers. Nothing else may redirect the console while Main runs.
        /// </summary>
        private static (int code, string output, string errors) Run(params string[] args)
        {
            var outWriter = new StringWriter();
            var errWriter = new StringWriter();
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(outWriter);
            Console.SetError(errWriter);
            try
            {
                int code = global::Desktop.Program.Main(args);
                return (code, outWriter.ToString(), errWriter.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
        }

        private static JsonElement LastJson(string output)
        {
            // Trim drops the final newline; without it the last piece of the split would be empty
            // and fail to parse.
            var lines = output.Trim().Split('\n');
            return JsonDocument.Parse(lines[^1]).RootElement;
        }

        [Fact]
        public void The_stats_line_describes_the_first_classic_level_after_two_seconds()
        {
            var (code, output, _) = Run("--headless", "--mode", "1", "--world", "1", "--level", "1", "--frames", "120", "--stats", "--prefs", "memory");
            Assert.Equal(0, code);
            var s = LastJson(output);
            Assert.Equal(120, s.GetProperty("frames").GetInt32());
            Assert.Equal(1, s.GetProperty("mode").GetInt32());
            // The time is a whole number and 120 frames make two seconds, so a reading on either
            // side of a tick, 298 or 299, passes.
            Assert.InRange(s.GetProperty("time").GetInt32(), 298, 299);
            var map = s.GetProperty("map");
            Assert.Equal(180, map.GetProperty("width").GetInt32());
            Assert.Equal(13, map.GetProperty("height").GetInt32());
            Assert.True(map.GetProperty("objects").GetInt32() > 100);
            var hero = s.GetProperty("hero");
            Assert.True(hero.GetProperty("active").GetBoolean());
            Assert.False(hero.GetProperty("big").GetBoolean());
            foreach (var key in new[] { "page", "world", "level", "score", "coins", "lives", "pools", "log" })
                Assert.True(s.TryGetProperty(key, out _), key);
        }

        [Fact]
        public void An_overlay_folder_replaces_the_map_and_a_broken_one_leaves_an_empty_level()
        {
            string dir = Path.Combine(Path.GetTempPath(), "overlay-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            // The size 25 by 14 differs from the 180 by 13 of the built-in level, so the stats
            // show which of the two maps was loaded.
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), new MapFixture(25, 14).Floor().Start(11, 3).ToString());
            var s = LastJson(Run("--headless", "--mode", "1", "--level", "1", "--frames", "30", "--stats", "--prefs", "memory", "--content", dir).output);
            Assert.Equal(25, s.GetProperty("map").GetProperty("width").GetInt32());
            Assert.Equal(14, s.GetProperty("map").GetProperty("height").GetInt32());

            // The same file is overwritten with JSON cut off after the height key. The run must
            // still end with code 0, with no objects in the map and the reason on the error
            // stream.
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), "{\"width\": 25, \"height\": ");
            var (code, output, errors) = Run("--headless", "--mode", "1", "--level", "1", "--frames", "30", "--stats", "--prefs", "memory", "--content", dir);
            Assert.Equal(0, code);
            s = LastJson(output);
            Assert.Equal(0, s.GetProperty("map").GetProperty("objects").GetInt32());
            Assert.Contains("Err: map Maps/level1_1: malformed JSON", errors);
        }

        [Theory]
        [InlineData("--frames", "unknown option")]
        [InlineData("--mode 4 --level 1", "--mode takes a whole number from 1 to 3")]
        [InlineData("--level 2", "--world and --level need --mode")]
        [InlineData("--headless --screenshot x.png", "needs a window")]
        [InlineData("--bogus", "unknown option '--bogus'")]
        public void A_wrong_option_is_named_and_exits_with_2(string args, string message)
        {
            // The row "--frames" stands for the two arguments --frames x and is checked against
            // its own message below. The other rows are split at spaces, so "--mode 4 --level 1"
            // becomes four arguments.
            string[] parts = args == "--frames" ? new[] { "--frames", "x" } : args.Split(' ');
            var (code, _, errors) = Run(parts);
            Assert.Equal(2, code);
            Assert.Contains(args == "--frames" ? "--frames takes a whole number" : message, errors);
        }

        [Fact]
        public void The_bench_line_has_its_keys_and_steady_frames_allocate_next_to_nothing()
        {
            // On 64-bit .NET the smallest object takes 24 bytes, so a single allocation per frame
            // would already break the limit of 16 bytes checked below.
            var b = LastJson(Run("--headless", "--mode", "1", "--level", "1", "--frames", "400", "--bench", "--prefs", "memory").output);
            foreach (var key in new[] { "frames", "update_ms_median", "update_ms_p99", "alloc_bytes_per_frame", "load_ms", "calibration_ms" })
                Assert.True(b.TryGetProperty(key, out _), key);
            // the only allocation left is the checkpoint's log line every 3 s
            Assert.True(b.GetProperty("alloc_bytes_per_frame").GetDouble() < 16);
        }
    }
}
