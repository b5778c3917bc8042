using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace MapGen
{
    /// One level: its name, grid and object lines.
    public sealed class LevelSource
    {
        public sealed class PipeObject
        {
            public int Col, Row, W, H;
            public string Level;
            public bool Horizontal;
        }

        public string Name;
        public int Width, Height;
        public readonly Dictionary<string, int[]> Layers = new Dictionary<string, int[]>();
        public bool[] Solid;
        public readonly List<PipeObject> Pipes = new List<PipeObject>();
        public static readonly string[] LayerOrder = { "bg", "Map", "Item", "Monster" };

        public static LevelSource Read(string file, Legend legend)
        {
            var level = new LevelSource { Name = Path.GetFileNameWithoutExtension(file) };
            var rows = new List<string>();
            bool inGrid = false;
            foreach (var raw in File.ReadAllLines(file))
            {
                if (inGrid)
                {
                    if (raw.StartsWith("end")) { inGrid = false; continue; }
                    rows.Add(raw.TrimEnd('\r'));
                    continue;
                }
                string line = raw.Trim();
                if (line.Length == 0 || line.StartsWith(";")) continue;
                if (line == "grid:") { inGrid = true; continue; }
                if (line.StartsWith("pipe:"))
                {
                    // pipe: COL ROW WIDTH HEIGHT LEVEL [ngang]   (cells)
                    var p = line.Substring(5).Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
                    level.Pipes.Add(new PipeObject
                    {
                        Col = int.Parse(p[0], CultureInfo.InvariantCulture), Row = int.Parse(p[1], CultureInfo.InvariantCulture),
                        W = int.Parse(p[2], CultureInfo.InvariantCulture), H = int.Parse(p[3], CultureInfo.InvariantCulture),
                        Level = p[4], Horizontal = p.Length > 5 && p[5] == "ngang",
                    });
                }
            }
            level.Height = rows.Count;
            foreach (var r in rows) level.Width = Math.Max(level.Width, r.Length);
            int cells = level.Width * level.Height;
            foreach (var name in LayerOrder) level.Layers[name] = new int[cells];
            level.Solid = new bool[cells];
            for (int r = 0; r < rows.Count; r++)
            {
                for (int c = 0; c < level.Width; c++)
                {
                    char ch = c < rows[r].Length ? rows[r][c] : '.';
                    if (ch == '.') continue;
                    if (!legend.Entries.TryGetValue(ch, out var e))
                        throw new FormatException($"{file}: row {r}, column {c}: '{ch}' is not in the legend");
                    int i = r * level.Width + c;
                    foreach (var kv in e.Layers) level.Layers[kv.Key][i] = kv.Value;
                    level.Solid[i] = e.Solid;
                }
            }
            return level;
        }
    }
}
