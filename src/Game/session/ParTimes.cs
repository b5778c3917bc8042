/*
 * Turns a JSON table of par finishes into a dictionary keyed by level resource name. Load builds
 * and fills the instance, and Of then answers from memory without touching the resource again.
 */
using System.Collections.Generic;
using System.Text.Json;
using Engine.Resources;

namespace Game.Session
{
    /// The level agent's finish per level, in frames of 1/60 s (content/Replays/par.json), read once.
    public sealed class ParTimes
    {
        public const string Resource = "Replays/par";
        private readonly Dictionary<string, int> _frames = new Dictionary<string, int>();

        public static ParTimes Load(ResourceLoader resources, Engine.Core.Log log)
        {
            var par = new ParTimes();
            string text = resources.LoadText(Resource);
            if (text == null) return par;
            try
            {
                using var doc = JsonDocument.Parse(text);
                // Objects lacking frames, or with a count of zero or less, are skipped, which
                // keeps 0 free to mean "no par" in Of; a repeated level name keeps its last
                // accepted value.
                foreach (var level in doc.RootElement.EnumerateObject())
                    if (level.Value.ValueKind == JsonValueKind.Object && level.Value.TryGetProperty("frames", out var f) &&
                        f.TryGetInt32(out int frames) && frames > 0)
                        par._frames[level.Name] = frames;
            }
            catch (JsonException e)
            {
                // Parse reads the whole text before the loop starts, so malformed JSON leaves the
                // table empty, not half filled.
                log.Write("Par times not read: " + Clip(e.Message));
            }
            return par;
        }

        /// Frames of the agent's win, 0 when the level has none.
        public int Of(string resource) => resource != null && _frames.TryGetValue(resource, out int f) ? f : 0;

        private static string Clip(string s) => s.Length > 200 ? s.Substring(0, 200) : s;
    }
}
