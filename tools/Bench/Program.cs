/*
 * Parses the options, finds the project root and the executable, then has LevelRow measure the
 * chosen levels one after another and Table turn the collected rows into text and JSON. Runs share
 * one temporary folder, deleted at the end even when a measurement throws. The exit code is 0 when
 * the rows all count as won, 1 when a level was not won, and 2 when the options, the executable or
 * the level choice leave nothing to run.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace BenchTable
{
    /// The speed table in one command: every shipped level played to its flag by a script, headless
    /// and in a window, a few runs each; prints the medians (min–max) and writes them as JSON.
    public static class Program
    {
        private const string Usage =
            "usage: dotnet run --project tools/Bench -c Release -- [--runs N] [--out FILE] [--no-window] [--level NAME]...\n" +
            "  --runs N      runs of each figure (default 3); the table shows the median and min–max\n" +
            "  --out FILE    where the JSON goes (default bench.json)\n" +
            "  --no-window   headless figures only\n" +
            "  --level NAME  only this level (level1_1, level100_2, other1); repeatable\n" +
            "  --exe PATH    the game executable (default: the compiled Release build beside the sources)\n" +
            "  --scripts DIR also write the scripts played there";

        public static int Main(string[] args)
        {
            int runs = 3;
            string output = "bench.json", exe = null, scriptsDir = null;
            bool window = true;
            var only = new List<string>();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Advances the loop's own index, so the value is consumed here and not read as an
                // option on the next pass: in "--runs 5", the 5 never reaches the switch.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
                try
                {
                    switch (a)
                    {
                        // The range check throws inside the try, so 0 or a negative number ends
                        // like a malformed one: message, usage and exit code 2.
                        case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); if (runs < 1) throw new ArgumentException("--runs must be at least 1"); break;
                        case "--out": output = Next(); break;
                        case "--exe": exe = Next(); break;
                        case "--scripts": scriptsDir = Next(); break;
                        case "--no-window": window = false; break;
                        case "--level": only.Add(Next()); break;
                        case "--help": case "-h": Console.WriteLine(Usage); return 0;
                        default: throw new ArgumentException("unknown option " + a);
                    }
                }
                catch (Exception e) when (e is ArgumentException || e is FormatException || e is OverflowException)
                {
                    Console.Error.WriteLine("Bench: " + e.Message);
                    Console.Error.WriteLine(Usage);
                    return 2;
                }
            }
            string root = Root();
            exe ??= Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "compiled", OperatingSystem.IsWindows() ? "Platformer.exe" : "Platformer");
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"Bench: the game executable {exe} does not exist (build it: dotnet build src/Desktop -c Release)");
                return 2;
            }
            var game = new GameProcess(exe, root);
            if (window && !game.CanOpenWindow)
            {
                // A missing display only narrows the run: the headless figures are still measured,
                // and the window columns stay blank.
                Console.Error.WriteLine("Bench: no display and no xvfb-run: the window figures are left out");
                window = false;
            }

            var levels = ShippedLevel.All(Path.Combine(root, "content"));
            // Names must match exactly, case included; a name that matches no level is dropped,
            // and the run stops only if no level is left.
            if (only.Count > 0) levels = levels.FindAll(l => only.Contains(l.Name));
            if (levels.Count == 0)
            {
                Console.Error.WriteLine("Bench: no level to run");
                return 2;
            }
            // The process id keeps benches running at the same time out of each other's folder.
            // Scripts played for levels without a stored replay go here for the executable to
            // read.
            string work = Path.Combine(Path.GetTempPath(), "platformer-bench-" + Environment.ProcessId);
            Directory.CreateDirectory(work);
            if (scriptsDir != null) Directory.CreateDirectory(scriptsDir);
            var rows = new List<Row>();
            bool allWon = true;
            try
            {
                foreach (var level in levels)
                {
                    Console.Error.WriteLine($"Bench: {level.Name}");
                    var row = LevelRow.Measure(level, game, work, runs, window, scriptsDir);
                    // A level that is not won does not stop the loop: its row is kept and the
                    // remaining levels are still measured.
                    allWon &= row.Won;
                    rows.Add(row);
                }
                if (window) rows.Add(LevelRow.ColdStart(game, runs));
            }
            finally
            {
                // A folder that cannot be deleted is left behind, so that cleanup neither fails a
                // finished bench nor hides an exception already on its way out.
                try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            // The table goes to stdout while progress and warnings go to stderr, so redirecting
            // stdout captures the table alone.
            Console.WriteLine(Table.Text(rows, runs));
            File.WriteAllText(output, Table.Json(rows, runs));
            Console.Error.WriteLine($"Bench: written {output}");
            if (!allWon) Console.Error.WriteLine("Bench: a script did not reach the flag in the executable: its figures are not a played level's");
            return allWon ? 0 : 1;
        }

        private static string Root()
        {
            // Climbs from the folder of the running binary to the first ancestor holding the
            // solution file, so the bench can be started from any directory; without one, the
            // current directory serves as root.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return Directory.GetCurrentDirectory();
        }
    }
}
