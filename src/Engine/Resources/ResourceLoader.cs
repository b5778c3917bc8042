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

        // what an author's file may weigh: far above any real map or sheet, far below a stall
        public const long MaxTextBytes = 16 << 20;
        public const long MaxDescriptorBytes = 1 << 20;
        public const long MaxImageBytes = 32 << 20;
        // a sheet image's sides and area, from its header: a few bytes can declare gigabytes of pixels
        public const int MaxImageSide = 8192;
        public const long MaxImagePixels = 4096L * 4096;
        public const int MaxSprites = 65536;

        /// Full path of a file under the folders, or null. Paths that climb out of a folder are
        /// refused, and so are links that lead out of every content folder.
        public string FindFile(string relative) => FindFile(relative, out _);

        /// As FindFile; outside says a file was there but led out of the content folders.
        public string FindFile(string relative, out bool outside)
        {
            outside = false;
            if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
            foreach (var part in relative.Split('/', '\\'))
                if (part == "..") return null;
            for (int i = 0; i < _folders.Count; i++)
            {
                string full = Path.Combine(_folders[i], relative);
                if (!File.Exists(full)) continue;
                if (Inside(full)) return full;
                // the folder's own file, refused: it hides the one of the folders after it all the same
                outside = true;
                return null;
            }
            return null;
        }

        private bool Inside(string full)
        {
            for (int i = 0; i < _folders.Count; i++)
                if (SafeFile.IsInside(full, _folders[i])) return true;
            return false;
        }

        /// The text of "PATH.json" (or ".txt"), or null with a line; a missing file logs nothing.
        public string LoadText(string path)
        {
            string text = LoadText(path, out string error);
            if (error != null) _log.Write($"{path}: {error}");
            return text;
        }

        /// The text of "PATH.json" (or ".txt"); null when missing (error null) or unreadable (error says why).
        public string LoadText(string path, out string error)
        {
            error = null;
            string f = FindFile(path + ".json", out bool outJson);
            bool outTxt = false;
            if (f == null) f = FindFile(path + ".txt", out outTxt);
            if (f == null)
            {
                if (outJson || outTxt) error = "the file is a link that leads out of the content folders";
                return null;
            }
            try { return SafeFile.ReadText(f, MaxTextBytes); }
            catch (IOException e)
            {
                error = $"{f} cannot be read: {e.Message}";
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
            string desc = FindFile(path + ".sheet.json", out bool outDesc);
            string png = FindFile(path + ".png", out bool outPng);
            if (desc == null || png == null)
            {
                string missing = png == null ? path + ".png" : path + ".sheet.json";
                bool outside = png == null ? outPng : outDesc;
                _log.Write($"Sheet {path}: {missing} " + (outside ? "is a link that leads out of the content folders" : "not found"));
                return null;
            }
            try
            {
                var sheet = new SpriteSheet { Path = path, ImageFile = png };
                try { (sheet.Width, sheet.Height) = PngSize(png); }
                catch (IOException e) { throw new IOException($"{png}: {e.Message}"); }
                using var doc = JsonDocument.Parse(SafeFile.ReadText(desc, MaxDescriptorBytes));
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the descriptor is not a JSON object");
                if (root.TryGetProperty("grid", out var grid))
                {
                    int w = Whole(grid, "w", 1, sheet.Width, "grid"), h = Whole(grid, "h", 1, sheet.Height, "grid");
                    // no more cells than the image holds
                    int cols = sheet.Width / w, most = cols * (sheet.Height / h);
                    int count = Whole(grid, "count", 0, most, "grid");
                    for (int i = 0; i < count; i++)
                        Add(sheet, i.ToString(), (i % cols) * w, (i / cols) * h, w, h, 0.5f, 0.5f);
                }
                if (root.TryGetProperty("sprites", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) throw new FormatException("\"sprites\" must be an array");
                    if (list.GetArrayLength() + sheet.Sprites.Count > MaxSprites) throw new FormatException($"more than {MaxSprites} sprites");
                    int n = 0;
                    foreach (var s in list.EnumerateArray())
                    {
                        string where = $"sprite {n++}";
                        if (s.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
                        if (!s.TryGetProperty("name", out var nm) || nm.ValueKind != JsonValueKind.String)
                            throw new FormatException($"{where}: \"name\" must be a text");
                        string name = nm.GetString();
                        if (name.Length == 0 || name.Length > 200) throw new FormatException($"{where}: \"name\" must be 1 to 200 characters");
                        where = $"sprite '{name}'";
                        float px = Pivot(s, "px", where), py = Pivot(s, "py", where);
                        int x = Whole(s, "x", 0, sheet.Width - 1, where), y = Whole(s, "y", 0, sheet.Height - 1, where);
                        int w = Whole(s, "w", 1, sheet.Width - x, where), h = Whole(s, "h", 1, sheet.Height - y, where);
                        Add(sheet, name, x, y, w, h, px, py);
                    }
                }
                foreach (var sp in sheet.Sprites)
                    if (sp.X < 0 || sp.Y < 0 || (long)sp.X + sp.Width > sheet.Width || (long)sp.Y + sp.Height > sheet.Height)
                        throw new FormatException($"sprite '{sp.Name}' lies outside the {sheet.Width}x{sheet.Height} image");
                return sheet;
            }
            catch (Exception e) when (e is JsonException || e is FormatException || e is KeyNotFoundException ||
                                      e is InvalidOperationException || e is IOException || e is ArgumentException)
            {
                string why = e is JsonException ? "malformed JSON: " + FirstLine(e.Message) : FirstLine(e.Message);
                why = LogText.Clean(why);
                // the image's faults name the image; the rest are the descriptor's
                _log.Write(why.StartsWith(png, StringComparison.Ordinal) ? $"Sheet {path}: {why}" : $"Sheet {path}: {desc}: {why}");
                return null;
            }
        }

        private static string FirstLine(string s)
        {
            s ??= "";
            int n = s.IndexOfAny(new[] { '\n', '\r' });
            return n >= 0 ? s.Substring(0, n) : s;
        }

        // a whole number from min to max
        private static int Whole(JsonElement e, string key, int min, int max, string where)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
                throw new FormatException($"{where}: \"{key}\" must be a whole number");
            if (n < min || n > max) throw new FormatException($"{where}: \"{key}\" is {n}, not from {min} to {max}");
            return n;
        }

        private static float Pivot(JsonElement s, string key, string where)
        {
            if (!s.TryGetProperty(key, out var v)) return 0.5f;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1000)
                throw new FormatException($"{where}: \"{key}\" must be a number from -1000 to 1000");
            return (float)d;
        }

        private static void Add(SpriteSheet sheet, string name, int x, int y, int w, int h, float px, float py)
        {
            sheet.Sprites.Add(new Sprite { Sheet = sheet, Name = name, Index = sheet.Sprites.Count, X = x, Y = y, Width = w, Height = h, PivotX = px, PivotY = py });
        }

        /// Width and height from the PNG header, without decoding the image; a FormatException for a
        /// file that is not a PNG or declares more pixels than a sheet may have.
        public static (int, int) PngSize(string file)
        {
            Span<byte> head = stackalloc byte[24];
            using (var f = SafeFile.Open(file, MaxImageBytes, out _))
            {
                int got = 0;
                while (got < 24)
                {
                    int n = f.Read(head.Slice(got));
                    if (n == 0) break;
                    got += n;
                }
                if (got != 24) throw new FormatException($"{file} is not a PNG");
            }
            return PngSize(head, file);
        }

        /// Width and height from the first 24 bytes of a PNG, checked against the caps.
        public static (int, int) PngSize(ReadOnlySpan<byte> head, string file)
        {
            if (head.Length < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H')
                throw new FormatException($"{file} is not a PNG");
            long w = ((long)head[16] << 24) | ((long)head[17] << 16) | ((long)head[18] << 8) | head[19];
            long h = ((long)head[20] << 24) | ((long)head[21] << 16) | ((long)head[22] << 8) | head[23];
            if (w < 1 || h < 1 || w > MaxImageSide || h > MaxImageSide || w * h > MaxImagePixels)
                throw new FormatException($"{file} declares {w}x{h} pixels; a sheet image may have sides of 1 to {MaxImageSide} and at most {MaxImagePixels} pixels");
            return ((int)w, (int)h);
        }

        /// A sheet image's bytes, its header checked, for a decoder; a FormatException or IOException.
        public static byte[] ReadImage(string file)
        {
            var bytes = SafeFile.ReadBytes(file, MaxImageBytes);
            PngSize(bytes, file);
            return bytes;
        }
    }
}
