using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Threading;
using Engine.Core;
using Engine.Resources;

namespace Engine.Storage
{
    /// The store kept in a JSON file of name → integer. A symbolic link at the path is followed (its
    /// target is what gets written) and the file keeps its permissions.
    ///
    /// Only a regular file of its own is ever replaced: anything else at the path (a folder, a pipe,
    /// a device, a loop of links) is left alone, said once, and the run plays with its settings in
    /// memory. A damaged or oversized regular file is kept aside under another name and the
    /// defaults are used. A read-only file is respected: the run says once that settings will not be
    /// saved.
    ///
    /// Each write takes a lock file beside the settings file, reads the file as it is now, puts in
    /// only the keys this game changed since its last write, and replaces it atomically (a temp file
    /// of its own, a rename, the folder flushed): two games sharing the file lose no write.
    public sealed class FileIntStore : IntStore
    {
        // far more than the game's few dozen keys; a bigger file is not a settings file of ours
        public const long MaxBytes = 1 << 20;
        private const int LockWaitMs = 2000;

        private readonly Dictionary<string, int> _values = new Dictionary<string, int>(256);
        private readonly Dictionary<string, int> _changed = new Dictionary<string, int>(256);
        private readonly string _path;
        private readonly Log _log;
        private bool _writeFailed;
        // why nothing is written this run (the file is not ours to replace), said once; null: writes go ahead
        private string _noSave;

        public FileIntStore(string path, Log log)
        {
            _path = path;
            _log = log;
            Read();
        }

        public string FilePath => _path;

        /// True when this run's settings go to the file; false when they stay in memory.
        public bool Saves => _noSave == null;

        public static string DefaultPath()
        {
            string dir;
            if (OperatingSystem.IsWindows())
                dir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            else if (OperatingSystem.IsMacOS())
                dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
            else
            {
                dir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(dir))
                    dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            return Path.Combine(dir, "Platformer", "prefs.json");
        }

        private void Read()
        {
            string file = Target();
            if (file == null)
            {
                NoSave("is a symbolic link that loops");
                return;
            }
            if (IsSystemFile(file))
            {
                NoSave("lies among the system's own files (/dev, /proc, /sys)");
                return;
            }
            var kind = SafeFile.KindOf(file);
            if (kind == SafeFile.Kind.Missing) return;
            if (kind == SafeFile.Kind.Folder)
            {
                NoSave("is a folder, not a file");
                return;
            }
            if (kind == SafeFile.Kind.Other)
            {
                NoSave("is not a regular file (a device, a pipe or a socket)");
                return;
            }
            if (ReadOnly(file))
            {
                // read what it holds, and keep it as it is
                Load(file, quiet: true);
                NoSave("is read-only");
                return;
            }
            Load(file, quiet: false);
        }

        // the values of a regular file into _values; a damaged one is set aside
        private void Load(string file, bool quiet)
        {
            string text;
            try { text = SafeFile.ReadText(file, MaxBytes); }
            catch (SafeFile.FileFault e) when (e.Message.StartsWith("larger", StringComparison.Ordinal))
            {
                if (!quiet) SetAside(file, e.Message);
                else _log.Write($"Settings file {_path} is damaged ({e.Message}); defaults used");
                return;
            }
            catch (IOException e)
            {
                // not ours to read (or gone): left as it is
                NoSave($"cannot be read ({e.Message})");
                return;
            }
            if (text.Length == 0)
            {
                if (!quiet) SetAside(file, "empty");
                return;
            }
            if (!Parse(text, _values, out string why))
            {
                _values.Clear();
                if (!quiet) SetAside(file, why);
                else _log.Write($"Settings file {_path} is damaged ({why}); defaults used");
            }
        }

