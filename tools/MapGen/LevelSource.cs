using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Game.Composition;
using Game.Level;

namespace MapGen
{
    /// One level: its header, grid, object overlay and pipe lines.
    public sealed class LevelSource
    {
        public sealed class PipeObject
        {
            public int Col, Row, W, H;
            public string Level;
            public bool Horizontal;
        }

        public string Name;
        public string Sheet = "map1", Theme = "overworld", Finish = "flag"; // header: "sheet:", "theme:", "finish:"
        public int Width, Height;
        public readonly Dictionary<string, int[]> Layers = new Dictionary<string, int[]>();
        public bool[] Solid;
        public readonly List<PipeObject> Pipes = new List<PipeObject>();
        // every grid layer of the game's table, in the table's order
        public static readonly string[] LayerOrder = Grids();

        private static string[] Grids()
        {
            var names = new List<string>();
            foreach (var row in GameMap.ClassicLayers)
                if (row.Kind != LayerKind.Objects) names.Add(row.Name);
            return names.ToArray();
        }

        public const int MinRows = 13;    // the view is 13 rows tall
        public static readonly int StartCode = Legend.ItemCode(CodeKind.Start), FinishCode = Legend.ItemCode(CodeKind.Finish), KeyCode = Legend.ItemCode(CodeKind.Key);

        /// A refusal: the file, the line and a plain message.
        public sealed class SourceError : Exception
        {
            public SourceError(string file, int line, string message) : base($"{file}:{line}: {message}") { }
        }

