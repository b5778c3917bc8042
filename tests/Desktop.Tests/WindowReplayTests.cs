/*
 * Runs the built game as a child process, once headless and once in a window, on the same map,
 * input script and seed, and requires the same trace and final tally from both. The constructor
 * writes the map and the script into a temporary folder that Dispose deletes. Run starts one
 * process and returns its trace lines, its stats and, for a window, its bench line. The test
 * repeats the pair for the default frame time and for 0.01, then checks the drawing counts from
 * the bench line.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Xunit.Abstractions;

namespace Game.Tests.Desktop
{
    /// The same script plays the same game in a window as headless: the executable is run twice,
    /// each in a process of its own (one window a process), and their traces compared.
    public class WindowReplayTests : IDisposable
    {
        private readonly ITestOutputHelper _out;
        /// <summary>
        /// The random part keeps test runs that overlap out of each other's folder.
        /// </summary>
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N"));

        public WindowReplayTests(ITestOutputHelper output)
        {
            _out = output;
            Directory.CreateDirectory(Path.Combine(_dir, "Maps"));
            // coins, a coin block and a mushroom block on the way, a walker coming, a pit at the end
            var map = new MapFixture(60, 13).Floor().Start(11, 2)
                .Tiles("Item", (11, 5, 26), (11, 6, 26), (11, 7, 26), (8, 11, 7), (8, 16, 38))
                .Tiles("Monster", (11, 34, 19));
            File.WriteAllText(Path.Combine(_dir, "Maps", "level1_1.json"), map.ToString());
            File.WriteAllText(Path.Combine(_dir, "input.txt"),
                "0 +Right\n30 +Space\n45 -Space\n74 -Right\n92 +Space\n100 -Space\n150 +Right\n" +
                "200 -Right\n226 +Space\n234 -Space\n280 +Right\n300 +Space\n330 -Space\n");
        }

        public void Dispose() => Directory.Delete(_dir, true);

        private (string[] trace, JsonElement stats, string bench) Run(string name, bool window, string dt, int frames)
        {
            // This is the path of the game's assembly, which is handed to the dotnet command as
            // its first argument.
            string exe = typeof(global::Desktop.Program).Assembly.Location;
            string trace = Path.Combine(_dir, name + ".csv");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(exe);
            // The fixed seed and the in-memory preferences keep chance and saved settings from
            // making the two runs differ.
            foreach (var a in new[] { "--mode", "1", "--level", "1", "--frames", frames.ToString(), "--stats", "--prefs", "memory",
                "--content", _dir, "--input", Path.Combine(_dir, "input.txt"), "--trace", trace, "--seed", "7" })
                info.ArgumentList.Add(a);
            if (window) info.ArgumentList.Add("--bench");
            else info.ArgumentList.Add("--headless");
            if (dt != null) { info.ArgumentList.Add("--dt"); info.ArgumentList.Add(dt); }
            // Selects OpenAL Soft's silent output, so the child needs no sound device.
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(info);
            // Reading of stderr has to be under way before stdout is read to its end; otherwise a
            // child that filled the stderr pipe would block, and both processes would wait on each
            // other.
            var stderr = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120000), name + " did not finish");
            Assert.True(p.ExitCode == 0, $"{name} exited with {p.ExitCode}: {stderr.Result}");
            var lines = output.Trim().Split('\n');
            // A bench run prints one more line after the stats, so the stats are then second from
            // the end.
            var stats = JsonDocument.Parse(lines[window ? ^2 : ^1]).RootElement;
            return (File.ReadAllLines(trace), stats, window ? lines[^1] : null);
        }

        /// <summary>
        /// Gives both runs' results in one comparable string, with x rounded to three decimals.
        /// </summary>
        private static string Tally(JsonElement s) =>
            $"x {s.GetProperty("hero").GetProperty("x").GetSingle():0.###}, lives {s.GetProperty("lives")}, score {s.GetProperty("score")}, coins {s.GetProperty("coins")}";

        [DisplayFact]
        public void A_scripted_window_run_plays_the_headless_game_at_each_frame_time()
        {
            // The frame time is also part of the run's name, so the second pair writes its own
            // trace files; null adds nothing to it.
            foreach (var (dt, frames) in new[] { ((string)null, 420), ("0.01", 500) })
            {
                var (headless, hs, _) = Run("headless" + dt, false, dt, frames);
                var (window, ws, bench) = Run("window" + dt, true, dt, frames);
                _out.WriteLine($"--dt {dt ?? "default"}: headless {Tally(hs)}; window {Tally(ws)}");
                _out.WriteLine("window bench " + bench);

                Assert.Equal(Tally(hs), Tally(ws));
                // With equal lengths the loop cannot run past either trace, and comparing line by
                // line reports the first line that differs.
                Assert.Equal(headless.Length, window.Length);
                for (int i = 0; i < headless.Length; i++) Assert.Equal(headless[i], window[i]);

                var b = JsonDocument.Parse(bench).RootElement;
                Assert.True(b.GetProperty("draw_calls").GetInt32() > 0);
                // Sprites are drawn in batches, so there must be at least as many of them as draw
                // calls.
                Assert.True(b.GetProperty("sprites").GetInt32() >= b.GetProperty("draw_calls").GetInt32());
                // the sheets share an atlas: a frame switches textures a few times, not once a sheet
                Assert.InRange(b.GetProperty("texture_switches").GetInt32(), 1, 8);
                Assert.InRange(b.GetProperty("draw_calls").GetInt32(), 1, 16);
            }
        }
    }
}
