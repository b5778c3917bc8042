using System;
using System.IO;
using System.Text.Json;

namespace MapGen
{
    /// The size of a tile sheet as ArtGen wrote it: NAME.sheet.json gives the cell and the count,
    /// NAME.png's header the image size.
    public sealed class TileSheet
    {
        public int TileWidth, TileHeight, Count, ImageWidth, ImageHeight;
        public int Columns => ImageWidth / TileWidth;

        /// The sheet in the first folder that has it (the output first, so a fresh ArtGen run counts).
        public static TileSheet Find(string name, params string[] folders)
        {
            foreach (var folder in folders)
            {
                string json = Path.Combine(folder, "Maps", name + ".sheet.json"), png = Path.Combine(folder, "Maps", name + ".png");
                if (File.Exists(json) && File.Exists(png)) return Read(json, png);
            }
            return null;
        }

        private static TileSheet Read(string json, string png)
        {
            var sheet = new TileSheet();
            using (var doc = JsonDocument.Parse(File.ReadAllText(json)))
            {
                var grid = doc.RootElement.GetProperty("grid");
                sheet.TileWidth = grid.GetProperty("w").GetInt32();
                sheet.TileHeight = grid.GetProperty("h").GetInt32();
                sheet.Count = grid.GetProperty("count").GetInt32();
            }
            // PNG: 8-byte signature, then the IHDR chunk: length, type, width and height big-endian
            var head = new byte[24];
            using (var f = File.OpenRead(png))
                if (f.Read(head, 0, 24) != 24 || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
                    throw new FormatException($"{png}: not a PNG image");
            sheet.ImageWidth = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            sheet.ImageHeight = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return sheet;
        }
    }
}
