using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;
using Engine.Resources;
using Engine.Storage;

namespace Desktop
{
    /// The files a run writes (--trace, --screenshot), checked before anything runs: each must be a
    /// regular file or a new one in a folder that takes it, and never one of the run's inputs (the
    /// settings, the script, a file of a content folder), which it would destroy.
    public static class Outputs
    {
        // places that hold the system's own files, never a game's output
        private static readonly string[] SystemFolders = { "/proc/", "/sys/", "/dev/" };

        /// Null when the outputs can be written, else a message naming the option.
        public static string Check(CommandLine cl)
        {
            var inputs = new List<(string What, string File)>();
            // the player's settings are kept even in a run that uses others
            inputs.Add(("the settings file", FileIntStore.DefaultPath()));
            if (cl.Prefs != null && cl.Prefs != "memory") inputs.Add(("the settings file", cl.Prefs));
            if (cl.InputFile != null) inputs.Add(("the input script", cl.InputFile));
            var folders = new List<string>();
            foreach (var dir in cl.Content) folders.Add(dir);
            folders.Add(ResourceLoader.FindBuiltInContent());

            string trace = null;
            if (cl.TraceFile != null)
            {
                string error = One("--trace", cl.TraceFile, inputs, folders, out trace);
                if (error != null) return error;
            }
            string record = null, ghost = null;
            if (cl.RecordFile != null)
            {
                string error = One("--record", cl.RecordFile, inputs, folders, out record);
                if (error != null) return error;
                // a recorded run replaces only a file of its own: said now, not after the run
                string why = OwnFile.Refusal(cl.RecordFile) ?? OwnFile.Refusal(cl.RecordFile + RunReplay.GhostExtension);
                if (why != null) return LogText.Clean($"--record {cl.RecordFile} (or its {RunReplay.GhostExtension}) {why}: it is not replaced");
                if (trace != null && record == trace) return LogText.Clean($"--record {cl.RecordFile} is the --trace file too");
                string ghostFile = cl.RecordFile + RunReplay.GhostExtension;
                error = One("--record", ghostFile, inputs, folders, out ghost);
                if (error != null) return error;
                // the run's trace is written beside it: one output would overwrite the other
                if (trace != null && ghost == trace) return LogText.Clean($"--record {ghostFile} is the --trace file too");
            }
            if (cl.Screenshot != null)
            {
                string error = One("--screenshot", cl.Screenshot, inputs, folders, out string shot);
                if (error != null) return error;
                if (trace != null && shot == trace) return LogText.Clean($"--screenshot {cl.Screenshot} is the --trace file too");
                if (shot == record || shot == ghost) return LogText.Clean($"--screenshot {cl.Screenshot} is a --record file too");
            }
            return null;
        }

        private static string One(string option, string file, List<(string What, string File)> inputs, List<string> folders, out string real)
        {
            real = null;
            if (string.IsNullOrEmpty(file)) return $"{option} needs a file name";
            string shown = LogText.Clean(file, 120);
            var kind = SafeFile.KindOf(file);
            if (kind == SafeFile.Kind.Folder || file.EndsWith('/') || file.EndsWith(Path.DirectorySeparatorChar))
                return $"{option} {shown} is a folder, not a file";
            if (kind == SafeFile.Kind.Other) return $"{option} {shown} is not a regular file (a device or a pipe): it is not written";
            real = Real(file);
            if (real == null) return $"{option} {shown}: its folder does not exist";
            foreach (var sys in SystemFolders)
                if (real.StartsWith(sys, StringComparison.Ordinal)) return $"{option} {shown} lies in {sys.TrimEnd('/')}, the system's own files";
            // one file by its real path, or by its numbers (a hard link has a path of its own)
            var id = SafeFile.Identity(file);
            foreach (var (what, input) in inputs)
                if (Real(input) == real || (id != null && SafeFile.Identity(input) == id))
                    return $"{option} {shown} is {what}: writing it would destroy it";
            // a file already in a content folder is something the game may load: a map, a sheet
            if (kind == SafeFile.Kind.Regular)
                foreach (var dir in folders)
                {
                    string root = SafeFile.RealPath(dir);
                    if (root != null && real.StartsWith(root.TrimEnd('/') + "/", StringComparison.Ordinal))
                        return $"{option} {shown} is a file of the content folder {LogText.Clean(dir, 80)}: writing it would destroy it";
                }
            return Writable(option, shown, file, kind == SafeFile.Kind.Regular);
        }

        // opened as it will be, without changing a byte of it: an existing file for appending, a new
        // one created and removed again
        private static string Writable(string option, string shown, string file, bool exists)
        {
            try
            {
                if (exists)
                {
                    using (new FileStream(file, FileMode.Append, FileAccess.Write)) { }
                }
                else
                {
                    using (new FileStream(file, FileMode.CreateNew, FileAccess.Write)) { }
                    File.Delete(file);
                }
                return null;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                return LogText.Clean($"{option} {shown} cannot be written: {e.Message}");
            }
        }

        /// The path with links resolved; for a file not there yet, its folder's real path and its name.
        public static string Real(string file)
        {
            if (string.IsNullOrEmpty(file)) return null;
            string real = SafeFile.RealPath(file);
            if (real != null) return real;
            string full;
            try { full = Path.GetFullPath(file); }
            catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is PathTooLongException) { return null; }
            string dir = Path.GetDirectoryName(full), name = Path.GetFileName(full);
            if (string.IsNullOrEmpty(dir) || string.IsNullOrEmpty(name)) return null;
            string realDir = SafeFile.RealPath(dir);
            return realDir == null ? null : Path.Combine(realDir, name);
        }
    }
}
