using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelAgent
{
    /// content/Replays/par.json: per level, the frames to the win and the search that found it.
    public static class ParFile
    {
        public static string PathOf(string replaysDir) => Path.Combine(replaysDir, "par.json");

        /// The search seconds of each level's last recording (none for a level never recorded).
        public static Dictionary<string, double> SearchSeconds(string replaysDir)
        {
            var d = new Dictionary<string, double>();
            try
            {
                if (File.Exists(PathOf(replaysDir)) && JsonNode.Parse(File.ReadAllText(PathOf(replaysDir))) is JsonObject o)
                    foreach (var kv in o)
                        if (kv.Value is JsonObject e && e["search_seconds"] is JsonValue v && v.TryGetValue(out double sec)) d[kv.Key] = sec;
            }
            catch (JsonException) { }
            return d;
        }

        /// Sets the entries of these results, keeping the other levels' entries.
        public static void Update(string replaysDir, IEnumerable<SearchResult> results)
        {
            string path = PathOf(replaysDir);
            var entries = new SortedDictionary<string, JsonNode>(System.StringComparer.Ordinal);
            if (File.Exists(path))
            {
                try
                {
                    if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject old)
                        foreach (var kv in old) entries[kv.Key] = kv.Value?.DeepClone();
                }
                catch (JsonException) { } // a damaged file is written again whole
            }
            foreach (var r in results)
            {
                if (!r.Won) continue;
                entries[r.Resource] = new JsonObject
                {
                    ["frames"] = r.WinFrame,
                    ["seconds"] = System.Math.Round(r.WinFrame / 60.0, 2),
                    ["search_seconds"] = System.Math.Round(r.Seconds, 2),
                    ["frames_searched"] = r.FramesSearched,
                };
            }
            var root = new JsonObject();
            foreach (var kv in entries) root[kv.Key] = kv.Value;
            Directory.CreateDirectory(replaysDir);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, path, true);
        }
    }
}