        private static bool Parse(string text, Dictionary<string, int> into, out string why)
        {
            why = null;
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                        throw new FormatException($"key '{LogText.Clean(p.Name, 40)}' is not a 32-bit integer");
                    into[p.Name] = v;
                }
                return true;
            }
            catch (Exception e) when (e is JsonException || e is FormatException || e is InvalidOperationException)
            {
                why = LogText.Clean(FirstLine(e.Message), 120);
                return false;
            }
        }

        private static string FirstLine(string s)
        {
            int n = s.IndexOfAny(new[] { '\n', '\r' });
            return n >= 0 ? s.Substring(0, n) : s;
        }

        private void NoSave(string why)
        {
            if (_noSave != null) return;
            _noSave = why;
            _log.Write($"Settings file {_path} {why}: it is left as it is, and settings will not be saved this run");
        }

        // where a settings file of the game's never is, whatever stands there now
        public static bool IsSystemFile(string file)
        {
            if (OperatingSystem.IsWindows()) return false;
            string real = SafeFile.RealPath(file) ?? Path.GetFullPath(file);
            foreach (var root in new[] { "/dev/", "/proc/", "/sys/" })
                if (real.StartsWith(root, StringComparison.Ordinal)) return true;
            return false;
        }

        // a file with no write permission for its owner is read-only even to the superuser
        private static bool ReadOnly(string file)
        {
            if (OperatingSystem.IsWindows())
            {
                try { return (File.GetAttributes(file) & FileAttributes.ReadOnly) != 0; }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return false; }
            }
            try { return (File.GetUnixFileMode(file) & UnixFileMode.UserWrite) == 0; }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return false; }
        }

        // The file the path leads to: the path itself, or the end of its chain of links; null for a loop.
        private string Target()
        {
            try { return File.ResolveLinkTarget(_path, true)?.FullName ?? _path; }
            catch (FileNotFoundException) { return _path; }
            catch (DirectoryNotFoundException) { return _path; }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return _path; }
        }

        // only ever a regular file, found so by the caller
        private void SetAside(string file, string why)
        {
            string aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            if (File.Exists(aside) || Directory.Exists(aside)) aside += "-" + Path.GetRandomFileName();
            try
            {
                if (SafeFile.KindOf(file) != SafeFile.Kind.Regular) throw new IOException("it is no longer a regular file");
                File.Move(file, aside);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                aside = "(could not move it)";
            }
            _log.Write($"Settings file {_path} is damaged ({why}); kept as {aside}, defaults used");
        }

        public override int GetInt(string key, int defaultValue = 0) =>
            _values.TryGetValue(key, out int v) ? v : defaultValue;

        public override bool HasKey(string key) => _values.ContainsKey(key);

        public override void SetInt(string key, int value)
        {
            if (_values.TryGetValue(key, out int old) && old == value && !_changed.ContainsKey(key) && File.Exists(_path)) return;
            _values[key] = value;
            _changed[key] = value;
            Write();
        }

        private void Write()
        {
            if (_noSave != null) return;
            string file = Target();
            if (file == null)
            {
                NoSave("is a symbolic link that loops");
                return;
            }
            string tmp = null;
            FileStream lockFile = null;
            try
            {
                string folder = Path.GetDirectoryName(Path.GetFullPath(file));
                Directory.CreateDirectory(folder);
                lockFile = Lock(file);
                // what is there now, another game's writes included; ours go on top
                var kind = SafeFile.KindOf(file);
                if (kind == SafeFile.Kind.Folder || kind == SafeFile.Kind.Other)
                {
                    NoSave(kind == SafeFile.Kind.Folder ? "is now a folder" : "is now not a regular file");
                    return;
                }
                if (kind == SafeFile.Kind.Regular && ReadOnly(file))
                {
                    NoSave("is read-only");
                    return;
                }
                var merged = new Dictionary<string, int>();
                if (kind == SafeFile.Kind.Regular)
                {
                    try
                    {
                        string text = SafeFile.ReadText(file, MaxBytes);
                        if (text.Length > 0 && !Parse(text, merged, out _)) merged.Clear();
                    }
                    catch (IOException) { merged.Clear(); }
                }
                foreach (var kv in _changed) merged[kv.Key] = kv.Value;
                // a name of its own, so two games writing at once never share a temp file
                tmp = Path.Combine(folder, Path.GetFileName(file) + "." + Path.GetRandomFileName() + ".tmp");
                using (var s = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
                using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var kv in merged) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.Flush();
                    s.Flush(true);
                }
                if (!OperatingSystem.IsWindows() && kind == SafeFile.Kind.Regular)
                    File.SetUnixFileMode(tmp, File.GetUnixFileMode(file));
                File.Move(tmp, file, true);
                tmp = null;
                FolderSync.Flush(folder);
                _writeFailed = false;
                _changed.Clear();
                // the other game's keys are this game's too from now on
                foreach (var kv in merged) _values[kv.Key] = kv.Value;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // keep playing with the values in memory; say it once
                if (!_writeFailed) _log.Write($"Settings file {_path} could not be written: {e.Message}");
                _writeFailed = true;
            }
            finally
            {
                if (tmp != null)
                {
                    try { File.Delete(tmp); }
                    catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
                }
                lockFile?.Dispose();
            }
        }

        // "FILE.lock" beside the file, held while one game reads, merges and replaces it; null when
        // the lock cannot be had (something else stands there): the write goes ahead unlocked
        private static FileStream Lock(string file)
        {
            string path = file + ".lock";
            var info = new FileInfo(path);
            if (info.LinkTarget != null || (SafeFile.KindOf(path) is var k && k != SafeFile.Kind.Regular && k != SafeFile.Kind.Missing))
                return null;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    // FileShare.None holds an exclusive lock on the file for as long as it is open
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException) when (watch.ElapsedMilliseconds < LockWaitMs)
                {
                    Thread.Sleep(2);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }
    }
}
