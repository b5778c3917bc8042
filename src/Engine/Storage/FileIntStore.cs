using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage
{
    /// The store kept in a JSON file of name → integer. Every write replaces the file atomically
    /// (a temp file, then a rename). A damaged file is moved aside and the defaults are used.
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
            if (!File.Exists(_path)) return;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(_path));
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
                string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
                try { File.Move(_path, aside, true); }
                catch (Exception) { aside = "(could not move it)"; }
                _log.Write($"Settings file {_path} is damaged ({e.Message}); kept as {aside}, defaults used");
            }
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
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path)));
                string tmp = _path + ".tmp";
                using (var s = new FileStream(tmp, FileMode.Create, FileAccess.Write))
                using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.Flush();
                    s.Flush(true);
                }
                File.Move(tmp, _path, true);
                _writeFailed = false;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // keep playing with the values in memory; say it once
                if (!_writeFailed) _log.Write($"Settings file {_path} could not be written: {e.Message}");
                _writeFailed = true;
            }
        }
    }
}
