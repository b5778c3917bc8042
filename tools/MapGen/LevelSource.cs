/*
 * Turns a text level source into one array of numbers per grid layer, plus solid cells, pipes,
 * guides and the look to show. Read scans the file once, taking header lines as they come and
 * storing the rows of the two grid sections. It then checks the look, fills the layers through the
 * Legend, lays the objects over them, and last checks pipe boxes, guides, start and finish, which
 * need the filled layers. Faults gather in one shared list and are thrown together, so a
 * LevelSource is returned only when the list is empty.
 */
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
            /// <summary>
            /// The box in cells, counted from 0 at the top left of the grid. ReadPipe lets through
            /// no negative number and no zero width or height.
            /// </summary>
            public int Col, Row, W, H;
            /// <summary>
            /// The target as written, with its toi_ or ra_ prefix and any _show; later checks read
            /// the direction from the prefix.
            /// </summary>
            public string Level;
            public bool Horizontal;
        }

        public string Name;
        /// <summary>
        /// These defaults stand when the header leaves the line out, and ReadLook checks them like
        /// written values.
        /// </summary>
        public string Sheet = "map1", Theme = "overworld", Finish = "flag"; // header: "sheet:", "theme:", "finish:"
        public int Width, Height;
        /// <summary>
        /// Layer name to cells, row by row: the cell at column c, row r is at r * Width + c.
        /// ReadObjects takes 0 as an empty cell.
        /// </summary>
        public readonly Dictionary<string, int[]> Layers = new Dictionary<string, int[]>();
        /// <summary>
        /// Indexed like the layers, and set from grid: entries only; objects do not change it.
        /// </summary>
        public bool[] Solid;
        public readonly List<PipeObject> Pipes = new List<PipeObject>();
        public readonly List<GuideObject> Guides = new List<GuideObject>();
        /// <summary>
        /// Both are worked out by ReadLook from Sheet and Theme; Background is an index into
        /// Themes.
        /// </summary>
        public int SheetNumber = 1, Background;   // what the game shows: Maps/map{SheetNumber}, background group

        public sealed class GuideObject
        {
            public int Col, Row, W, H;
            public string Content;
        }

        /// The looks a theme: line names, in the game's background groups (and tunes) order.
        public static readonly string[] Themes = { "overworld", "underground", "castle", "water" };
        // every grid layer of the game's table, in the table's order
        public static readonly string[] LayerOrder = Grids();

        /// <summary>
        /// Takes tile layers and code layers alike, which covers the layer names a Legend entry may
        /// use. Read relies on this when it looks up a layer by the entry's key without testing
        /// that it exists.
        /// </summary>
        private static string[] Grids()
        {
            var names = new List<string>();
            foreach (var row in GameMap.ClassicLayers)
                if (row.Kind != LayerKind.Objects) names.Add(row.Name);
            return names.ToArray();
        }

        public const int MinRows = 13;    // the view is 13 rows tall
        /// <summary>
        /// Taken from the game's code tables, so a changed code there needs no change here. A kind
        /// with no code gives -1, which matches no cell since legend values are not negative.
        /// </summary>
        public static readonly int StartCode = Legend.ItemCode(CodeKind.Start), FinishCode = Legend.ItemCode(CodeKind.Finish), KeyCode = Legend.ItemCode(CodeKind.Key);

        /// A refusal: the file, the line and a plain message.
        public sealed class SourceError : Exception
        {
            public readonly List<string> Faults;
            /// <summary>
            /// One fault is stored as a list of one, holding the finished message with file and
            /// line, so that Read can add it to its own list whichever constructor was used.
            /// </summary>
            public SourceError(string file, int line, string message) : base($"{file}:{line}: {message}") => Faults = new List<string> { Message };
            public SourceError(List<string> faults) : base(string.Join("\n", faults)) => Faults = faults;
        }

        // the faults of one source, all of them: a designer mends a file in one go
        private sealed class Faults
        {
            public readonly string File;
            public readonly List<string> Lines = new List<string>();
            public Faults(string file) => File = file;
            public void Add(int line, string message) => Lines.Add($"{File}:{line}: {message}");
            /// <summary>
            /// Read calls this twice: once when the grid is too incomplete to go on, and once at
            /// the end.
            /// </summary>
            public void ThrowIfAny()
            {
                if (Lines.Count > 0) throw new SourceError(Lines);
            }
        }

        /// A ruler row inside grid: or objects: starts with '|' and has a '|' at every tenth column
        /// (0, 10, 20, ...) and digits, blanks or dots elsewhere; it takes no row of the level.
        public static bool IsRuler(string row) => row.Length > 0 && row[0] == '|';

        /// <summary>
        /// Returns the first fault of a ruler row, or null. Columns count from 0, so a '|' at 10
        /// passes and one at 9 does not. A tenth column that holds a digit, blank or dot instead of
        /// '|' passes as well.
        /// </summary>
        private static string RulerFault(string row)
        {
            for (int c = 0; c < row.Length; c++)
            {
                char ch = row[c];
                if (ch == '|' && c % 10 != 0) return $"the ruler's '|' at column {c} is not on a tenth column: it would mislead";
                if (ch != '|' && ch != ' ' && ch != '.' && !char.IsDigit(ch)) return $"a ruler holds '|', digits, blanks and dots only ('{ch}' at column {c})";
            }
            return null;
        }

        /// <summary>
        /// Pass levelExists to have pipe targets checked; with null a pipe may name any level.
        /// </summary>
        public static LevelSource Read(string file, Legend legend, Func<string, bool> levelExists = null)
        {
            var level = new LevelSource { Name = Path.GetFileNameWithoutExtension(file) };
            var faults = new Faults(file);
            var grid = new Section("grid:");
            var objects = new Section("objects:");
            Section open = null;
            int n = 0, sheetLine = 0, themeLine = 0;
            // Runs parallel to level.Pipes, as guideLines does to level.Guides, so that checks
            // made after the scan can still name the file line. When ReadPipe or ReadGuide throws,
            // neither list of the pair grows, and the indexes stay matched.
            var pipeLines = new List<int>();
            var guideLines = new List<int>();
            foreach (var raw in File.ReadAllLines(file))
            {
                n++;
                if (open != null)
                {
                    // The word must stand at column 0; an indented "end" is read as a row. Rows
                    // are not trimmed at the front because a leading blank is a cell, and an empty
                    // line counts as a row of empty cells.
                    if (raw.StartsWith("end")) { open = null; continue; }
                    string row = raw.TrimEnd('\r');
                    if (IsRuler(row))
                    {
                        string bad = RulerFault(row);
                        if (bad != null) faults.Add(n, bad);
                        continue;
                    }
                    open.Rows.Add(row);
                    // Rulers are skipped, so a row's index does not give its file line; this list
                    // keeps it for the fault messages.
                    open.Lines.Add(n);
                    continue;
                }
                string line = raw.Trim();
                if (line.Length == 0 || line.StartsWith(";")) continue;
                if (line == grid.Head || line == objects.Head)
                {
                    open = line == grid.Head ? grid : objects;
                    // File lines count from 1, so 0 means the section has not been seen yet.
                    if (open.Line != 0)
                    {
                        faults.Add(n, $"a second \"{open.Head}\" section (the first is on line {open.Line})");
                        // The rows of the repeated section go into a throwaway, so they neither
                        // mix with the first section's rows nor draw a fault line by line.
                        open = new Section(open.Head); // read on, and drop it
                    }
                    open.Line = n;
                    continue;
                }
                // A bad pipe or guide line throws at its first fault. Catching it here lets the
                // scan go on and report the faults of later lines too.
                try
                {
                    if (line.StartsWith("pipe:")) { level.Pipes.Add(ReadPipe(file, n, line, levelExists)); pipeLines.Add(n); continue; }
                    if (line.StartsWith("guide:")) { level.Guides.Add(ReadGuide(file, n, line)); guideLines.Add(n); continue; }
                }
                catch (SourceError e)
                {
                    faults.Lines.AddRange(e.Faults);
                    continue;
                }
                // A repeated header line replaces the earlier one. The value is judged after the
                // scan, when sheet and theme are both known.
                if (line.StartsWith("sheet:")) { level.Sheet = line.Substring(6).Trim(); sheetLine = n; continue; }
                if (line.StartsWith("theme:")) { level.Theme = line.Substring(6).Trim(); themeLine = n; continue; }
                if (line.StartsWith("finish:"))
                {
                    level.Finish = line.Substring(7).Trim();
                    if (level.Finish != "flag" && level.Finish != "key" && level.Finish != "pipe" && level.Finish != "none")
                        faults.Add(n, $"finish \"{level.Finish}\": write flag, key, pipe or none");
                    continue;
                }
                faults.Add(n, $"\"{Short(line)}\" is neither a comment nor a sheet:, theme:, finish:, pipe:, guide:, grid: or objects: line");
            }
            ReadLook(level, faults, sheetLine, themeLine);
            // without a whole grid there is nothing more to check
            if (grid.Line == 0) faults.Add(n, "no \"grid:\" line");
            if (open != null) faults.Add(n, $"the {open.Head} section (line {open.Line}) has no \"end\" line");
            var rows = grid.Rows;
            if (grid.Line != 0 && rows.Count < MinRows) faults.Add(grid.Line, $"the grid has {rows.Count} rows; a level needs at least {MinRows}");
            // Each of these three conditions has already added a fault, so this call does throw
            // when reached. The code below can count on a closed grid of at least 13 rows.
            if (grid.Line == 0 || open != null || rows.Count < MinRows) faults.ThrowIfAny();
            level.Height = rows.Count;
            // The longest row sets the width, trailing blanks included. Shorter rows are filled
            // with '.' below: with rows of 40 and 38 cells, columns 38 and 39 of the second are
            // empty.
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
                    {
                        // The cell stays empty and the loop goes on, so one run lists the unknown
                        // characters of the whole grid.
                        faults.Add(grid.Lines[r], $"column {c}: '{ch}' is not in the legend");
                        continue;
                    }
                    // With a width of 40, column 5 of row 2 is cell 85.
                    int i = r * level.Width + c;
                    foreach (var kv in e.Layers) level.Layers[kv.Key][i] = kv.Value;
                    level.Solid[i] = e.Solid;
                }
            }
            // Objects go in before the checks for start and finish, because either may stand in
            // this section instead of the grid.
            if (objects.Line != 0) ReadObjects(faults, level, legend, grid, objects);
            for (int i = 0; i < level.Pipes.Count; i++) CheckPipeBox(faults, pipeLines[i], level, level.Pipes[i]);
            for (int i = 0; i < level.Guides.Count; i++)
            {
                var g = level.Guides[i];
                // A box may end exactly at the edge: column 38 and width 2 fit a grid 40 wide.
                if (g.Col + g.W > level.Width || g.Row + g.H > level.Height)
                    faults.Add(guideLines[i], $"the guide's box reaches past the grid ({level.Width} × {level.Height} cells)");
            }
            var items = level.Layers[GameMap.LayerItem];
            if (Array.IndexOf(items, StartCode) < 0) faults.Add(grid.Line, "no start: put the hero's start in the grid or the objects");
            // A flag or key finish needs its code somewhere on the item layer, a pipe finish needs
            // a pipe that leads out of this level, and "none" needs nothing.
            bool finished = level.Finish == "none" ||
                (level.Finish == "flag" && Array.IndexOf(items, FinishCode) >= 0) ||
                (level.Finish == "key" && Array.IndexOf(items, KeyCode) >= 0) ||
                (level.Finish == "pipe" && HasExitPipe(level));
            if (!finished) faults.Add(grid.Line, $"no finish: the header asks for a {level.Finish}, and the level has none");
            faults.ThrowIfAny();
            return level;
        }

        /// <summary>
        /// Keeps a quoted line to at most 60 characters: a longer one is cut to 59 and the
        /// ellipsis.
        /// </summary>
        private static string Short(string s) => s.Length <= 60 ? s : s.Substring(0, 59) + "…";

        // sheet: mapN and theme: NAME are what the game shows. A classic level is shown by the game's
        // own table however it is reached, so its source must name that look, not another.
        private static void ReadLook(LevelSource level, Faults faults, int sheetLine, int themeLine)
        {
            // "map3" gives sheet 3, written straight into the level. NumberStyles.None takes
            // digits only, so "map-1", "map 1" and plain "map" are refused.
            if (!level.Sheet.StartsWith("map") || !int.TryParse(level.Sheet.Substring(3), NumberStyles.None, CultureInfo.InvariantCulture, out level.SheetNumber))
                faults.Add(sheetLine, $"sheet \"{level.Sheet}\": a sheet is mapN (map0 to map4)");
            // The position in Themes is the group number, so "castle" gives 2 and an unknown name
            // gives -1.
            level.Background = Array.IndexOf(Themes, level.Theme);
            if (level.Background < 0)
            {
                faults.Add(themeLine, $"theme \"{level.Theme}\": write {string.Join(", ", Themes)}");
                // Without a valid theme there is no look to compare with the game's.
                return;
            }
            if (!GameMap.IsClassicLevel(level.Name, out int world, out int number)) return;
            // Both start at -1 so that a value ClassicLook leaves alone can be told from a real
            // one; the comparison is made only when both were set.
            int sheet = -1, bg = -1;
            GameMap.ClassicLook(world, number, ref sheet, ref bg);
            if (sheet >= 0 && bg >= 0 && (sheet != level.SheetNumber || bg != level.Background))
                faults.Add(Math.Max(sheetLine, themeLine), $"the game shows level {world}-{number} with map{sheet} and the {Themes[bg]} look: write sheet: map{sheet} and theme: {Themes[bg]}");
        }

        // Where the hero is when he uses a pipe: an entry pipe's box holds the cells he stands in,
        // on the pipe's mouth (a side pipe: on the floor, against its mouth); an exit pipe's box the
        // cells he comes out in. A box over the pipe's own cells is never entered.
        private static void CheckPipeBox(Faults faults, int line, LevelSource level, PipeObject p)
        {
            // This comes first because the later messages name cells of the box as cells of the
            // grid.
            if (p.Col + p.W > level.Width || p.Row + p.H > level.Height)
            {
                faults.Add(line, $"the pipe's box reaches past the grid ({level.Width} × {level.Height} cells)");
                return;
            }
            // A cell outside the grid counts as not solid, so an entry box on the last row has
            // nothing under it and is refused.
            bool Solid(int c, int r) => c >= 0 && r >= 0 && c < level.Width && r < level.Height && level.Solid[r * level.Width + c];
            for (int r = p.Row; r < p.Row + p.H; r++)
                for (int c = p.Col; c < p.Col + p.W; c++)
                    if (Solid(c, r))
                    {
                        // Climbs to the top of the solid column to suggest where the box belongs.
                        // If rows 9 to 12 are solid and a box 2 high starts at row 10, the climb
                        // ends at 9 and the advice is row 7, so the box fills rows 7 and 8. The
                        // first solid cell ends the check, which gives one message for each
                        // misplaced box.
                        int top = r;
                        while (top > 0 && Solid(c, top - 1)) top--;
                        string where = p.Horizontal ? "on the floor just left of the pipe's mouth" : "on the row just above the pipe's mouth";
                        faults.Add(line, $"the pipe's box covers the solid cell at column {c}, row {r} (the pipe itself?): the box holds the cells the hero stands in, {where} (for a mouth whose top is row {top}: row {top - p.H})");
                        return;
                    }
            // An exit pipe's box needs free cells only, since the hero comes out there; the floor
            // and mouth checks are for entry pipes.
            if (!p.Level.StartsWith("toi_")) return;
            // Every column needs support: a box at row 7 and 2 high must have solid cells along
            // row 9.
            for (int c = p.Col; c < p.Col + p.W; c++)
                if (!Solid(c, p.Row + p.H))
                {
                    faults.Add(line, $"nothing solid under the pipe's box at column {c}, row {p.Row + p.H}: an entry pipe's box stands on the pipe's mouth{(p.Horizontal ? " (a side pipe's on the floor before it)" : "")}");
                    return;
                }
            if (p.Horizontal)
            {
                bool mouth = false;
                // One solid cell beside the box is enough. For column 20 and width 1 the mouth is
                // looked for in column 21, over the box's own rows.
                for (int r = p.Row; r < p.Row + p.H; r++) mouth |= Solid(p.Col + p.W, r);
                if (!mouth) faults.Add(line, $"no pipe mouth right of the side pipe's box (column {p.Col + p.W}): the hero walks right into it");
            }
        }

        // guide: COL ROW WIDTH HEIGHT TEXT   (cells): a zone that shows TEXT while the hero is in it
        private static GuideObject ReadGuide(string file, int n, string line)
        {
            // The limit of five parts keeps the text whole with its blanks: "guide: 4 8 3 2 Press
            // jump now" gives four numbers and "Press jump now".
            var p = line.Substring(6).Trim().Split((char[])null, 5, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 5)
                throw new SourceError(file, n, "a guide line reads \"guide: COLUMN ROW WIDTH HEIGHT TEXT\"");
            int Number(int i, string what)
            {
                // Digits only, so a sign or an overflow is refused and the results are not
                // negative. That leaves only a zero width or height to test below.
                if (!int.TryParse(p[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                    throw new SourceError(file, n, $"the guide's {what} \"{p[i]}\" is not a whole number of cells");
                return v;
            }
            var g = new GuideObject { Col = Number(0, "column"), Row = Number(1, "row"), W = Number(2, "width"), H = Number(3, "height"), Content = p[4].Trim() };
            if (g.W == 0 || g.H == 0) throw new SourceError(file, n, "a guide's box is at least one cell wide and high");
            return g;
        }

        /// <summary>
        /// Rows[k] was read from file line Lines[k], so the two lists must grow together. Line is
        /// the heading's line, or 0 while the section is missing.
        /// </summary>
        private sealed class Section
        {
            public readonly string Head;
            public readonly List<string> Rows = new List<string>();
            public readonly List<int> Lines = new List<int>();   // the file line of each row (rulers take none)
            public int Line;
            public Section(string head) => Head = head;
        }

        // The objects: grid lies over the grid: cell for cell, so a monster can stand on a hill or
        // a bush and the art stays. It holds objects only, and never one where the grid has one.
        private static void ReadObjects(Faults faults, LevelSource level, Legend legend, Section grid, Section objects)
        {
            var rows = objects.Rows;
            // Rows are matched by index, so with a different count each later row could be laid
            // over the wrong one. The section is dropped after one message.
            if (rows.Count != level.Height)
            {
                faults.Add(objects.Line, $"the objects: grid has {rows.Count} rows; grid: has {level.Height}");
                return;
            }
            for (int r = 0; r < rows.Count; r++)
            {
                int line = objects.Lines[r];
                // A longer row is refused because its index would run on into the next row of the
                // level. A shorter one is fine and leaves the rest of the row as it is.
                if (rows[r].Length > level.Width)
                {
                    faults.Add(line, $"this row is {rows[r].Length} cells long; grid: is {level.Width} wide");
                    continue;
                }
                for (int c = 0; c < rows[r].Length; c++)
                {
                    char ch = rows[r][c];
                    if (ch == '.') continue;
                    if (!legend.Entries.TryGetValue(ch, out var e))
                    {
                        faults.Add(line, $"column {c}: '{ch}' is not in the legend");
                        continue;
                    }
                    if (!e.IsObject)
                    {
                        faults.Add(line, $"column {c}: '{ch}' is a tile; objects: holds items and monsters only");
                        continue;
                    }
                    int i = r * level.Width + c;
                    foreach (var kv in e.Layers)
                    {
                        // The test is made per layer, so an item in the grid and a monster here
                        // may share a cell. Each cell of this section is visited once, so a value
                        // found here came from grid:.
                        if (level.Layers[kv.Key][i] != 0)
                        {
                            faults.Add(line, $"column {c}: grid: already puts {kv.Key} {level.Layers[kv.Key][i]} here (row {r}, line {grid.Lines[r]})");
                            continue;
                        }
                        level.Layers[kv.Key][i] = kv.Value;
                    }
                }
            }
        }

        /// <summary>
        /// Looks for toi_, the prefix of a pipe the hero enters to leave this level; a ra_ pipe
        /// only brings him in and does not finish it.
        /// </summary>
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
                // As with guides, only digits pass, so column and row cannot be negative.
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
                // The optional sixth word marks a side pipe, which makes CheckPipeBox look for a
                // mouth to the right of the box.
                if (p[5] != "ngang") throw new SourceError(file, n, $"\"{p[5]}\": the only word after the pipe's level is \"ngang\"");
                pipe.Horizontal = true;
            }
            if (pipe.W == 0 || pipe.H == 0) throw new SourceError(file, n, "a pipe is at least one cell wide and high");
            // Finds the bare level name for the check below: "toi_cave_show" becomes "toi_cave"
            // and then "cave". A name with neither prefix gives null and is refused. The pipe
            // itself keeps the full text.
            string target = pipe.Level.Replace("_show", "");
            target = target.StartsWith("toi_") ? target.Substring(4) : target.StartsWith("ra_") ? target.Substring(3) : null;
            if (target == null) throw new SourceError(file, n, $"\"{pipe.Level}\": a pipe's level starts with toi_ (in) or ra_ (out)");
            if (levelExists != null && !levelExists(target)) throw new SourceError(file, n, $"the pipe leads to \"{target}\", which is no level");
            return pipe;
        }
    }
}
