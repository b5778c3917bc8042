/*
 * Draws the numbered tiles of one art file into a grid PNG and writes its JSON descriptor, plus a
 * documentation text when art.Docs is set. Build relies on Tiles for an array with no gaps or
 * repeats, so that index i gives both the cell and the place in the names list. Program also calls
 * Tiles directly for the number of cells.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using ArtGen.Art;
using ArtGen.Imaging;
using ArtGen.Png;

namespace ArtGen.Sheets
{
    /// A sheet of equal cells, row-major; the engine names its sprites "0".."N-1".
    internal static class GridSheetBuilder
    {
        public static Image Build(ArtFile art, OutputFolder output)
        {
            var tiles = Tiles(art);
            int count = tiles.Length;
            // Rounds up so that a partly filled last row is kept: 17 tiles in 8 columns make 3
            // rows, and the 7 spare cells stay transparent.
            int rows = (count + art.Columns - 1) / art.Columns;
            var sheet = new Image(art.Columns * art.CellWidth, rows * art.CellHeight);
            var render = new BlockRenderer(art);
            for (int i = 0; i < count; i++)
                sheet.DrawOver(render.Render(tiles[i]), (i % art.Columns) * art.CellWidth, (i / art.Columns) * art.CellHeight);

            // The descriptor names the picture without its folder; both files are written under
            // the same art.Sheet path.
            string image = Path.GetFileName(art.Sheet) + ".png";
            output.Write(art.Sheet + ".png", PngEncoder.Encode(sheet));

            var json = new StringBuilder();
            json.Append("{\"image\":").Append(JsonText.Str(image));
            json.Append(",\"grid\":{\"w\":").Append(art.CellWidth).Append(",\"h\":").Append(art.CellHeight)
                .Append(",\"count\":").Append(count).Append("},\n\"names\":[");
            // Starts a new line after every eight names to keep the descriptor readable.
            for (int i = 0; i < count; i++)
                json.Append(i == 0 ? "" : ",").Append(i % 8 == 0 ? "\n" : "").Append(JsonText.Str(tiles[i].Name));
            json.Append("]}\n");
            output.WriteText(art.Sheet + ".sheet.json", json.ToString());

            if (art.Docs != null) output.WriteText(art.Docs, TileDocs.Write(art, tiles, image));
            return sheet;
        }

        /// The tiles by index; every index below the count must be drawn exactly once.
        public static ArtBlock[] Tiles(ArtFile art)
        {
            int count = art.Count;
            var list = new List<ArtBlock>();
            foreach (var b in art.Blocks)
                if (b.Kind == BlockKind.Tile) list.Add(b);
            // A count of 0 means none was given, so the highest index decides: a highest index of
            // 5 gives 6 tiles. A given count is kept, and tiles beyond it are rejected below.
            if (count == 0)
                foreach (var b in list) count = System.Math.Max(count, b.Index + 1);
            var tiles = new ArtBlock[count];
            foreach (var b in list)
            {
                if (b.Index < 0 || b.Index >= count)
                    throw new ArtError(art.SourcePath, b.Line, $"tile index {b.Index} is outside 0..{count - 1}");
                // Checked before storing, so that a second tile cannot silently replace the first.
                if (tiles[b.Index] != null)
                    throw new ArtError(art.SourcePath, b.Line, $"tile index {b.Index} is also '{tiles[b.Index].Name}'");
                tiles[b.Index] = b;
            }
            for (int i = 0; i < count; i++)
                if (tiles[i] == null) throw new ArtError(art.SourcePath, 0, $"tile index {i} is not drawn");
            return tiles;
        }
    }
}
