/*
 * Feeds small level sources, written to a temporary folder, through LevelSource.Read and checks
 * either the level that comes out or the SourceError that is thrown. Source wraps the header lines
 * and grid of a test into a file with a fixed line layout, and the expected "file:line:" prefixes
 * are counted from that layout. Tests of accepted input often go on through TiledWriter.Write and
 * the game's TiledMapReader, so writer and reader are held to the same format. Two tests use the
 * repository's real legend instead of the small one here, and the last runs the whole tool through
 * Program.Main.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Game.Composition;
using MapGen;

namespace MapGen.Tests
{
    /// What a level designer meets: every code of the game's tables in the legend, the look a
    /// source names reaching its map, pipe boxes where the hero uses them, every fault of every
    /// file at once, and a ruler over long rows.
    public sealed class DesignerFaultsTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance for each test case, so the Guid gives every case its own
        /// folder and cases running at the same time cannot overwrite each other's legend.txt or
        /// level files.
        /// </summary>
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "mapgen-d-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Holds just the characters that Grid uses. The pipe pieces and the side mouth are solid,
        /// which the pipe box cases rely on when they look for something under or beside a box.
        /// </summary>
        private const string LegendText =
            "G Map=1 solid\n" +
            "[ Map=8 solid\n" +
            "] Map=9 solid\n" +
            "{ Map=10 solid\n" +
            "} Map=11 solid\n" +
            "O Map=39 solid\n" +
            "S Item=45\n";

        // 13 rows, 12 wide: a pipe two cells high at columns 6-7 (top row 9), a side pipe mouth at column 11 row 10
        private static readonly string[] Grid =
        {
            "............", "............", "............", "............", "............", "............", "............",
            "............", "............", "......[]....", ".S....{}...O", "GGGGGGGGGGGG", "GGGGGGGGGGGG",
        };

        public DesignerFaultsTests() => Directory.CreateDirectory(_dir);

        /// <summary>
        /// Deletes recursively because tests leave files and subfolders behind. xUnit calls it
        /// after each case, passed or failed.
        /// </summary>
        public void Dispose() => Directory.Delete(_dir, true);

        private Legend TestLegend()
        {
            string file = Path.Combine(_dir, "legend.txt");
            File.WriteAllText(file, LegendText);
            return Legend.Read(file);
        }

        private string Source(string name, string head, string[] grid = null)
        {
            var lines = new List<string> { "finish: none" };
            lines.AddRange(head.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            lines.Add("grid:");
            lines.AddRange(grid ?? Grid);
            lines.Add("end");
            string file = Path.Combine(_dir, name + ".txt");
            File.WriteAllLines(file, lines);
            return file;
        }

        /// <summary>
        /// Climbs from the folder of the test binaries until a folder holds Platformer.slnx, then
        /// joins the parts to it. This makes the result independent of the working directory and of
        /// the depth of the build output.
        /// </summary>
        private static string RepoFile(params string[] parts)
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return Path.Combine(d.FullName, Path.Combine(parts));
            throw new FileNotFoundException("the repository");
        }

        [Fact]
        public void The_legend_has_a_character_for_every_code_of_both_tables()
        {
            var legend = Legend.Read(RepoFile("tools", "MapGen", "legend.txt"));
            // Missing codes are gathered instead of asserted one by one, so a single failure names
            // all the gaps in both tables.
            var missing = new List<string>();
            foreach (var (layer, table) in new[] { ("Item", MapCodes.Items), ("Monster", MapCodes.Monsters) })
                foreach (var row in table)
                {
                    bool found = false;
                    // A code counts as present only if an entry puts it on the layer of its own
                    // table; the same number on another layer does not count.
                    foreach (var e in legend.InOrder)
                        if (e.Layers.TryGetValue(layer, out int v) && v == row.Code) found = true;
                    if (!found) missing.Add($"{layer} {row.Code} ({row.Label})");
                }
            Assert.True(missing.Count == 0, "no character for " + string.Join(", ", missing));
        }

        /// <summary>
        /// The last case has an empty head and so pins the defaults: sheet 1 and background 0.
        /// </summary>
        [Theory]
        [InlineData("sheet: map1\ntheme: underground", 1, 1)]
        [InlineData("sheet: map4\ntheme: water", 4, 3)]
        [InlineData("", 1, 0)]
        public void The_sheet_and_theme_reach_the_map_as_its_look(string head, int sheet, int bg)
        {
            var level = LevelSource.Read(Source("level5_5_bonus", head), TestLegend());
            var tiles = new TileSheet { TileWidth = 56, TileHeight = 56, Count = 65, ImageWidth = 448, ImageHeight = 504 };
            using var doc = JsonDocument.Parse(TiledWriter.Write(level, tiles));
            var props = new Dictionary<string, int>();
            // GetInt32 throws on anything but a number, so a map property of another type would
            // fail this test too.
            foreach (var p in doc.RootElement.GetProperty("properties").EnumerateArray())
                props[p.GetProperty("name").GetString()] = p.GetProperty("value").GetInt32();
            Assert.Equal(sheet, props["Sheet"]);
            Assert.Equal(bg, props["Background"]);
            // and the game reads it back
            var map = Game.Level.TiledMapReader.Read(TiledWriter.Write(level, tiles), out string error);
            Assert.Null(error);
            Assert.Equal((sheet, bg), (map.Sheet, map.Background));
        }

        /// <summary>
        /// The file name matters here, because the level number is taken from it: the level2_3 and
        /// level3_4 cases are refused for a look that clashes with that level, while the level5_5
        /// cases fail on the value itself.
        /// </summary>
        [Theory]
        [InlineData("level5_5", "theme: sky", "theme \"sky\": write overworld, underground, castle, water")]
        [InlineData("level2_3", "sheet: map1\ntheme: overworld", "the game shows level 2-3 with map3 and the castle look")]
        [InlineData("level3_4", "sheet: map1", "the game shows level 3-4 with map3 and the castle look")]
        [InlineData("level5_5", "sheet: tiles1", "sheet \"tiles1\": a sheet is mapN")]
        public void A_look_the_game_would_not_show_is_refused(string name, string head, string message)
        {
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(Source(name, head), TestLegend()));
            Assert.Contains(message, e.Message);
        }

        /// <summary>
        /// The numbers are column, row, width and height in cells. "6 8 2 1" fills row 8 over the
        /// mouth at row 9, and "6 7 2 2" fills rows 7 and 8, so both end right above it. With
        /// "ngang" the box must touch the mouth on its right: "9 10 2 1" covers columns 9 and 10,
        /// next to column 11, while "8 10 2 1" stops at column 9 and finds column 10 empty.
        /// </summary>
        [Theory]
        [InlineData("pipe: 6 8 2 1 toi_level1_1", null)]                  // on the row over the mouth
        [InlineData("pipe: 6 7 2 2 toi_level1_1", null)]                  // two rows over it
        [InlineData("pipe: 9 10 2 1 toi_level1_1 ngang", null)]           // on the floor before the side mouth
        [InlineData("pipe: 6 6 2 1 ra_level1_1", null)]                   // a way out: anywhere free
        [InlineData("pipe: 6 9 2 1 toi_level1_1", "covers the solid cell at column 6, row 9 (the pipe itself?)")]
        [InlineData("pipe: 6 9 2 2 toi_level1_1", "for a mouth whose top is row 9: row 7")]
        [InlineData("pipe: 2 8 2 1 toi_level1_1", "nothing solid under the pipe's box at column 2, row 9")]
        [InlineData("pipe: 8 10 2 1 toi_level1_1 ngang", "no pipe mouth right of the side pipe's box (column 10)")]
        [InlineData("pipe: 11 10 2 1 toi_level1_1", "reaches past the grid")]
        public void A_pipe_box_must_be_where_the_hero_uses_the_pipe(string pipe, string fault)
        {
            string file = Source("level5_5", pipe);
            // A null fault marks a case that must be accepted, with its one pipe kept in the
            // level.
            if (fault == null)
            {
                Assert.Single(LevelSource.Read(file, TestLegend()).Pipes);
                return;
            }
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, TestLegend()));
            Assert.StartsWith($"{file}:2: ", e.Message);
            Assert.Contains(fault, e.Message);
        }

        [Fact]
        public void Every_fault_of_a_file_is_told_each_with_its_line()
        {
            // Cloned because Grid is static and shared; writing into it would spoil the other
            // tests.
            var grid = (string[])Grid.Clone();
            grid[3] = "...x........";
            grid[5] = "..........q.";
            string file = Source("level5_5", "theme: sky\npipe: 6 9 2 1 toi_level1_1\nwhat is this", grid);
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, TestLegend()));
            Assert.Equal(5, e.Faults.Count);
            Assert.Contains(e.Faults, f => f.StartsWith($"{file}:2: ") && f.Contains("theme"));
            Assert.Contains(e.Faults, f => f.StartsWith($"{file}:4: ") && f.Contains("neither a comment"));
            Assert.Contains(e.Faults, f => f.StartsWith($"{file}:9: ") && f.Contains("column 3: 'x'"));
            Assert.Contains(e.Faults, f => f.StartsWith($"{file}:11: ") && f.Contains("column 10: 'q'"));
            Assert.Contains(e.Faults, f => f.StartsWith($"{file}:3: ") && f.Contains("the pipe itself"));
        }

        [Fact]
        public void A_ruler_row_takes_no_row_and_the_lines_after_it_keep_their_numbers()
        {
            var grid = new List<string> { "|0        |10" };
            grid.AddRange(Grid);
            grid[4] = "...x........"; // grid row 3, file line 7 (the ruler is line 3)
            string file = Source("level5_5", "", grid.ToArray());
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, TestLegend()));
            Assert.StartsWith($"{file}:7: column 3: 'x'", e.Message);

            // Puts the good row back, then inserts a second ruler between grid rows 6 and 7. Its
            // marks stand at columns 0 and 10, as a ruler needs.
            grid[4] = Grid[3];
            grid.Insert(8, "|.........|.");
            var level = LevelSource.Read(Source("level5_5", "", grid.ToArray()), TestLegend());
            Assert.Equal((12, 13), (level.Width, level.Height));
            // The start 'S' is at row 10, column 1, so its index is 10 * 12 + 1 = 121. Had a ruler
            // been counted as a row, the item would sit 12 cells further on.
            Assert.Equal(45, level.Layers["Item"][10 * 12 + 1]);
        }

        [Fact]
        public void A_ruler_with_a_mark_off_the_tenth_column_is_refused()
        {
            // Seven spaces after the 0 put the second mark at column 9 instead of 10.
            var grid = new List<string> { "|0       |9" };
            grid.AddRange(Grid);
            string file = Source("level5_5", "", grid.ToArray());
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, TestLegend()));
            Assert.Contains("the ruler's '|' at column 9", e.Message);
        }

        [Fact]
        public void A_guide_line_becomes_a_guide_zone_with_its_text()
        {
            var level = LevelSource.Read(Source("level5_5", "guide: 1 8 3 3 Hold Space longer to jump higher"), TestLegend());
            var tiles = new TileSheet { TileWidth = 56, TileHeight = 56, Count = 65, ImageWidth = 448, ImageHeight = 504 };
            var map = Game.Level.TiledMapReader.Read(TiledWriter.Write(level, tiles), out string error);
            Assert.Null(error);
            var layer = map.Layers.Find(l => l.Name == "HuongDan");
            var zone = Assert.Single(layer.Objects);
            Assert.Equal("Hold Space longer to jump higher", zone.Property("Content"));
            // Cells become pixels at 56 per cell: column 1 gives x 56, row 8 gives y 448, and 3
            // cells give 168.
            Assert.Equal((56f, 448f, 168f, 168f), (zone.X, zone.Y, zone.Width, zone.Height));
        }

        [Fact]
        public void The_tool_writes_every_good_file_and_tells_every_bad_one()
        {
            // The output folder is only named, not created, so the tool has to make it.
            string levels = Path.Combine(_dir, "levels"), output = Path.Combine(_dir, "out");
            Directory.CreateDirectory(levels);
            var good = new List<string> { "finish: none", "grid:" };
            good.AddRange(Grid);
            good.Add("end");
            File.WriteAllLines(Path.Combine(levels, "level5_5_a.txt"), good);
            // The names a, m and z put the bad source between two good ones when sorted; both good
            // maps must exist afterwards, so one refusal may not end the run.
            File.WriteAllLines(Path.Combine(levels, "level5_5_z.txt"), good);
            var bad = new List<string>(good);
            bad.Insert(0, "theme: sky");
            bad[bad.Count - 3] = "...%........"; // no character of the real legend
            File.WriteAllLines(Path.Combine(levels, "level5_5_m.txt"), bad);
            var err = new StringWriter();
            // Console.Error is shared by the whole process, so the old writer is kept and put back
            // in the finally block even if Main throws.
            var was = Console.Error;
            Console.SetError(err);
            int code;
            try { code = Program.Main(new[] { "--levels", levels, "--out", output }); }
            finally { Console.SetError(was); }
            // One refused source is enough for exit code 1, although the other two were written.
            Assert.Equal(1, code);
            Assert.True(File.Exists(Path.Combine(output, "Maps", "level5_5_a.json")));
            Assert.True(File.Exists(Path.Combine(output, "Maps", "level5_5_z.json")));
            Assert.False(File.Exists(Path.Combine(output, "Maps", "level5_5_m.json")));
            string told = err.ToString();
            Assert.Contains("level5_5_m.txt:1: theme \"sky\"", told);
            Assert.Contains("level5_5_m.txt:15: column 3: '%'", told);
            Assert.Contains("1 of 3 sources refused", told);
        }
    }
}
