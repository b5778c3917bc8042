/*
 * Checks the program's command line from outside: exit codes, the JSON on standard output and the
 * messages on the error stream. Run hands the arguments to ProgramRun and returns all three, and
 * LastJson parses the last output line when a test needs its values. Accepted options must exit
 * with 0 and show their effect in the stats, bench or trace output. Refused ones must exit with 2
 * and name the problem, and the tests of unusable files and folders also require standard output
 * to stay empty.
 */
using System;
using System.IO;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    public class CommandLineTests
    {
        private static (int code, string output, string errors) Run(params string[] args) => ProgramRun.Run(args);

        /// <summary>
        /// The JSON is read from the end of the output, so with --stats alone this is the stats
        /// line and with --bench alone the bench line.
        /// </summary>
        private static JsonElement LastJson(string output)
        {
            var lines = output.Trim().Split('\n');
            return JsonDocument.Parse(lines[^1]).RootElement;
        }

        [Fact]
        public void The_stats_line_describes_the_first_classic_level_after_two_seconds()
        {
            // 120 frames of 1/60 s make the two seconds in the name. No --content is given, so the
            // size and object count below are those of the built-in map and change with it.
            var (code, output, _) = Run("--headless", "--mode", "1", "--world", "1", "--level", "1", "--frames", "120", "--stats", "--prefs", "memory");
            Assert.Equal(0, code);
            var s = LastJson(output);
            Assert.Equal(120, s.GetProperty("frames").GetInt32());
            Assert.Equal(1, s.GetProperty("mode").GetInt32());
            Assert.InRange(s.GetProperty("time").GetInt32(), 298, 299);
            var map = s.GetProperty("map");
            Assert.Equal(180, map.GetProperty("width").GetInt32());
            Assert.Equal(13, map.GetProperty("height").GetInt32());
            Assert.True(map.GetProperty("objects").GetInt32() > 100);
            var hero = s.GetProperty("hero");
            Assert.True(hero.GetProperty("active").GetBoolean());
            Assert.False(hero.GetProperty("big").GetBoolean());
            Assert.Equal(0, s.GetProperty("wins").GetInt32()); // no stage-complete panel in two seconds
            // Only the presence of these keys is checked, not their values; the key is passed as
            // the message so that a failure names the one missing.
            foreach (var key in new[] { "page", "world", "level", "score", "coins", "lives", "pools", "log" })
                Assert.True(s.TryGetProperty(key, out _), key);
        }

        [Fact]
        public void An_overlay_folder_replaces_the_map_and_a_broken_one_leaves_an_empty_level()
        {
            string dir = Path.Combine(Path.GetTempPath(), "overlay-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            // 25 by 14 differs from the built-in level's 180 by 13, so the size read back tells
            // which of the two maps was loaded.
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), new MapFixture(25, 14).Floor().Start(11, 3).ToString());
            var s = LastJson(Run("--headless", "--mode", "1", "--level", "1", "--frames", "30", "--stats", "--prefs", "memory", "--content", dir).output);
            Assert.Equal(25, s.GetProperty("map").GetProperty("width").GetInt32());
            Assert.Equal(14, s.GetProperty("map").GetProperty("height").GetInt32());

            // The same file is overwritten with JSON cut off after "height". The run must still
            // exit with 0 and report the map as an error, and zero objects shows that it does not
            // fall back to the built-in level.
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
            // The row "--frames" is turned into the two arguments --frames and x, and its expected
            // text is chosen in the last assertion instead of taken from the row. Other rows are
            // split at spaces, so no argument in them may contain one.
            string[] parts = args == "--frames" ? new[] { "--frames", "x" } : args.Split(' ');
            var (code, _, errors) = Run(parts);
            Assert.Equal(2, code);
            Assert.Contains(args == "--frames" ? "--frames takes a whole number" : message, errors);
        }

        [Fact]
        public void The_bench_line_has_its_keys_and_steady_frames_allocate_next_to_nothing()
        {
            // The allocation limit is an average over frames: at 60 frames a second, a log line
            // every 3 s is spread over 180 frames, so staying under 16 bytes a frame leaves it
            // less than 2880 bytes.
            var b = LastJson(Run("--headless", "--mode", "1", "--level", "1", "--frames", "400", "--bench", "--prefs", "memory").output);
            foreach (var key in new[] { "frames", "update_ms_median", "update_ms_p99", "alloc_bytes_per_frame", "load_ms", "calibration_ms" })
                Assert.True(b.TryGetProperty(key, out _), key);
            // the only allocation left is the checkpoint's log line every 3 s
            Assert.True(b.GetProperty("alloc_bytes_per_frame").GetDouble() < 16);
        }

        /// <summary>
        /// Each call makes a new folder, so equal names do not collide. With text null the folder
        /// exists but the file does not, which suits a path that the program is to write itself.
        /// </summary>
        private static string Temp(string name, string text = null)
        {
            string dir = Path.Combine(Path.GetTempPath(), "cli-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, name);
            if (text != null) File.WriteAllText(path, text);
            return path;
        }

        /// <summary>
        /// Each row holds a label for the failure message, the full arguments and a text that the
        /// errors must contain. The files and folders the rows point to are created here, before
        /// the test method runs.
        /// </summary>
        public static TheoryData<string, string[], string> Refusals()
        {
            string file = Temp("a.txt", "x");
            string folder = Path.GetDirectoryName(file);
            // The first line is a valid event and only the second is not, so one bad line must be
            // enough to refuse the whole script.
            string badScript = Temp("keys.txt", "0 +Right\n5 +Jump\n");
            // A number is tested apart from an unknown name because .NET's enum parsing accepts
            // digits as a value.
            string numericKey = Temp("num.txt", "0 +3\n");
            var run = new[] { "--headless", "--frames", "5", "--prefs", "memory" };
            // Puts the short headless run in front of a row's own options. The --prefs rows are
            // written out without it, since it already contains --prefs memory.
            string[] With(params string[] more) { var all = new string[run.Length + more.Length]; run.CopyTo(all, 0); more.CopyTo(all, run.Length); return all; }
            return new TheoryData<string, string[], string>
            {
                { "trace into a missing folder", With("--trace", Path.Combine(folder, "nope", "t.csv")), "does not exist" },
                { "trace onto a folder", With("--trace", folder), "is a folder, not a file" },
                { "trace with no name", With("--trace="), "--trace needs a file name" },
                { "missing input", With("--input", Path.Combine(folder, "none.txt")), "--input " },
                { "input is a folder", With("--input", folder), "is a folder, not a file" },
                { "input with an unknown key", With("--input", badScript), "unknown key event '+Jump'" },
                { "input with a key number", With("--input", numericKey), "unknown key event '+3'" },
                { "missing content", With("--content", Path.Combine(folder, "none")), "--content " + Path.Combine(folder, "none") + " does not exist" },
                { "empty content", With("--content", ""), "--content needs a folder name" },
                { "content is a file", With("--content", file), "--content " + file + " is not a folder" },
                { "empty prefs", new[] { "--headless", "--prefs", "" }, "--prefs needs a file name or memory" },
                { "prefs at the root", new[] { "--headless", "--prefs", "/" }, "--prefs / is a folder, not a file" },
                { "prefs onto a folder", new[] { "--headless", "--prefs=" + folder }, "is a folder, not a file" },
                { "a flag given a value", new[] { "--headless=yes" }, "--headless takes no value" },
                { "a bad value in key=value form", new[] { "--frames=x" }, "--frames takes a whole number" },
            };
        }

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Unusable_inputs_and_outputs_are_named_and_exit_with_2(string why, string[] args, string message)
        {
            var (code, output, errors) = Run(args);
            // Assert.True is used for its message: a failed row then shows its label, the exit
            // code and the program's own errors.
            Assert.True(code == 2, why + ": exit " + code + " " + errors);
            Assert.Contains(message, errors);
            // Applies to the row that passes an existing file as --content: the program must say
            // that it is the wrong kind of path, not that it is absent.
            if (message.Contains("not a folder")) Assert.DoesNotContain("does not exist", errors);
            Assert.Equal("", output);
        }

        [Theory]
        [InlineData("--help")]
        [InlineData("-h")]
        public void Help_prints_the_usage_and_exits_with_0(string flag)
        {
            var (code, output, _) = Run(flag);
            Assert.Equal(0, code);
            Assert.Contains("usage: Platformer", output);
            Assert.Contains("--key=value", output);
        }

        [Fact]
        public void Every_option_takes_the_key_equals_value_form()
        {
            // Only the path is prepared, in a folder that exists, because a trace into a missing
            // folder is refused.
            string trace = Temp("trace.csv");
            // Options with a value use the equals sign, while --headless and --stats stay bare
            // because a flag given a value is refused. The frame count and the trace's length then
            // show that the values were really read.
            var (code, output, errors) = Run("--headless", "--mode=1", "--level=1", "--frames=5", "--stats", "--prefs=memory", "--seed=3", "--trace=" + trace);
            Assert.True(code == 0, errors);
            Assert.Equal(5, LastJson(output).GetProperty("frames").GetInt32());
            Assert.Equal(6, File.ReadAllLines(trace).Length); // the header and 5 frames
        }

        /// Runs where a device that is always full exists (Linux's /dev/full).
        public sealed class FullDeviceFactAttribute : FactAttribute
        {
            /// <summary>
            /// Setting Skip makes xUnit report the test as skipped, not failed, on a system without
            /// the device.
            /// </summary>
            public FullDeviceFactAttribute()
            {
                if (!File.Exists("/dev/full")) Skip = "needs /dev/full, a device that is always full";
            }
        }

        [FullDeviceFact]
        public void A_trace_onto_a_device_is_refused_before_the_run()
        {
            // a device is not a file of the game's: not even /dev/full, which only fails the writes
            var (code, output, errors) = Run("--headless", "--frames", "30", "--stats", "--prefs", "memory", "--trace", "/dev/full");
            // --stats would have printed a line had the game run to its end, so exit code 2 with
            // empty output shows that the path was turned down first.
            Assert.Equal(2, code);
            Assert.Contains("--trace /dev/full is not a regular file", errors);
            Assert.Equal("", output);
        }
    }
}
