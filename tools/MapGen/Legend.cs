using System;
using System.Collections.Generic;
using System.IO;
using Game.Composition;
using Game.Level;

namespace MapGen
{
    /// What a source character means: tile values on the tile layers, or one object code on the item
    /// or monster layer. Object codes are checked against the game's code tables, which also name them.
    public sealed class Legend
    {
        public sealed class Entry
        {
            public char Char;
            public readonly Dictionary<string, int> Layers = new Dictionary<string, int>();
            public bool Solid;
            public bool IsObject;   // on the Item or Monster layer: may stand in the objects: grid
            public string Label;    // an object's name from the code table (or "plain block showing tile N")
            public int Line;
        }

        public readonly Dictionary<char, Entry> Entries = new Dictionary<char, Entry>();
        public readonly List<Entry> InOrder = new List<Entry>();

        // from the game's own layer table: tile layers, and the two grids of codes
        public static readonly string[] TileLayers = LayersOf(LayerKind.Tiles);
        public static readonly string[] ObjectLayers = LayersOf(LayerKind.Codes);

        public static string[] LayersOf(LayerKind kind)
        {
            var names = new List<string>();
            foreach (var row in GameMap.ClassicLayers)
                if (row.Kind == kind) names.Add(row.Name);
            return names.ToArray();
        }

        // lines: CHAR LAYER=VALUE [LAYER=VALUE ...] [solid]   tiles on bg / Map
        //        CHAR Item=CODE | Monster=CODE [block]       one object; "block": a plain block showing tile CODE
        // ('#' in column 0 is a comment; the characters '#' and ' ' are written "hash" and "space")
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
                if (parts[0].Length != 1 && parts[0] != "hash" && parts[0] != "space")
                    throw new LevelSource.SourceError(file, n, $"\"{parts[0]}\": an entry starts with one character (or hash, space)");
                var e = new Entry { Char = parts[0] == "hash" ? '#' : parts[0] == "space" ? ' ' : parts[0][0], Line = n };
                if (e.Char == '.') throw new LevelSource.SourceError(file, n, "'.' is the empty cell and cannot be given a meaning");
                if (e.Char == '|') throw new LevelSource.SourceError(file, n, "'|' starts a ruler row and cannot be given a meaning");
                if (legend.Entries.TryGetValue(e.Char, out var twin))
                    throw new LevelSource.SourceError(file, n, $"'{e.Char}' is already given on line {twin.Line}");
                bool block = false;
                for (int i = 1; i < parts.Length; i++)
                {
                    if (parts[i].StartsWith("//")) break;
                    if (parts[i] == "solid") { e.Solid = true; continue; }
                    if (parts[i] == "block") { block = true; continue; }
                    var kv = parts[i].Split('=');
                    if (kv.Length != 2 || !int.TryParse(kv[1], out int v) || v < 0)
                        throw new LevelSource.SourceError(file, n, $"\"{parts[i]}\" is not LAYER=NUMBER, solid or block");
                    if (Array.IndexOf(TileLayers, kv[0]) < 0 && Array.IndexOf(ObjectLayers, kv[0]) < 0)
                        throw new LevelSource.SourceError(file, n, $"\"{kv[0]}\" is no layer: write one of {string.Join(", ", TileLayers)}, {string.Join(", ", ObjectLayers)}");
                    e.Layers[kv[0]] = v;
                    if (Array.IndexOf(ObjectLayers, kv[0]) >= 0) e.IsObject = true;
                }
                if (e.Layers.Count == 0) throw new LevelSource.SourceError(file, n, $"'{e.Char}' puts nothing on any layer");
                if (e.IsObject) CheckObject(file, n, e, block);
                else if (block) throw new LevelSource.SourceError(file, n, "\"block\" is for item or monster codes only");
                legend.Entries[e.Char] = e;
                legend.InOrder.Add(e);
            }
            return legend;
        }

        // An object entry names one code; the table must know it, unless the entry says it is a plain block.
        private static void CheckObject(string file, int n, Entry e, bool block)
        {
            if (e.Layers.Count != 1 || e.Solid)
                throw new LevelSource.SourceError(file, n, "an object entry puts one code on Item or Monster, and nothing else (not solid)");
            foreach (var kv in e.Layers)
            {
                var table = kv.Key == GameMap.LayerItem ? MapCodes.Items : MapCodes.Monsters;
                var row = MapCodes.Find(table, kv.Value);
                if (block)
                {
                    if (row != null)
                        throw new LevelSource.SourceError(file, n, $"{kv.Key} code {kv.Value} builds {row.Label}, not a plain block: drop \"block\"");
                    e.Label = $"plain block showing tile {kv.Value}";
                }
                else
                {
                    if (row == null)
                        throw new LevelSource.SourceError(file, n, $"the {kv.Key} table has no code {kv.Value} (a plain block showing that tile is written \"{kv.Key}={kv.Value} block\")");
                    e.Label = row.Label;
                }
            }
        }

        /// The item code of this kind (start, finish, key), or -1.
        public static int ItemCode(CodeKind kind) => MapCodes.ItemCode(kind);
    }
}
