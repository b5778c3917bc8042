/*
 * Turns a map's tileset reference into the bare name of one image file. Image drives the work:
 * Resolve checks the path as text, the ResourceLoader then looks for the file, and FromXml or
 * FromJson, picked by extension, pulls out the image entry. Bad paths, missing files and the read
 * and parse failures it catches come back as null with a short error.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Xml;
using Engine.Resources;

namespace Game.Level
{
    /// An external tileset (.tsx XML or .tsj JSON) named by a map's "source": only its image is read,
    /// and only from inside the content folders.
    public static class TilesetFile
    {
        public const long MaxBytes = 1 << 20;

        /// The bare file name of the tileset's image, or null with one line in error.
        public static string Image(ResourceLoader resources, string mapName, string source, out string error)
        {
            error = null;
            string relative = Resolve(mapName, source);
            if (relative == null)
            {
                error = $"the tileset \"{Short(source)}\" lies outside the content folders";
                return null;
            }
            string file = resources.FindFile(relative, out bool outside);
            if (file == null)
            {
                error = outside ? $"the tileset file {Short(relative)} is a link that leads out of the content folders"
                    : $"the tileset file {Short(relative)} not found";
                return null;
            }
            try
            {
                // The extension alone picks the parser; the content is not sniffed. The throw
                // below lands in this method's own catch, so its text becomes the tail of the "is
                // broken" message.
                bool xml = relative.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase);
                if (!xml && !relative.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    throw new FormatException("is neither .tsx nor .tsj");
                string text;
                // Caught here so that a failed read is reported as "cannot be read"; the outer
                // catch would call the file broken.
                try { text = SafeFile.ReadText(file, MaxBytes); }
                catch (IOException e)
                {
                    error = TiledMapReader.Cap($"the tileset file {Short(relative)} cannot be read: {e.Message}");
                    return null;
                }
                string image = xml ? FromXml(text) : FromJson(text);
                // Both parsers return null when the tileset has no image of its own, so that case
                // is reported here once for both formats.
                if (string.IsNullOrEmpty(image)) throw new FormatException("names no single image");
                return OtherMapReader.BareName(image);
            }
            catch (Exception e) when (e is XmlException || e is JsonException || e is FormatException || e is IOException
                                      || e is UnauthorizedAccessException || e is InvalidOperationException)
            {
                error = TiledMapReader.Cap($"the tileset file {Short(relative)} is broken: {FirstLine(e.Message)}");
                return null;
            }
        }

        /// The source's path from the content root, beside the map; null when it climbs out.
        public static string Resolve(string mapName, string source)
        {
            // The colon test also refuses drive letters and URL schemes, which IsPathRooted does
            // not catch on every platform.
            if (string.IsNullOrEmpty(source) || Path.IsPathRooted(source) || source.Contains(':')) return null;
            var parts = new List<string>();
            int cut = mapName.LastIndexOf('/');
            // Starts from the map's folder without the map's own name; a map name with no slash
            // starts at the content root.
            if (cut > 0) parts.AddRange(mapName.Substring(0, cut).Split('/'));
            foreach (var p in source.Split('/', '\\'))
            {
                if (p.Length == 0 || p == ".") continue;
                if (p == "..")
                {
                    // A ".." with nothing left to remove would climb above the root. For map
                    // "a/b/m", "../t.tsx" gives "a/t.tsx", while "../../../t.tsx" fails at the
                    // third "..".
                    if (parts.Count == 0) return null;
                    parts.RemoveAt(parts.Count - 1);
                }
                else parts.Add(p);
            }
            return parts.Count == 0 ? null : string.Join("/", parts);
        }

        private static string FromXml(string text)
        {
            // The DTD is skipped and no resolver is set, so parsing opens no other file or
            // address.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, MaxCharactersInDocument = MaxBytes };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            var root = doc.DocumentElement;
            if (root == null || root.Name != "tileset") throw new FormatException("has no <tileset>");
            // the tileset's own image, not the per-tile images of a collection
            return root["image"]?.GetAttribute("source");
        }

        private static string FromJson(string text)
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("is not a JSON object");
            // A missing or non-string image yields null rather than an exception.
            return root.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String ? img.GetString() : null;
        }

        private static string FirstLine(string s)
        {
            s ??= "";
            int n = s.IndexOfAny(new[] { '\n', '\r' });
            return n >= 0 ? s.Substring(0, n) : s;
        }

        /// <summary>
        /// At most 60 characters come out: 59 kept plus the ellipsis.
        /// </summary>
        private static string Short(string s) => s.Length <= 60 ? s : s.Substring(0, 59) + "…";
    }
}
