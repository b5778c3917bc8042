using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Resources
{
    /// Text and sprite sheets by path without extension ("Maps/level1_1"), looked up in the overlay
    /// folders first, then in the built-in content folder.
    public sealed class ResourceLoader
    {
        private readonly List<string> _folders = new List<string>();
        private readonly Dictionary<string, SpriteSheet> _sheets = new Dictionary<string, SpriteSheet>();
        private readonly Log _log;

        public ResourceLoader(Log log) { _log = log; }

        public IReadOnlyList<string> Folders => _folders;

        /// Overlays are searched in the order added, before the built-in folder added last.
        public void AddFolder(string folder) => _folders.Add(folder);

        /// The built-in content next to the executable, or found by walking up from it (tests, tools).
        public static string FindBuiltInContent()
        {
            var dir = AppContext.BaseDirectory;
            string local = Path.Combine(dir, "content");
            if (Directory.Exists(local)) return local;
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (Directory.Exists(c) && File.Exists(Path.Combine(d.FullName, "README.md"))) return c;
            }
            return local;
        }

        /// Full path of a file under the folders, or null. Paths that climb out of a folder are refused.
        public string FindFile(string relative)
        {
            if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
            foreach (var part in relative.Split('/', '\\'))
                if (part == "..") return null;
            for (int i = 0; i < _folders.Count; i++)
            {
                string full = Path.Combine(_folders[i], relative);
                if (File.Exists(full)) return full;
            }
            return null;
        }

        public string LoadText(string path)
        {
            string f = FindFile(path + ".json") ?? FindFile(path + ".txt");
            if (f == null) return null;
            try { return File.ReadAllText(f); }
            catch (IOException e)
            {
                _log.Write($"{f}: cannot be read: {e.Message}");
                return null;
            }
        }

        /// A sheet: "PATH.png" with "PATH.sheet.json" listing its sprites. Null, with one log line, if broken.
        public SpriteSheet LoadSheet(string path)
        {
            if (_sheets.TryGetValue(path, out var cached)) return cached;
            var sheet = ReadSheet(path);
            if (sheet != null) _sheets[path] = sheet;
            return sheet;
        }

        private SpriteSheet ReadSheet(string path)
        {
            string desc = FindFile(path + ".sheet.json");
            string png = FindFile(path + ".png");
            if (desc == null || png == null)
            {
                _log.Write($"Sheet {path}: {(png == null ? path + ".png" : path + ".sheet.json")} not found");
                return null;
            }
            try
            {
                var sheet = new SpriteSheet { Path = path, ImageFile = png };
                (sheet.Width, sheet.Height) = PngSize(png);
                using var doc = JsonDocument.Parse(File.ReadAllText(desc));
                var root = doc.RootElement;
                if (root.TryGetProperty("grid", out var grid))
                {
                    int w = grid.GetProperty("w").GetInt32(), h = grid.GetProperty("h").GetInt32();
                    int count = grid.GetProperty("count").GetInt32();
                    int cols = Math.Max(1, sheet.Width / w);
                    for (int i = 0; i < count; i++)
                        Add(sheet, i.ToString(), (i % cols) * w, (i / cols) * h, w, h, 0.5f, 0.5f);
                }
                if (root.TryGetProperty("sprites", out var list))
                {
                    foreach (var s in list.EnumerateArray())
                    {
                        float px = s.TryGetProperty("px", out var v) ? v.GetSingle() : 0.5f;
                        float py = s.TryGetProperty("py", out v) ? v.GetSingle() : 0.5f;
                        Add(sheet, s.GetProperty("name").GetString(), s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), px, py);
                    }
                }
                foreach (var sp in sheet.Sprites)
                    if (sp.X < 0 || sp.Y < 0 || sp.X + sp.Width > sheet.Width || sp.Y + sp.Height > sheet.Height)
                        throw new FormatException($"sprite '{sp.Name}' lies outside the {sheet.Width}x{sheet.Height} image");
                return sheet;
            }
            catch (Exception e) when (e is JsonException || e is FormatException || e is KeyNotFoundException ||
                                      e is InvalidOperationException || e is IOException)
            {
                _log.Write($"Sheet {path}: {desc}: {e.Message}");
                return null;
            }
        }

        private static void Add(SpriteSheet sheet, string name, int x, int y, int w, int h, float px, float py)
        {
            sheet.Sprites.Add(new Sprite { Sheet = sheet, Name = name, Index = sheet.Sprites.Count, X = x, Y = y, Width = w, Height = h, PivotX = px, PivotY = py });
        }

        /// Width and height from the PNG header, without decoding the image.
        public static (int, int) PngSize(string file)
        {
            Span<byte> head = stackalloc byte[24];
            using (var f = File.OpenRead(file))
            {
                if (f.Read(head) != 24) throw new FormatException($"{file} is not a PNG");
            }
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H')
                throw new FormatException($"{file} is not a PNG");
            int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return (w, h);
        }
    }
}
