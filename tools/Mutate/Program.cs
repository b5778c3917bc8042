using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace Mutate
{
    /// Applies one-line mutants to the source one at a time, builds, runs the tests each names, puts
    /// the file back, and lists the mutants no test noticed ("survivors").
    ///
    ///   dotnet run --project tools/Mutate -- LIST [--solution Platformer.slnx] [--only N | --from N --to M] [--no-baseline]
    ///
    /// Mutants are numbered from 1 in list order; a range lets several copies of the tree share a list.
    ///
    /// Paths in the list are relative to the folder of the solution. Exit code: 0 when every mutant
    /// was killed, 1 when some survived, 2 for a bad list or a tree that does not pass unmutated.
    public static class Program
    {
        private static string _restorePath, _restoreText;
        private static Process _running;
        private static string _firstFailed;
        private static readonly List<string> Targets = new List<string>();

        public static int Main(string[] args)
        {
            if (args.Length == 0 || args[0] == "--help")
            {
                Console.WriteLine("usage: Mutate LIST [--solution FILE.slnx] [--only N | --from N --to M] [--no-baseline]   (LIST lines: FILE | FROM | TO [| FILTER])");
                return args.Length == 0 ? 2 : 0;
            }
            string list = args[0], solution = "Platformer.slnx";
            int from = 1, to = int.MaxValue;
            bool baseline = true;
            for (int i = 1; i < args.Length; i++)
            {
                bool value = i + 1 < args.Length;
                if (args[i] == "--no-baseline") baseline = false;
                else if (args[i] == "--solution" && value) solution = args[++i];
                else if (args[i] == "--only" && value) from = to = int.Parse(args[++i]);
                else if (args[i] == "--from" && value) from = int.Parse(args[++i]);
                else if (args[i] == "--to" && value) to = int.Parse(args[++i]);
                else
                {
                    Console.Error.WriteLine($"unknown option or missing value: {args[i]}");
                    return 2;
                }
            }
            solution = Path.GetFullPath(solution);
            string root = Path.GetDirectoryName(solution);

            List<Mutant> mutants;
            string defaultFilter;
            var projects = new List<string>();
            try { mutants = Mutant.Read(list, out defaultFilter, projects); }
            catch (Exception e) when (e is IOException || e is FormatException || e is UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }

            if (projects.Count == 0) Targets.Add(solution);
            foreach (var p in projects) Targets.Add(Path.Combine(root, p));

            // a mutant is put back, and its build or test stopped, however the run ends; a run killed
            // outright leaves the original beside the file, and the next run puts it back first
            Console.CancelKeyPress += (_, e) => Stop();
            AppDomain.CurrentDomain.ProcessExit += (_, e) => Stop();
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Stop());
            using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, _ => Stop());
            foreach (var m in mutants) RecoverLeftover(Path.Combine(root, m.File));

            if (!Build())
            {
                Console.Error.WriteLine("the unmutated tree does not build");
                return 2;
            }

            // each filter must pass unmutated, or every mutant would look killed
            var filters = new HashSet<string>();
            foreach (var m in mutants) filters.Add(m.Filter.Length > 0 ? m.Filter : defaultFilter);
            if (baseline) foreach (var f in filters)
            {
                if (Tests(f)) continue;
                Console.Error.WriteLine($"the unmutated tree fails the tests \"{f}\"");
                return 2;
            }

            var survivors = new List<Mutant>();
            int killed = 0, invalid = 0, index = 0;
            foreach (var m in mutants)
            {
                index++;
                if (index < from || index > to) continue;
                string path = Path.Combine(root, m.File);
                string original;
                try { original = File.ReadAllText(path); }
                catch (IOException e) { Console.WriteLine($"[{index}] invalid  {m}: {e.Message}"); invalid++; continue; }
                string mutated = m.Apply(original, out string why);
                if (mutated == null) { Console.WriteLine($"[{index}] invalid  {m}: {why}"); invalid++; continue; }

                string verdict;
                _restorePath = path;
                _restoreText = original;
                try
                {
                    File.WriteAllText(path + BackupSuffix, original);
                    File.WriteAllText(path, mutated);
                    if (!Build()) { verdict = "invalid (does not build)"; invalid++; }
                    else if (Tests(m.Filter.Length > 0 ? m.Filter : defaultFilter)) { verdict = "SURVIVED"; survivors.Add(m); }
                    else { verdict = "killed" + (_firstFailed != null ? " by " + _firstFailed : ""); killed++; }
                }
                finally { Restore(); }
                Console.WriteLine($"[{index}] {verdict}  {m}");
            }
            // the tree is back as it was: leave its build so too
            Build();

            Console.WriteLine($"{killed} killed, {survivors.Count} survived, {invalid} invalid");
            foreach (var m in survivors) Console.WriteLine($"survivor: {m}");
            return survivors.Count == 0 ? 0 : 1;
        }

        private const string BackupSuffix = ".mutate-original";

        private static void Stop()
        {
            Restore();
            try { if (_running != null && !_running.HasExited) _running.Kill(true); }
            catch (Exception e) when (e is InvalidOperationException || e is System.ComponentModel.Win32Exception) { }
        }

        private static void Restore()
        {
            string path = _restorePath;
            if (path == null) return;
            _restorePath = null;
            File.WriteAllText(path, _restoreText);
            File.Delete(path + BackupSuffix);
        }

        private static void RecoverLeftover(string path)
        {
            string backup = path + BackupSuffix;
            if (!File.Exists(backup)) return;
            File.Copy(backup, path, true);
            File.Delete(backup);
            Console.WriteLine($"put back {path} from a run that was stopped");
        }

        private static bool Build()
        {
            foreach (var t in Targets)
                if (!Run("build", $"\"{t}\" -c Release -v q -nologo")) return false;
            return true;
        }

        private static bool Tests(string filter)
        {
            string f = string.IsNullOrEmpty(filter) ? "" : $" --filter \"{filter}\"";
            foreach (var t in Targets)
                if (!Run("test", $"\"{t}\" -c Release --no-build -nologo{f}")) return false; // not quiet: its lines name the failed tests
            return true;
        }

        private static bool Run(string verb, string args)
        {
            var psi = new ProcessStartInfo("dotnet", verb + " " + args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            _running = p;
            // drained so that a full pipe never blocks the child
            _firstFailed = null;
            p.OutputDataReceived += (_, e) =>
            {
                // the first failing test, as `dotnet test` names it: "  Failed Some.Test.Name [12 ms]"
                var line = e.Data?.TrimStart();
                if (line == null || _firstFailed != null || !line.StartsWith("Failed ", StringComparison.Ordinal)) return;
                int end = line.IndexOf(" [", StringComparison.Ordinal);
                _firstFailed = end > 7 ? line.Substring(7, end - 7) : line.Substring(7);
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            _running = null;
            return p.ExitCode == 0;
        }
    }
}
