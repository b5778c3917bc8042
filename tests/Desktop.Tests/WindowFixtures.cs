/*
 * Builds the content folder that a window test loads, drawing its pictures in code so that the
 * expected pixels are known exactly. Make creates the folders, then WriteSquares and WriteFont
 * each write a PNG through TestPng and a .sheet.json beside it that names the rectangles. The
 * names and positions in the JSON have to match the pixels drawn, so each method derives both from
 * the same numbers.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Game.Tests.Desktop
{
    /// A throwaway content folder: a sheet of four 16 px squares and a square of stripes, and a
    /// small pixel font.
    internal static class WindowFixtures
    {
        // red (with a white 4×4 mark in its top-left corner, to see flips), green, blue, white
        public static readonly string[] SquareNames = { "red", "green", "blue", "white" };
        /// Columns one pixel wide, white then black from the left, after the squares.
        public const string Stripes = "stripes";

        /// <summary>
        /// Each glyph has eight rows of equal length, and '#' marks ink. The width may differ, as
        /// for the 3-wide '1', but the last row is blank in all of them. A test text should use
        /// only these characters and spaces.
        /// </summary>
        private static readonly Dictionary<char, string[]> Glyphs = new Dictionary<char, string[]>
        {
            ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#", "....." },
            ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####", "....." },
            ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####", "....." },
            ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###.", "....." },
            ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####.", "....." },
            ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####", "....." },
            ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#", "....." },
            ['1'] = new[] { ".#.", "##.", ".#.", ".#.", ".#.", ".#.", "###", "..." },
            ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####", "....." },
            ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####.", "....." },
            ['?'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#..", "....." },
        };

        /// <summary>
        /// Returns the folder to register as content, under which the sheets load as "Sprites/test"
        /// and "Font/pixel".
        /// </summary>
        public static string Make(string root)
        {
            string content = Path.Combine(root, "content");
            Directory.CreateDirectory(Path.Combine(content, "Sprites"));
            Directory.CreateDirectory(Path.Combine(content, "Font"));
            WriteSquares(Path.Combine(content, "Sprites", "test"));
            WriteFont(Path.Combine(content, "Font", "pixel"));
            return content;
        }

        private static void WriteSquares(string path)
        {
            byte[][] colors = { new byte[] { 255, 0, 0 }, new byte[] { 0, 255, 0 }, new byte[] { 0, 0, 255 }, new byte[] { 255, 255, 255 } };
            // Five tiles of 16 pixels: the four squares and the stripes.
            const int width = 80;
            var px = new byte[width * 16 * 4];
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < width; x++)
                {
                    int s = x / 16, o = (y * width + x) * 4;
                    // Tile 4 has no entry in colors, so it must be finished here. It starts at x =
                    // 64, and even columns are white, so its leftmost column is white.
                    if (s == 4)
                    {
                        px[o] = px[o + 1] = px[o + 2] = x % 2 == 0 ? (byte)255 : (byte)0;
                        px[o + 3] = 255;
                        continue;
                    }
                    bool mark = s == 0 && x < 4 && y < 4;
                    px[o] = mark ? (byte)255 : colors[s][0];
                    px[o + 1] = mark ? (byte)255 : colors[s][1];
                    px[o + 2] = mark ? (byte)255 : colors[s][2];
                    px[o + 3] = 255;
                }
            TestPng.Write(path + ".png", width, 16, px);
            var json = new StringBuilder("{\"sprites\":[");
            // The index gives both name and place, for instance 2 is "blue" at x = 32, so
            // SquareNames and colors must keep the same order.
            for (int i = 0; i < 5; i++)
                json.Append(i > 0 ? "," : "").Append($"{{\"name\":\"{(i < 4 ? SquareNames[i] : Stripes)}\",\"x\":{i * 16},\"y\":0,\"w\":16,\"h\":16}}");
            File.WriteAllText(path + ".sheet.json", json.Append("]}").ToString());
        }

        private static void WriteFont(string path)
        {
            int width = 0;
            // One empty column follows each glyph to keep neighbours apart. Ten glyphs of 5 and
            // one of 3 make 10 * 6 + 4 = 64 pixels.
            foreach (var g in Glyphs.Values) width += g[0].Length + 1;
            var px = new byte[width * 8 * 4];
            var json = new StringBuilder("{\"sprites\":[");
            int x0 = 0;
            foreach (var (ch, rows) in Glyphs)
            {
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < rows[y].Length; x++)
                        if (rows[y][x] == '#')
                        {
                            int o = (y * width + x0 + x) * 4;
                            // Ink is opaque white; pixels left untouched stay fully transparent.
                            px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 255;
                        }
                // The listed width leaves out the gap column. The character goes into the JSON
                // unescaped, so a quote or a backslash could not be added to Glyphs as it is.
                json.Append(x0 > 0 ? "," : "").Append($"{{\"name\":\"{ch}\",\"x\":{x0},\"y\":0,\"w\":{rows[0].Length},\"h\":8}}");
                x0 += rows[0].Length + 1;
            }
            TestPng.Write(path + ".png", width, 8, px);
            File.WriteAllText(path + ".sheet.json", json.Append("]}").ToString());
        }
    }
}
