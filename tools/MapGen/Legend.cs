using System;
using System.Collections.Generic;
using System.IO;

namespace MapGen
{
    /// What a source character means: tile values on layers, and whether the cell is solid ground.
    public sealed class Legend
    {
        public sealed class Entry
        {
            public readonly Dictionary<string, int> Layers = new Dictionary<string, int>();
            public bool Solid;
        }

        public readonly Dictionary<char, Entry> Entries = new Dictionary<char, Entry>();

        // lines: CHAR LAYER=VALUE [LAYER=VALUE ...] [solid]   ('#' in column 0 is a comment;
        // the character '#' itself is written as "hash")
        public static Legend Read(string file)
        {
            var legend = new Legend();
            int n = 0;
            foreach (var raw in File.ReadAllLines(file))
            {
                n++;
                if (raw.Length == 0 || raw[0] == '#') continue;
                var parts = raw.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 0) continue;
                char c = parts[0] == "hash" ? '#' : parts[0] == "space" ? ' ' : parts[0][0];
                var e = new Entry();
                for (int i = 1; i < parts.Length; i++)
                {
                    if (parts[i] == "solid") { e.Solid = true; continue; }
                    if (parts[i].StartsWith("//")) break;
                    var kv = parts[i].Split('=');
                    if (kv.Length != 2 || !int.TryParse(kv[1], out int v)) throw new FormatException($"{file}:{n}: bad entry '{parts[i]}'");
                    e.Layers[kv[0]] = v;
                }
                legend.Entries[c] = e;
            }
            return legend;
        }
    }
}
