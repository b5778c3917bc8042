/*
 * Starts the built desktop program as a child process and compares what reaches its console with
 * the log inside its stats. The constructor writes a small content folder with one playable map
 * and one broken one, Run plays a level from it headless for 400 frames, and Dispose deletes the
 * folder. The tests then look for the same messages in the two arrays Run returns.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    /// The console shows warnings and errors; the game's running notes ("Save pos: ", the ads'
    /// events) only with --verbose. The stats' log keeps them all.
    public class ConsoleLogTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test, so the Guid gives every test a folder of its
        /// own and Dispose can delete it whole.
        /// </summary>
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "console-" + Guid.NewGuid().ToString("N"));

        public ConsoleLogTests()
        {
            Directory.CreateDirectory(Path.Combine(_dir, "Maps"));
            File.WriteAllText(Path.Combine(_dir, "Maps", "level1_1.json"), new MapFixture(30, 13).Floor().Start(11, 2).ToString());
            // Text that does not parse as JSON makes level 2 the faulty case, while level 1 stays
            // playable.
            File.WriteAllText(Path.Combine(_dir, "Maps", "level1_2.json"), "{ not a map");
        }

        public void Dispose() => Directory.Delete(_dir, true);

        private (string[] console, string[] log) Run(int level, bool verbose)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(typeof(global::Desktop.Program).Assembly.Location);
            foreach (var a in new[] { "--headless", "--mode", "1", "--level", level.ToString(), "--frames", "400", "--stats",
                "--prefs", "memory", "--ads", "ok", "--content", _dir })
                info.ArgumentList.Add(a);
            if (verbose) info.ArgumentList.Add("--verbose");
            using var p = Process.Start(info);
            // Stderr is drained in the background while stdout is read to its end. Read one after
            // the other, a full stderr pipe would block the child and stdout would never close.
            var stderr = p.StandardError.ReadToEndAsync();
            string stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60000));
            Assert.Equal(0, p.ExitCode);
            var lines = stdout.Trim().Split('\n');
            // With --stats the last line of stdout is the JSON, so the trim must come first or the
            // last element would be empty. Output of "a", "b", "{...}" gives the console lines a
            // and b, followed by whatever stderr held.
            var stats = JsonDocument.Parse(lines[^1]).RootElement;
            var console = lines[..^1].Concat(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray();
            return (console, stats.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToArray());
        }

        [Fact]
        public void A_run_prints_none_of_the_games_notes_but_keeps_them_in_its_log()
        {
            var (console, log) = Run(1, false);
            Assert.Empty(console);
            Assert.Contains(log, l => l.StartsWith("Save pos: "));
            Assert.Contains("Local ads: interstitial loaded", log);
        }

        [Fact]
        public void With_verbose_the_notes_are_printed_too()
        {
            var (console, _) = Run(1, true);
            Assert.Contains(console, l => l.StartsWith("Save pos: "));
            Assert.Contains("Local ads: interstitial loaded", console);
        }

        [Fact]
        public void A_fault_is_printed_without_verbose()
        {
            var (console, log) = Run(2, false);
            // Run has already asserted exit code 0, so a map that fails to load is reported
            // without failing the process.
            var err = Assert.Single(console);
            Assert.StartsWith("Err: map Maps/level1_2", err);
            Assert.Contains(err, log);
        }
    }
}
