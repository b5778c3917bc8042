/*
 * Checks how a level source and its legend turn into layers, solid cells and collider pieces, and
 * which faults are refused with which line number. WriteLegend and WriteLevel put the texts into a
 * temporary folder owned by the test instance, and LevelSource.Read parses them. Each expected
 * line number is counted from the layout that WriteLevel produces or from the number of entries in
 * LegendText. The collider test goes one step further and reads back the JSON made by TiledWriter.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using MapGen;

namespace MapGen.Tests
{
    /// Level sources in a temporary folder: what the tool makes of them, and what it refuses.
    public sealed class LevelSourceTests : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "mapgen-" + Guid.NewGuid().ToString("N"));

        private const string LegendText =
            "G Map=1 solid\n" +
            "H Map=3 solid\n" +
            "= bg=23\n" +
            "B Item=5 block\n" +
            "c Item=26\n" +
            "S Item=45\n" +
            "g Monster=19\n";

        // 13 rows, 8 wide: the start on the left, a hill cell at column 4 of row 10, ground below
        private static readonly string[] Grid =
        {
            "........", "........", "........", "........", "........", "........", "........",
            "........", "........", "........", ".S..=...", "GGGGGGGG", "GGGGGGGG",
        };

        public LevelSourceTests() => Directory.CreateDirectory(_dir);

        public void Dispose() => Directory.Delete(_dir, true);

        /// <summary>
        /// Legend.Read runs inside this helper, so a bad legend throws from here, before any level
        /// is read.
        /// </summary>
        private Legend WriteLegend(string text = LegendText)
        {
            string file = Path.Combine(_dir, "legend.txt");
            File.WriteAllText(file, text);
            return Legend.Read(file);
        }

        private string WriteLevel(string[] grid, string[] objects = null, string extra = "")
        {
            var lines = new List<string> { "finish: none" };
            if (extra.Length > 0) lines.Add(extra);
            lines.Add("grid:");
            lines.AddRange(grid);
            lines.Add("end");
            if (objects != null)
            {
                lines.Add("objects:");
                lines.AddRange(objects);
                lines.Add("end");
            }
            string file = Path.Combine(_dir, "level9_9.txt");
            File.WriteAllLines(file, lines);
            return file;
        }

        /// <summary>
        /// Builds an objects grid that is empty, 8 cells wide, except for one row. Passing 12 rows
        /// gives a grid one row short of the level's 13.
        /// </summary>
        private static string[] Overlay(int row, string text, int rows = 13)
        {
            var o = new string[rows];
            for (int i = 0; i < rows; i++) o[i] = i == row ? text : "........";
            return o;
        }

        [Fact]
        public void AnObjectOverATileKeepsBoth()
        {
            var level = LevelSource.Read(WriteLevel(Grid, Overlay(10, "....gc..")), WriteLegend());
            // Layers are flat arrays, row after row: row 10, column 4 at width 8 is index 84. The
            // '=' tile and the 'g' monster share that cell on different layers.
            int cell = 10 * level.Width + 4;
            Assert.Equal(23, level.Layers["bg"][cell]);
            Assert.Equal(19, level.Layers["Monster"][cell]);
            Assert.Equal(26, level.Layers["Item"][cell + 1]);
            // The start comes from grid: itself, so this shows that reading objects: does not
            // clear the items already placed.
            Assert.Equal(45, level.Layers["Item"][10 * level.Width + 1]);
        }

        // line numbers: 1 finish, 2 grid:, 3..15 the grid, 16 end, 17 objects:, 18.. its rows
        [Theory]
        [InlineData("rows", 17, "the objects: grid has 12 rows; grid: has 13")]
        [InlineData("long", 28, "this row is 9 cells long; grid: is 8 wide")]
        [InlineData("unknown", 28, "column 3: 'x' is not in the legend")]
        [InlineData("tile", 28, "column 2: 'G' is a tile; objects: holds items and monsters only")]
        [InlineData("taken", 28, "column 1: grid: already puts Item 45 here")]
        public void ABadObjectsGridIsRefusedWithItsLine(string fault, int line, string message)
        {
            string[] objects = fault switch
            {
                "rows" => Overlay(10, "........", 12),
                "long" => Overlay(10, "........."),
                "unknown" => Overlay(10, "...x...."),
                "tile" => Overlay(10, "..G....."),
                _ => Overlay(10, ".c......"),
            };
            string file = WriteLevel(Grid, objects);
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, WriteLegend()));
            Assert.StartsWith($"{file}:{line}: ", e.Message);
            Assert.Contains(message, e.Message);
        }

        /// <summary>
        /// Each entry breaks a different rule: a code absent from its table, a block mark on an
        /// item that is no plain block, an unknown layer, a solid mark on an object, and a
        /// character given twice.
        /// </summary>
        [Theory]
        [InlineData("q Monster=99\n", "the Monster table has no code 99")]
        [InlineData("u Item=26 block\n", "Item code 26 builds Coin, not a plain block")]
        [InlineData("t Tiles=4\n", "\"Tiles\" is no layer")]
        [InlineData("v Monster=19 solid\n", "an object entry puts one code on Item or Monster")]
        [InlineData("S Item=7\n", "'S' is already given on line 6")]
        public void ALegendEntryTheGameCannotBuildIsRefusedWithItsLine(string entry, string message)
        {
            var e = Assert.Throws<LevelSource.SourceError>(() => WriteLegend(LegendText + entry));
            Assert.StartsWith($"{Path.Combine(_dir, "legend.txt")}:8: ", e.Message);
            Assert.Contains(message, e.Message);
        }

        // The collider pieces cover exactly the solid cells, never overlap, and a block of equal
        // runs is one piece.
        [Fact]
        public void SolidCellsBecomeDisjointMergedPieces()
        {
            // Row 10 loses its '=' here, so the raised solid cells are columns 3 to 4 in rows 7
            // and 8, and columns 3 to 5 in rows 9 and 10.
            var grid = (string[])Grid.Clone();
            grid[7] = "...HH...";
            grid[8] = "...HH...";
            grid[9] = "...HHH..";
            grid[10] = ".S.HHH..";
            var level = LevelSource.Read(WriteLevel(grid), WriteLegend());
            var sheet = new TileSheet { TileWidth = 56, TileHeight = 56, Count = 65, ImageWidth = 448, ImageHeight = 504 };
            using var doc = JsonDocument.Parse(TiledWriter.Write(level, sheet));
            // Counts the pieces lying over each cell. A plain yes or no would hide an overlap,
            // which shows up here as 2.
            var covered = new int[level.Width * level.Height];
            int pieces = 0;
            foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
            {
                if (layer.GetProperty("name").GetString() != "Collider") continue;
                foreach (var o in layer.GetProperty("objects").EnumerateArray())
                {
                    pieces++;
                    int c0 = o.GetProperty("x").GetInt32() / 56, r0 = o.GetProperty("y").GetInt32() / 56;
                    // Polygon points are relative to the object's x and y, and point 2 is the
                    // corner opposite the origin, so its coordinates are the width and height of
                    // the piece. The 2-wide top gives (112, 112), which is 2 by 2 cells.
                    var far = o.GetProperty("polygon")[2];
                    int cw = far.GetProperty("x").GetInt32() / 56, rh = far.GetProperty("y").GetInt32() / 56;
                    for (int r = r0; r < r0 + rh; r++)
                        for (int c = c0; c < c0 + cw; c++) covered[r * level.Width + c]++;
                }
            }
            // Checks both directions at once: a solid cell lies under exactly one piece and any
            // other cell under none.
            for (int i = 0; i < covered.Length; i++) Assert.Equal(level.Solid[i] ? 1 : 0, covered[i]);
            Assert.Equal(3, pieces); // the 2-wide top, the 3-wide foot, the two ground rows
        }

        [Fact]
        public void ShortPipeLineIsRefusedWithItsLine()
        {
            string file = WriteLevel(Grid, extra: "pipe: 1 2 3");
            var e = Assert.Throws<LevelSource.SourceError>(() => LevelSource.Read(file, WriteLegend()));
            Assert.StartsWith($"{file}:2: ", e.Message);
        }
    }
}
