/*
 * Starts the game executable once per Run call, waits for it to exit and picks up to two JSON
 * objects out of the lines it printed. The constructor settles from the environment whether a
 * window needs xvfb-run; CanOpenWindow and Run both rely on those flags. A non-zero exit or a
 * missing bench object throws, so a returned Result has its Bench filled.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

namespace BenchTable
{
    /// Runs the game executable and reads the JSON lines it prints (--stats, then --bench).
    public sealed class GameProcess
    {
        private readonly string _exe;
        public readonly string Root;
        private readonly bool _display, _xvfb;

        public GameProcess(string exe, string root)
        {
            _exe = exe;
            Root = root;
            _display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            _xvfb = !_display && File.Exists("/usr/bin/xvfb-run");
        }

        public bool CanOpenWindow => _display || _xvfb || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

        public sealed class Result
        {
            public JsonElement Stats, Bench;
            public double WallMs;
        }

        public Result Run(bool window, IEnumerable<string> args)
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Root };
            if (window && _xvfb)
            {
                psi.FileName = "xvfb-run";
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", _exe }) psi.ArgumentList.Add(a);
            }
            else psi.FileName = _exe;
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + _exe);
            // Stderr is drained in the background while stdout is read to its end; a child that
            // filled an unread stderr pipe would block, and both processes would wait on each
            // other.
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            watch.Stop();
            var r = new Result { WallMs = watch.Elapsed.TotalMilliseconds };
            foreach (var line in output.Split('\n'))
            {
                string t = line.Trim();
                if (!t.StartsWith("{")) continue;
                // The clone detaches the element from its JsonDocument, so it can be kept in the
                // Result.
                var json = JsonDocument.Parse(t).RootElement.Clone();
                if (json.TryGetProperty("update_ms_median", out _)) r.Bench = json;
                else if (json.TryGetProperty("page", out _)) r.Stats = json;
            }
            // Missing stats do not fail the run: Stats then stays Undefined, and the caller has to
            // check its ValueKind.
            if (p.ExitCode != 0 || r.Bench.ValueKind != JsonValueKind.Object)
                throw new InvalidOperationException($"{_exe} {string.Join(" ", psi.ArgumentList)} exited {p.ExitCode}: {errors.Result}");
            return r;
        }
    }
}