        public static LevelSource Read(string file, Legend legend, Func<string, bool> levelExists = null)
        {
            var level = new LevelSource { Name = Path.GetFileNameWithoutExtension(file) };
            var grid = new Section("grid:");
            var objects = new Section("objects:");
            Section open = null;
            int n = 0;
            foreach (var raw in File.ReadAllLines(file))
            {
                n++;
                if (open != null)
                {
                    if (raw.StartsWith("end")) { open = null; continue; }
                    open.Rows.Add(raw.TrimEnd('\r'));
                    continue;
                }
                string line = raw.Trim();
                if (line.Length == 0 || line.StartsWith(";")) continue;
                if (line == grid.Head || line == objects.Head)
                {
                    open = line == grid.Head ? grid : objects;
                    if (open.Line != 0) throw new SourceError(file, n, $"a second \"{open.Head}\" section (the first is on line {open.Line})");
                    open.Line = n;
                    continue;
                }
                if (line.StartsWith("pipe:")) { level.Pipes.Add(ReadPipe(file, n, line, levelExists)); continue; }
                if (line.StartsWith("sheet:")) { level.Sheet = line.Substring(6).Trim(); continue; }
                if (line.StartsWith("theme:")) { level.Theme = line.Substring(6).Trim(); continue; }
                if (line.StartsWith("finish:"))
                {
                    level.Finish = line.Substring(7).Trim();
                    if (level.Finish != "flag" && level.Finish != "key" && level.Finish != "pipe" && level.Finish != "none")
                        throw new SourceError(file, n, $"finish \"{level.Finish}\": write flag, key, pipe or none");
                    continue;
                }
                throw new SourceError(file, n, $"\"{line}\" is neither a comment nor a sheet:, theme:, finish:, pipe:, grid: or objects: line");
            }
            if (grid.Line == 0) throw new SourceError(file, n, "no \"grid:\" line");
            if (open != null) throw new SourceError(file, n, $"the {open.Head} section (line {open.Line}) has no \"end\" line");
            var rows = grid.Rows;
            if (rows.Count < MinRows) throw new SourceError(file, grid.Line, $"the grid has {rows.Count} rows; a level needs at least {MinRows}");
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
                        throw new SourceError(file, grid.Line + 1 + r, $"column {c}: '{ch}' is not in the legend");
                    int i = r * level.Width + c;
                    foreach (var kv in e.Layers) level.Layers[kv.Key][i] = kv.Value;
                    level.Solid[i] = e.Solid;
                }
            }
            if (objects.Line != 0) ReadObjects(file, level, legend, grid, objects);
            var items = level.Layers[GameMap.LayerItem];
            if (Array.IndexOf(items, StartCode) < 0) throw new SourceError(file, grid.Line, "no start: put the hero's start in the grid or the objects");
            bool finished = level.Finish == "none" ||
                (level.Finish == "flag" && Array.IndexOf(items, FinishCode) >= 0) ||
                (level.Finish == "key" && Array.IndexOf(items, KeyCode) >= 0) ||
                (level.Finish == "pipe" && HasExitPipe(level));
            if (!finished) throw new SourceError(file, grid.Line, $"no finish: the header asks for a {level.Finish}, and the level has none");
            return level;
        }

        private sealed class Section
        {
            public readonly string Head;
            public readonly List<string> Rows = new List<string>();
            public int Line;
            public Section(string head) => Head = head;
        }

        // The objects: grid lies over the grid: cell for cell, so a monster can stand on a hill or
        // a bush and the art stays. It holds objects only, and never one where the grid has one.
        private static void ReadObjects(string file, LevelSource level, Legend legend, Section grid, Section objects)
        {
            var rows = objects.Rows;
            if (rows.Count != level.Height)
                throw new SourceError(file, objects.Line, $"the objects: grid has {rows.Count} rows; grid: has {level.Height}");
            for (int r = 0; r < rows.Count; r++)
            {
                int line = objects.Line + 1 + r;
                if (rows[r].Length > level.Width)
                    throw new SourceError(file, line, $"this row is {rows[r].Length} cells long; grid: is {level.Width} wide");
                for (int c = 0; c < rows[r].Length; c++)
                {
                    char ch = rows[r][c];
                    if (ch == '.') continue;
                    if (!legend.Entries.TryGetValue(ch, out var e))
                        throw new SourceError(file, line, $"column {c}: '{ch}' is not in the legend");
                    if (!e.IsObject)
                        throw new SourceError(file, line, $"column {c}: '{ch}' is a tile; objects: holds items and monsters only");
                    int i = r * level.Width + c;
                    foreach (var kv in e.Layers)
                    {
                        if (level.Layers[kv.Key][i] != 0)
                            throw new SourceError(file, line, $"column {c}: grid: already puts {kv.Key} {level.Layers[kv.Key][i]} here (row {r}, line {grid.Line + 1 + r})");
                        level.Layers[kv.Key][i] = kv.Value;
                    }
                }
            }
        }

        private static bool HasExitPipe(LevelSource level)
        {
            foreach (var p in level.Pipes) if (p.Level.StartsWith("toi_")) return true;
            return false;
        }

        // pipe: COL ROW WIDTH HEIGHT LEVEL [ngang]   (cells)
        private static PipeObject ReadPipe(string file, int n, string line, Func<string, bool> levelExists)
        {
            var p = line.Substring(5).Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 5 || p.Length > 6)
                throw new SourceError(file, n, $"a pipe line reads \"pipe: COLUMN ROW WIDTH HEIGHT LEVEL [ngang]\"; this one has {p.Length} fields");
            int Number(int i, string what)
            {
                if (!int.TryParse(p[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                    throw new SourceError(file, n, $"the pipe's {what} \"{p[i]}\" is not a whole number of cells");
                return v;
            }
            var pipe = new PipeObject
            {
                Col = Number(0, "column"), Row = Number(1, "row"), W = Number(2, "width"), H = Number(3, "height"),
                Level = p[4],
            };
            if (p.Length == 6)
            {
                if (p[5] != "ngang") throw new SourceError(file, n, $"\"{p[5]}\": the only word after the pipe's level is \"ngang\"");
                pipe.Horizontal = true;
            }
            if (pipe.W == 0 || pipe.H == 0) throw new SourceError(file, n, "a pipe is at least one cell wide and high");
            string target = pipe.Level.Replace("_show", "");
            target = target.StartsWith("toi_") ? target.Substring(4) : target.StartsWith("ra_") ? target.Substring(3) : null;
            if (target == null) throw new SourceError(file, n, $"\"{pipe.Level}\": a pipe's level starts with toi_ (in) or ra_ (out)");
            if (levelExists != null && !levelExists(target)) throw new SourceError(file, n, $"the pipe leads to \"{target}\", which is no level");
            return pipe;
        }
    }
}
