/*
 * Reads the background pictures as raw pixels and checks their alpha in the pit area, without
 * going through the engine's own loader. Decode walks the PNG's chunks, inflates the joined image
 * data, undoes the row filters and expands everything to RGBA in a Picture; the tests then sample
 * that through Alpha. The decoder handles just the formats its own comment names, so art saved in
 * another PNG form needs more code here first.
 */
using System;
using System.IO;
using System.IO.Compression;
using Engine.Resources;

namespace Engine.Tests.Drawing
{
    /// A pit shows what lies behind the level, not a floor: below the ground line the far and near
    /// layers of every background are clear, and the still sky layer of the outdoor and water
    /// looks is drawn there (darker, the depth of the pit).
    public class PitBackgroundTests
    {
        // the level's ground line on the 720 px view: the two ground rows are the lowest 112 px
        private const int BelowGround = 640;

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void The_far_and_near_layers_are_clear_below_the_ground_line(int group)
        {
            foreach (int layer in new[] { 1, 2 })
            {
                var img = Decode(Path.Combine(ResourceLoader.FindBuiltInContent(), "Backgrounds", $"bg{group}_{layer}.png"));
                // Samples a grid, every 8th row and 16th column, which is enough to find drawn
                // areas: in a 720 px picture the rows are 640, 648 and so on to 712.
                for (int y = BelowGround; y < img.Height; y += 8)
                    for (int x = 0; x < img.Width; x += 16)
                        Assert.True(img.Alpha(x, y) == 0, $"bg{group}_{layer}: pixel ({x}, {y}) is drawn");
            }
        }

        [Theory]
        [InlineData(0)]
        [InlineData(3)]
        public void The_sky_layer_fills_the_pit(int group)
        {
            var img = Decode(Path.Combine(ResourceLoader.FindBuiltInContent(), "Backgrounds", $"bg{group}_0.png"));
            // The bottom row stands for the whole pit; 255 is fully opaque, so half-clear sky
            // fails too.
            for (int x = 0; x < img.Width; x += 16) Assert.Equal(255, img.Alpha(x, img.Height - 1));
        }

        private sealed class Picture
        {
            public int Width, Height;
            public byte[] Rgba;
            /// <summary>
            /// Rows lie one after another from the top, four bytes a pixel with alpha last: in a
            /// picture 10 wide, (2, 1) is at (10 + 2) * 4 + 3 = 51.
            /// </summary>
            public int Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
        }

        // enough PNG for our own art: 8-bit RGBA with any filter, or indexed with tRNS, no interlace
        private static Picture Decode(string file)
        {
            var bytes = File.ReadAllBytes(file);
            // The first chunk follows the 8-byte PNG signature.
            int at = 8, width = 0, height = 0, depth = 0, type = 0;
            byte[] palette = null, alpha = null;
            // Image data may be split over several IDAT chunks that form one zlib stream, so they
            // are joined before inflating.
            using var idat = new MemoryStream();
            while (at < bytes.Length)
            {
                // PNG numbers are big-endian, so the bytes are put together by hand.
                int len = (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
                string kind = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                int data = at + 8;
                if (kind == "IHDR")
                {
                    width = (bytes[data] << 24) | (bytes[data + 1] << 16) | (bytes[data + 2] << 8) | bytes[data + 3];
                    height = (bytes[data + 4] << 24) | (bytes[data + 5] << 16) | (bytes[data + 6] << 8) | bytes[data + 7];
                    depth = bytes[data + 8];
                    type = bytes[data + 9];
                }
                else if (kind == "PLTE") palette = bytes.AsSpan(data, len).ToArray();
                else if (kind == "tRNS") alpha = bytes.AsSpan(data, len).ToArray();
                else if (kind == "IDAT") idat.Write(bytes, data, len);
                // The length counts the data alone; the 4 more bytes are the chunk's CRC, which is
                // not checked. IHDR, with 13 bytes of data at 16, leads to 16 + 13 + 4 = 33.
                at = data + len + 4;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var r = raw.ToArray();
            var pic = new Picture { Width = width, Height = height, Rgba = new byte[width * height * 4] };
            // Filters look back by whole bytes: 4 for RGBA, and 1 for indexed pixels even when
            // several share a byte.
            int bpp = type == 6 ? 4 : 1;
            // Indexed rows are rounded up to full bytes: 5 pixels of 4 bits take (20 + 7) / 8 = 3.
            int stride = type == 6 ? width * 4 : (width * depth + 7) / 8;
            // Starts as zeros, which is what the filters expect above the first row. The two
            // buffers swap after each row; old bytes in cur do no harm, since only those already
            // rewritten are read.
            var prev = new byte[stride];
            var cur = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                // Every stored row has its filter number in front, hence stride + 1.
                int row = y * (stride + 1), filter = r[row];
                for (int i = 0; i < stride; i++)
                {
                    // The unfiltered neighbours: a to the left, b above, c above left, with 0 for
                    // those outside the picture.
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // The cast wraps at 256 as the format demands: 200 + 100 gives 44.
                    cur[i] = (byte)(r[row + 1 + i] + p);
                }
                for (int x = 0; x < width; x++)
                {
                    int o = (y * width + x) * 4;
                    if (type == 6)
                    {
                        Array.Copy(cur, x * 4, pic.Rgba, o, 4);
                        continue;
                    }
                    // The leftmost pixel sits in the highest bits. At depth 4, x = 3 is the second
                    // pixel of byte 1: the shift is 8 - 4 * 2 = 0, so the low half is taken.
                    int perByte = 8 / depth, shift = 8 - depth * (x % perByte + 1);
                    int v = (cur[x / perByte] >> shift) & ((1 << depth) - 1);
                    pic.Rgba[o] = palette[v * 3];
                    pic.Rgba[o + 1] = palette[v * 3 + 1];
                    pic.Rgba[o + 2] = palette[v * 3 + 2];
                    // tRNS may be shorter than the palette; colours past its end are opaque.
                    pic.Rgba[o + 3] = alpha != null && v < alpha.Length ? alpha[v] : (byte)255;
                }
                (prev, cur) = (cur, prev);
            }
            return pic;
        }

        /// <summary>
        /// Picks the neighbour nearest to a + b - c. Ties must go to a, then b, as in the encoder,
        /// or the rest of the picture decodes wrongly. For 10, 20, 15 the guess is 15 and c wins.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
