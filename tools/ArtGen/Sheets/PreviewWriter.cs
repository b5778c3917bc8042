using System.Collections.Generic;
using System.Globalization;
using ArtGen.Imaging;

namespace ArtGen.Sheets
{
    /// A picture for checking a grid sheet by eye: cells on a checkerboard (so transparency shows),
    /// each with its entry number written underneath in the game's font. Not game content.
    internal static class PreviewWriter
    {
        private const int Gap = 2, Label = 11;
        private const int Spacing = 1; // between glyphs, as the game's text renderer draws them

        public static Image Build(Image sheet, int cellW, int cellH, int columns, int count,
                                  Dictionary<string, Image> glyphs)
        {
            int rows = (count + columns - 1) / columns;
            var o = new Image(columns * (cellW + Gap) + Gap, rows * (cellH + Gap + Label) + Gap);
            o.Fill(0, 0, o.Width, o.Height, Rgba.Pack(40, 40, 56, 255));
            for (int i = 0; i < count; i++)
            {
                int cx = Gap + (i % columns) * (cellW + Gap), cy = Gap + (i / columns) * (cellH + Gap + Label);
                for (int y = 0; y < cellH; y++)
                    for (int x = 0; x < cellW; x++)
                        o[cx + x, cy + y] = ((x / 7 + y / 7) & 1) == 0 ? Rgba.Pack(200, 200, 210, 255) : Rgba.Pack(236, 236, 244, 255);
                var cell = new Image(cellW, cellH);
                cell.Copy(Crop(sheet, (i % columns) * cellW, (i / columns) * cellH, cellW, cellH), 0, 0);
                o.DrawOver(cell, cx, cy);
                int tx = cx + 1;
                foreach (char ch in i.ToString(CultureInfo.InvariantCulture))
                {
                    if (!glyphs.TryGetValue(ch.ToString(), out var g)) continue;
                    o.DrawOver(g, tx, cy + cellH + 2);
                    tx += g.Width + Spacing;
                }
            }
            return o;
        }

        /// Lines of text in the font, enlarged, on a dark ground.
        public static Image Text(string[] lines, Dictionary<string, Image> glyphs, int scale)
        {
            int w = 1;
            foreach (var line in lines)
            {
                int lw = 0;
                foreach (char ch in line) lw += Glyph(glyphs, ch).Width + Spacing;
                if (lw > w) w = lw;
            }
            var o = new Image(w + 4, lines.Length * 10 + 4);
            o.Fill(0, 0, o.Width, o.Height, Rgba.Pack(40, 40, 56, 255));
            for (int i = 0; i < lines.Length; i++)
            {
                int x = 2;
                foreach (char ch in lines[i])
                {
                    var g = Glyph(glyphs, ch);
                    o.DrawOver(g, x, 2 + i * 10);
                    x += g.Width + Spacing;
                }
            }
            return o.Scaled(scale);
        }

        private static Image Glyph(Dictionary<string, Image> glyphs, char ch) =>
            glyphs.TryGetValue(ch.ToString(), out var g) ? g : glyphs["?"];

        private static Image Crop(Image src, int x0, int y0, int w, int h)
        {
            var o = new Image(w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    o[x, y] = src[x0 + x, y0 + y];
            return o;
        }

        /// A wide picture drawn several times side by side on a checkerboard, so that a seam
        /// between two copies shows.
        public static Image Tiled(Image img, int copies)
        {
            var o = new Image(img.Width * copies, img.Height);
            for (int y = 0; y < o.Height; y++)
                for (int x = 0; x < o.Width; x++)
                    o[x, y] = ((x / 16 + y / 16) & 1) == 0 ? Rgba.Pack(200, 200, 210, 255) : Rgba.Pack(236, 236, 244, 255);
            for (int c = 0; c < copies; c++) o.DrawOver(img, c * img.Width, 0);
            return o;
        }
    }
}
