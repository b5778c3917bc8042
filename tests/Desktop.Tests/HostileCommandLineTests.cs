/*
 * Runs the desktop program with bad or dangerous arguments and checks that it refuses them before
 * doing any work. Run hands the arguments to ProgramRun and returns the exit code, output and
 * errors; AssertRefused holds the rule shared by the refusals. Tests that risk a file also read it
 * back or look at its folder afterwards. The last test differs: its output path is good at the
 * start and goes bad while the window is open, so it starts the process itself.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine.Tests.Resources;

namespace Game.Tests.Desktop
{
    /// Outputs never destroy inputs, an output that cannot be written is refused before the run, and
    /// malformed numbers and contradictions are refused: one line naming the option, exit 2.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class HostileCommandLineTests
    {
        private static (int code, string output, string errors) Run(params string[] args) => ProgramRun.Run(args);

        /// <summary>
        /// Only the first line of the errors has to carry the reason, and stdout must be empty, so
        /// a refusal can't be mistaken for a result by whatever reads the output.
        /// </summary>
        private static void AssertRefused((int code, string output, string errors) run, string why)
        {
            Assert.Equal(2, run.code);
            var first = run.errors.Split('\n')[0];
            Assert.StartsWith("Platformer: ", first);
            Assert.Contains(why, first);
            Assert.Equal("", run.output);
        }

        private const string Prefs = "{\"CLife\": 4}";
        private const string Script = "0 +Right\n30 -Right\n";

        [Fact]
        public void A_trace_onto_the_settings_the_script_or_an_overlay_file_is_refused_and_the_file_kept()
        {
            string dir = SpecialFiles.Folder("outputs");
            string prefs = Path.Combine(dir, "prefs.json"), script = Path.Combine(dir, "s.txt");
            string content = Path.Combine(dir, "overlay"), map = Path.Combine(content, "Maps", "level1_1.json");
            Directory.CreateDirectory(Path.GetDirectoryName(map));
            File.WriteAllText(prefs, Prefs);
            File.WriteAllText(script, Script);
            File.WriteAllText(map, "{}");
            // The link's target is relative, so it resolves against the link's own folder and
            // leads to the settings file beside it.
            File.CreateSymbolicLink(Path.Combine(dir, "alias.json"), "prefs.json");
            // A hard link is a second name for the same file with no target to follow, so
            // comparing resolved paths would miss it; the refusal has to recognise the file
            // itself.
            using (var ln = System.Diagnostics.Process.Start("ln", new[] { prefs, Path.Combine(dir, "hard.json") })) ln.WaitForExit();

            AssertRefused(Run("--headless", "--frames", "5", "--prefs", prefs, "--trace", prefs), "is the settings file");
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", prefs, "--trace", Path.Combine(dir, "alias.json")), "is the settings file");
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", prefs, "--trace", Path.Combine(dir, "hard.json")), "is the settings file");
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", "memory", "--input", script, "--trace", script), "is the input script");
            // The extra "." makes the text of the path differ while the file stays the same, so a
            // plain string comparison would let it through.
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", "memory", "--input", script, "--trace", Path.Combine(dir, ".", "s.txt")), "is the input script");
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", "memory", "--content", content, "--trace", map), "a file of the content folder");
            // The exit code alone would not show that a file was emptied before the refusal, so
            // all three are read back.
            Assert.Equal(Prefs, File.ReadAllText(prefs));
            Assert.Equal(Script, File.ReadAllText(script));
            Assert.Equal("{}", File.ReadAllText(map));

            // a new file beside them is fine
            var ok = Run("--headless", "--frames", "5", "--prefs", prefs, "--input", script, "--content", content, "--trace", Path.Combine(content, "trace.csv"));
            Assert.Equal(0, ok.code);
            // Five frames give six lines, one more than the frames run. The trace lies inside the
            // content folder, so only files already there are protected, not the folder as a
            // whole.
            Assert.Equal(6, File.ReadAllLines(Path.Combine(content, "trace.csv")).Length);
        }

        [Theory]
        [InlineData("--screenshot=", "--screenshot needs a file name")]
        [InlineData("--screenshot=/tmp", "is a folder")]
        [InlineData("--screenshot=/tmp/", "is a folder")]
        [InlineData("--screenshot=/dev/full", "is not a regular file")]
        [InlineData("--screenshot=/dev/null", "is not a regular file")]
        [InlineData("--screenshot=/proc/shot.png", "lies in /proc")]
        [InlineData("--screenshot=MISSING/shot.png", "its folder does not exist")]
        [InlineData("--trace=/proc/trace.csv", "lies in /proc")]
        [InlineData("--trace=", "--trace needs a file name")]
        public void An_output_that_cannot_be_written_is_refused_before_anything_runs(string option, string why)
        {
            // a folder that does not exist, in a temp folder of the test's own
            option = option.Replace("MISSING", Path.Combine(SpecialFiles.Folder("outputs"), "no", "such"));
            // Without --headless this would be a window run, so the reason about the file must
            // come first even on a machine with no display.
            AssertRefused(Run("--prefs", "memory", "--frames", "5", option), why);
        }

        [Fact]
        public void The_screenshot_and_the_trace_cannot_be_one_file()
        {
            // Neither option's file exists yet, so the clash has to be found from the paths.
            string file = Path.Combine(SpecialFiles.Folder("outputs"), "out.png");
            AssertRefused(Run("--prefs", "memory", "--frames", "5", "--trace", file, "--screenshot", file), "is the --trace file too");
        }

        /// A recorded run is written with its trace beside it (FILE.ghost.txt): neither may be another output.
        [Theory]
        [InlineData("--trace", "run.txt.ghost.txt", "is the --trace file too")]
        [InlineData("--screenshot", "run.txt", "is a --record file too")]
        [InlineData("--screenshot", "run.txt.ghost.txt", "is a --record file too")]
        public void A_recorded_run_and_its_trace_are_no_other_output(string option, string name, string why)
        {
            string dir = SpecialFiles.Folder("outputs");
            string other = Path.Combine(dir, name);
            // Only run.txt is named to --record, so the cases with run.txt.ghost.txt pass only if
            // the derived name is compared as well.
            AssertRefused(Run("--mode", "1", "--prefs", "memory", "--frames", "5",
                "--record", Path.Combine(dir, "run.txt"), option, other), why);
            // The refusal must also leave nothing behind: no empty file created while checking
            // that the path can be written.
            Assert.False(File.Exists(other));
        }

        /// A recorded run replaces only a file of its own, never one a link leads to: refused before the run.
        [Theory]
        [InlineData("run.txt")]
        [InlineData("run.txt.ghost.txt")]
        public void A_record_onto_a_link_is_refused_before_the_run_and_the_linked_file_kept(string link)
        {
            string dir = SpecialFiles.Folder("outputs");
            string kept = Path.Combine(dir, "kept.txt");
            File.WriteAllText(kept, "mine");
            // In the second case the link sits at the derived trace name, which the command line
            // never mentions.
            File.CreateSymbolicLink(Path.Combine(dir, link), kept);
            AssertRefused(Run("--headless", "--mode", "1", "--prefs", "memory", "--frames", "5", "--record", Path.Combine(dir, "run.txt")), "is a link");
            Assert.Equal("mine", File.ReadAllText(kept));
        }

        [Theory]
        [InlineData("--no-ads --ads ok", "contradict")]
        [InlineData("--ads fail --no-ads", "contradict")]
        [InlineData("--headless --mode= 1", "--mode takes a whole number")]
        [InlineData("--headless --mode=+1", "--mode takes a whole number")]
        [InlineData("--headless --mode=1_", "--mode takes a whole number")]
        [InlineData("--headless --mode=٣", "--mode takes a whole number")]
        [InlineData("--headless --frames=+5", "--frames takes a whole number")]
        [InlineData("--headless --seed=--1", "--seed takes a whole number")]
        [InlineData("--headless --dt=+0.02", "--dt takes a number")]
        [InlineData("--headless --dt=0.02_", "--dt takes a number")]
        [InlineData("--headless --level=\u001b[2J", "\\x1B[2J")]
        public void Contradictions_and_malformed_numbers_are_refused(string args, string why)
        {
            // The split comes first, then each underscore becomes a space, so an argument can end
            // in one: "--mode=1_" arrives as "--mode=1 ". The case "--mode= 1" is split into an
            // empty --mode value and a separate "1".
            AssertRefused(Run(args.Split(' ').Select(a => a.Replace('_', ' ')).ToArray()), why);
        }

        [Fact]
        public void A_negative_seed_is_still_a_number()
        {
            // The value is an argument of its own here, so "-7" must be read as the seed and not
            // as another option, while "--1" in the cases above is refused.
            Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", "memory", "--seed", "-7").code);
        }

        [Theory]
        [InlineData("+5 +Right", "input line 1")]
        [InlineData("0 +Right\n-5 -Right", "input line 2")]
        [InlineData("5x +Right", "input line 1")]
        public void A_script_frame_with_a_sign_is_refused_like_other_malformed_numbers(string script, string why)
        {
            string file = Path.Combine(SpecialFiles.Folder("script"), "s.txt");
            File.WriteAllText(file, script);
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", "memory", "--input", file), why);
        }

        [Fact]
        public void A_script_error_shows_its_line_escaped_and_short()
        {
            string file = Path.Combine(SpecialFiles.Folder("script"), "s.txt");
            // a line that would retitle and clear the terminal, then one of 4 MB
            File.WriteAllText(file, "0 \u001b]0;owned\u0007\u001b[2J\n");
            var run = Run("--headless", "--frames", "5", "--prefs", "memory", "--input", file);
            AssertRefused(run, "input line 1");
            // The control characters must appear as text, ESC as \x1B and BEL as \x07, because the
            // raw ones would act on the terminal that shows the message.
            string first = run.errors.Split('\n')[0];
            Assert.DoesNotContain('\u001b', first);
            Assert.DoesNotContain('\u0007', first);
            Assert.Contains("\\x1B]0;owned\\x07", first);

            File.WriteAllText(file, "0 +Right\n" + new string('z', 4 << 20) + "\n");
            run = Run("--headless", "--frames", "5", "--prefs", "memory", "--input", file);
            AssertRefused(run, "input line 2");
            // The limit covers the whole message with its prefix, so the 4 MB line has to be cut
            // before it is quoted.
            Assert.True(run.errors.Split('\n')[0].Length <= 220, $"{run.errors.Split('\n')[0].Length} characters");
        }

        [Theory]
        [InlineData("fifo")]
        [InlineData("dev-zero")]
        [InlineData("sparse")]
        public void A_special_script_file_is_refused_at_once(string kind)
        {
            string file = Path.Combine(SpecialFiles.Folder("script"), "s.txt");
            SpecialFiles.Make(kind, file);
            // Opening a fifo without a writer can block for ever and a zero device has no end, so
            // the run goes on another thread and gets five seconds, process start included.
            var run = Task.Run(() => Run("--headless", "--frames", "5", "--prefs", "memory", "--input", file));
#pragma warning disable xUnit1031 // a bounded wait: a reader that hangs must fail the test, not stall it
            if (!run.Wait(TimeSpan.FromSeconds(5))) Assert.Fail("the script reader hung");
            var result = run.Result;
#pragma warning restore xUnit1031
            AssertRefused(result, "cannot be read");
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Settings_at_a_device_are_refused_and_the_device_left_alone(bool link)
        {
            // a device node of the test's own, never the system's /dev/null
            string dir = SpecialFiles.Folder("prefs");
            // The device and the link to it are the two ways in: the settings path is either the
            // node itself or a link that leads there.
            string device = Path.Combine(dir, "null");
            SpecialFiles.Device(device);
            string prefs = device;
            if (link)
            {
                prefs = Path.Combine(dir, "prefs.json");
                File.CreateSymbolicLink(prefs, device);
            }
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", prefs), "is not a regular file");
            // Saving by replacing the file would turn the node into a regular file, so its kind is
            // checked after the run.
            Assert.Equal(Engine.Resources.SafeFile.Kind.Other, Engine.Resources.SafeFile.KindOf(device));
            // One entry for the device, two with the link: any more would be a temporary file left
            // by an attempt to save.
            Assert.Equal(link ? 2 : 1, Directory.GetFileSystemEntries(dir).Length);
        }

        [Theory]
        [InlineData("/proc/self/status")]
        [InlineData("/sys/kernel/prefs.json")]
        [InlineData("/dev/shm/prefs.json")]
        public void Settings_among_the_systems_own_files_are_refused(string path)
        {
            // The place alone decides: /dev/shm is an ordinary writable folder on Linux, and
            // settings there are refused all the same.
            AssertRefused(Run("--headless", "--frames", "5", "--prefs", path), "lies among the system's own files");
        }

        /// <summary>
        /// Starts the program directly instead of through Run, because the folder has to be made
        /// while the program is still running.
        /// </summary>
        [DisplayFact]
        public void A_screenshot_that_cannot_be_saved_at_the_end_fails_the_run()
        {
            string file = Path.Combine(SpecialFiles.Folder("shot"), "shot.png");
            var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { typeof(global::Desktop.Program).Assembly.Location, "--prefs", "memory", "--no-ads", "--frames", "240", "--screenshot", file })
                info.ArgumentList.Add(a);
            // Selects OpenAL Soft's null output, so the window run needs no sound device.
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = System.Diagnostics.Process.Start(info);
            // Both pipes are read in the background, so the child can't block on a full one while
            // this thread sleeps and waits.
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            // checked before the run, then a folder takes its place while the window plays
            System.Threading.Thread.Sleep(1000);
            // The moment matters. Before the start-up check, the folder would be refused there;
            // after the save, a file would hold the name and CreateDirectory would throw. The 240
            // frames, about four seconds at 60 a second, leave room between the two.
            Directory.CreateDirectory(file);
            Assert.True(p.WaitForExit(120_000));
            // The run had already begun, so any code but 0 will do here, unlike the 2 of a
            // refusal.
            Assert.NotEqual(0, p.ExitCode);
            Assert.Contains("--screenshot " + file, errors.Result);
            // The failed save must not clear the way by removing the folder.
            Assert.True(Directory.Exists(file));
        }
    }
}
