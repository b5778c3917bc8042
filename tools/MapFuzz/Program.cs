/*
 * Mutates map texts and loads the results through a LoadProbe, in two roles of one executable. The
 * parent picks a map and a range of mutant numbers, starts itself again with --child and reads
 * tab-separated lines from the child's standard output. The child warms up, sends W, then sends B
 * before and R after each load, so a B with no R names the mutant that stopped it. The parent then
 * starts a new child just past that mutant. Map, seed and mutant number identify a mutant, so the
 * parent can make the same text again to save it.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Resources;

namespace MapFuzz
{
    /// Loads mutants of every shipped map into a headless game scene and reports any crash, hang,
    /// uncaught fault or load over a second. Batches run in child processes, so a stack overflow
    /// or an abort ends a batch, not the run. Exit 1 on any finding.
    ///   MapFuzz [--seed N] [--budget SECONDS] [--batch MUTANTS] [--out DIR]
    ///   MapFuzz --time MAP   (load times of one map file)
    public static class Program
    {
        /// <summary>
        /// Longest silence the parent accepts between two lines of a warm child, in milliseconds.
        /// Before the W line it waits six times as long, 60 s.
        /// </summary>
        private const int HangMs = 10_000;

        public static int Main(string[] args)
        {
            try
            {
                if (args.Length > 0 && args[0] == "--child") return Child(args);
                if (args.Length > 1 && args[0] == "--time") return Time(args[1]);
                return Parent(args);
            }
            catch (FormatException e)
            {
                // Bad option values and an empty map list arrive here as FormatException and give
                // exit 2, which keeps them apart from exit 1 for findings.
                Console.Error.WriteLine("MapFuzz: " + e.Message);
                return 2;
            }
        }

        private static string Option(string[] args, string key, string fallback)
        {
            // The loop stops one short of the end, so a key given last, with no value, falls back
            // as if it were absent. Of a repeated key the first one wins.
            for (int i = 0; i < args.Length - 1; i++) if (args[i] == key) return args[i + 1];
            return fallback;
        }

        private static int Int(string[] args, string key, int fallback)
        {
            string s = Option(args, key, null);
            if (s == null) return fallback;
            // Non-numbers and numbers too large for an int both end here.
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) throw new FormatException($"{key} takes a whole number, not '{s}'");
            return v;
        }

        private static List<string> ShippedMaps()
        {
            string content = ResourceLoader.FindBuiltInContent();
            var maps = new List<string>();
            foreach (var folder in new[] { "Maps", "OtherMaps" })
            {
                string dir = Path.Combine(content, folder);
                if (!Directory.Exists(dir)) continue;
                var files = Directory.GetFiles(dir, "*.json");
                // GetFiles promises no order, and Parent picks maps by position, so sorting keeps
                // the sequence of maps the same from run to run.
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var f in files) if (!f.EndsWith(".sheet.json", StringComparison.Ordinal)) maps.Add(f);
            }
            return maps;
        }

        private static int Parent(string[] args)
        {
            int seed = Int(args, "--seed", 1);
            int budget = Int(args, "--budget", 45);
            int batch = Int(args, "--batch", 100);
            string outDir = Option(args, "--out", Path.Combine(Path.GetTempPath(), "mapfuzz-findings"));
            var all = ShippedMaps();
            // This must come before the loop: with no maps the formats list would be empty and the
            // modulo by its count would divide by zero.
            if (all.Count == 0) throw new FormatException("no shipped maps found");
            // the two formats take turns, batch by batch, however many maps each has
            var classic = all.FindAll(m => !LoadProbe.IsOther(m));
            var other = all.FindAll(LoadProbe.IsOther);
            var formats = new List<List<string>>();
            if (classic.Count > 0) formats.Add(classic);
            if (other.Count > 0) formats.Add(other);
            var perFormat = new int[formats.Count];
            var watch = Stopwatch.StartNew();
            int mutants = 0, findings = 0, batches = 0;
            double slowest = 0;
            string slowestKind = "";
            var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
            int next = 0;
            while (watch.Elapsed.TotalSeconds < budget)
            {
                // The remainder picks the format and the quotient walks its maps, wrapping at the
                // end of the list. With two formats, batches 0, 1, 2 and 3 take the first map of
                // each, then the second map of each.
                var list = formats[batches % formats.Count];
                string map = list[(batches / formats.Count) % list.Count];
                int from = next, to = next + batch;
                // After a death the rest of the range goes to a new child: with 100 to 200 and a
                // death at 137, the next one gets 138 to 200. The budget is tested between
                // children only, so a running child finishes its range first.
                while (from < to && watch.Elapsed.TotalSeconds < budget)
                {
                    var run = RunChild(map, seed, from, to);
                    foreach (var (index, kind, ms, finding) in run.Results)
                    {
                        mutants++;
                        perFormat[batches % formats.Count]++;
                        kinds[kind] = kinds.TryGetValue(kind, out int k) ? k + 1 : 1;
                        if (ms > slowest) { slowest = ms; slowestKind = kind; }
                        if (finding != null) findings += Report(outDir, map, seed, index, kind, finding);
                    }
                    if (run.Dead >= 0)
                    {
                        mutants++;
                        findings += Report(outDir, map, seed, run.Dead, run.DeadKind, run.Why);
                        from = run.Dead + 1;
                    }
                    else from = to;
                }
                // Mutant numbers run on from batch to batch instead of restarting for each map.
                next = to;
                batches++;
            }
            var sb = new StringBuilder();
            foreach (var kv in kinds) sb.Append(' ').Append(kv.Key).Append('=').Append(kv.Value);
            var split = new StringBuilder();
            for (int f = 0; f < formats.Count; f++)
                split.Append(f > 0 ? ", " : "").Append(perFormat[f]).Append(LoadProbe.IsOther(formats[f][0]) ? " third-mode" : " classic");
            Console.WriteLine($"MapFuzz: seed {seed}, {all.Count} map(s), {mutants} mutants ({split}) in {watch.Elapsed.TotalSeconds:0} s, {findings} finding(s); slowest load {slowest:0} ms ({slowestKind})");
            Console.WriteLine("kinds:" + sb);
            return findings > 0 ? 1 : 0;
        }

        /// <summary>
        /// Prints the finding and returns 1 for the caller to add to its count. An IOException
        /// costs the saved copy, not the finding.
        /// </summary>
        private static int Report(string outDir, string map, int seed, int index, string kind, string finding)
        {
            Directory.CreateDirectory(outDir);
            string file = Path.Combine(outDir, $"{Path.GetFileNameWithoutExtension(map)}-{seed}-{index}.json");
            // The text is made anew because a dead child cannot send it. It matches what the child
            // loaded only while Make depends on the map text, seed and index alone, not on earlier
            // calls to the same Mutator.
            try { File.WriteAllText(file, new Mutator(File.ReadAllText(map)).Make(seed, index, out _)); }
            catch (IOException) { file = "(not saved)"; }
            Console.WriteLine($"FINDING {Path.GetFileName(map)} seed {seed} mutant {index} ({kind}): {finding} -> {file}");
            return 1;
        }

        private sealed class ChildRun
        {
            /// <summary>
            /// Mutant number, kind, load time in milliseconds, and the finding or null.
            /// </summary>
            public readonly List<(int, string, double, string)> Results = new List<(int, string, double, string)>();
            /// <summary>
            /// The mutant blamed for a hang or death, or -1 for none; DeadKind and Why count only
            /// when this is set.
            /// </summary>
            public int Dead = -1;
            public string DeadKind, Why;
        }

        private static ChildRun RunChild(string map, int seed, int from, int to)
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string self = Environment.ProcessPath;
            // Under the dotnet host the process path is the host itself, so the assembly has to be
            // its first argument, ahead of --child.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            {
                psi.FileName = self;
                psi.ArgumentList.Add(typeof(Program).Assembly.Location);
            }
            else psi.FileName = self;
            foreach (var a in new[] { "--child", map, seed.ToString(CultureInfo.InvariantCulture), from.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            var run = new ChildRun();
            using var p = Process.Start(psi);
            // Standard error is read and dropped: a child blocks once a redirected pipe that
            // nobody reads is full, and would then look like a hang.
            p.ErrorDataReceived += (_, __) => { };
            p.BeginErrorReadLine();
            // The output handler runs on other threads; this collection hands its lines to the
            // loop below, which can then wait with a time limit. Null data marks the end of the
            // stream.
            var lines = new System.Collections.Concurrent.BlockingCollection<string>();
            p.OutputDataReceived += (_, e) => { if (e.Data == null) lines.CompleteAdding(); else lines.Add(e.Data); };
            p.BeginOutputReadLine();
            int begun = -1;
            string begunKind = "";
            bool warm = false;
            while (true)
            {
                // the first load of a child warms the code up; give it longer
                if (!lines.TryTake(out string line, warm ? HangMs : 6 * HangMs))
                {
                    // TryTake returns false on a timeout and also once the completed collection is
                    // empty. The second case means the child closed its output, and the exit code
                    // is judged after the loop.
                    if (lines.IsCompleted) break;
                    try { p.Kill(true); } catch (InvalidOperationException) { }
                    // No load is open while begun is -1, so a hang during the warm-up is put on
                    // the first mutant of the range.
                    run.Dead = Math.Max(begun, from);
                    run.DeadKind = begunKind;
                    run.Why = $"hang: no answer in {HangMs / 1000} s";
                    return run;
                }
                var f = line.Split('\t');
                if (f[0] == "W") warm = true;
                else if (f[0] == "B") { begun = int.Parse(f[1], CultureInfo.InvariantCulture); begunKind = f[2]; }
                else if (f[0] == "R")
                {
                    run.Results.Add((int.Parse(f[1], CultureInfo.InvariantCulture), f[2], double.Parse(f[3], CultureInfo.InvariantCulture), f.Length > 4 ? f[4] : null));
                    begun = -1;
                }
            }
            p.WaitForExit();
            if (p.ExitCode != 0 || begun >= 0)
            {
                // An open B is the surest culprit. Otherwise the blame goes to the number after
                // the last result, so results up to 104 give 105, or to the first number when
                // there are no results.
                run.Dead = begun >= 0 ? begun : (run.Results.Count > 0 ? run.Results[^1].Item1 + 1 : from);
                run.DeadKind = begunKind;
                run.Why = $"the process died (exit {p.ExitCode})";
                // A bad exit after the last result points past the range, so no mutant is blamed.
                if (run.Dead >= to) run.Dead = -1;
            }
            return run;
        }

        // --time MAP: the load time of one map file, first and reload, as a death reload pays it
        private static int Time(string file)
        {
            string text = File.ReadAllText(file);
            bool other = LoadProbe.IsOther(file);
            using var probe = new LoadProbe(other);
            // Loads a shipped map of the same format first, so that the timed loads do not include
            // one-time start-up work. If there is none, the file itself serves.
            probe.Load(File.ReadAllText(ShippedMaps().Find(m => LoadProbe.IsOther(m) == other) ?? file), out _);
            for (int i = 0; i < 3; i++)
            {
                string finding = probe.Load(text, out double ms);
                Console.WriteLine($"load {i + 1}: {ms:0} ms, {probe.Summary()}" + (finding != null ? " " + finding : ""));
            }
            return 0;
        }

        // --child MAP SEED FROM TO: one line per mutant, "B" before its load, "R" after it
        private static int Child(string[] args)
        {
            string text = File.ReadAllText(args[1]);
            int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
            int from = int.Parse(args[3], CultureInfo.InvariantCulture), to = int.Parse(args[4], CultureInfo.InvariantCulture);
            var mutator = new Mutator(text);
            // The real output is kept before the redirect, and the redirect comes before the probe
            // is made, so that text printed during its set-up stays out too.
            var stdout = Console.Out;
            Console.SetOut(TextWriter.Null); // the game's own echo stays out of the protocol
            using var probe = new LoadProbe(LoadProbe.IsOther(args[1]));
            probe.Load(text, out _);
            probe.Load(text, out _);
            stdout.WriteLine("W");
            stdout.Flush();
            for (int i = from; i < to; i++)
            {
                string mutant = mutator.Make(seed, i, out string kind);
                stdout.WriteLine($"B\t{i}\t{kind}");
                // B has to be out before the load starts, because a stack overflow ends the
                // process with no chance to send it later.
                stdout.Flush();
                string finding = probe.Load(mutant, out double ms);
                // The invariant format matches the parent's parse, and tabs in the finding become
                // blanks so that it stays one field.
                stdout.WriteLine($"R\t{i}\t{kind}\t{ms.ToString("0.0", CultureInfo.InvariantCulture)}" + (finding != null ? "\t" + finding.Replace('\t', ' ') : ""));
                stdout.Flush();
            }
            return 0;
        }
    }
}
