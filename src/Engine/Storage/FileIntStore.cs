using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage
{
    /// The store kept in a JSON file of name → integer. Every write replaces the file atomically:
    /// a temp file of its own, then a rename, then the folder is flushed. A symbolic link at the
    /// path is followed (its target is what gets written) and the file keeps its permissions.
    /// Anything at the path that is not a readable settings file (damaged text, a folder, a pipe,
    /// a device) is moved aside and the defaults are used.
    public sealed class FileIntStore : IntStore
    {
        private readonly Dictionary<string, int> _values = new Dictionary<string, int>();
        private readonly string _path;
        private readonly Log _log;
        private bool _writeFailed;

        public FileIntStore(string path, Log log)
        {
            _path = path;
            _log = log;
            Read();
        }

        public string FilePath => _path;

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
                SetAsideLink("a symbolic link that loops");
                return;
            }
            if (Directory.Exists(file))
            {
                // a link to someone's folder: the link goes aside, the folder stays where it is
                if (file != _path) SetAsideLink("a link to a folder");
                else SetAside(file, "a folder, not a file");
                return;
            }
            var info = new FileInfo(file);
            if (!info.Exists) return;
            // pipes, devices and sockets have no length: only a file with content is opened, so
            // nothing at the path can hold the start up waiting for data
            if (info.Length == 0)
            {
                SetAside(file, "empty, or not a regular file");
                return;
            }
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                        throw new FormatException($"key '{p.Name}' is not a 32-bit integer");
                    _values[p.Name] = v;
                }
            }
            catch (Exception e) when (e is JsonException || e is FormatException || e is IOException || e is UnauthorizedAccessException)
            {
                _values.Clear();
                SetAside(file, e.Message);
            }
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

        private void SetAside(string file, string why)
        {
            string aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            if (File.Exists(aside) || Directory.Exists(aside)) aside += "-" + Path.GetRandomFileName();
            try
            {
                if (Directory.Exists(file)) Directory.Move(file, aside);
                else File.Move(file, aside);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                aside = "(could not move it)";
            }
            _log.Write($"Settings file {_path} is damaged ({why}); kept as {aside}, defaults used");
        }

        // moves the link itself, never what it points at
        private void SetAsideLink(string why)
        {
            string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss") + "-" + Path.GetRandomFileName();
            try
            {
                File.CreateSymbolicLink(aside, new FileInfo(_path).LinkTarget);
                File.Delete(_path);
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
            if (_values.TryGetValue(key, out int old) && old == value && File.Exists(_path)) return;
            _values[key] = value;
            Write();
        }

        private void Write()
        {
            string file = Target() ?? _path;
            string tmp = null;
            try
            {
                string folder = Path.GetDirectoryName(Path.GetFullPath(file));
                Directory.CreateDirectory(folder);
                // a name of its own, so two games writing at once never share a temp file
                tmp = Path.Combine(folder, Path.GetFileName(file) + "." + Path.GetRandomFileName() + ".tmp");
                using (var s = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
                using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.Flush();
                    s.Flush(true);
                }
                if (!OperatingSystem.IsWindows() && File.Exists(file))
                    File.SetUnixFileMode(tmp, File.GetUnixFileMode(file));
                File.Move(tmp, file, true);
                tmp = null;
                FolderSync.Flush(folder);
                _writeFailed = false;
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
            }
        }
    }
}
