/*
 * Encodes an Image as a complete PNG in memory. Encode writes the signature and asks BuildPalette
 * for the colours; a list leads to WriteIndexed, null to WriteRgba, and an IEND chunk closes the
 * stream. Both writers build all rows uncompressed first, each with a filter byte in front, then
 * compress them into a single IDAT chunk. WriteChunk frames every chunk with its length and
 * checksum.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using ArtGen.Imaging;

namespace ArtGen.Png
{
    /// Writes an Image as PNG. Up to 256 colours become an indexed image (1, 2, 4 or 8 bits, with a
    /// tRNS chunk for alpha), which keeps pixel art a few KB; more colours fall back to 8-bit RGBA.
    /// Palette order is deterministic: translucent colours first, each group in order of first use.
    internal static class PngEncoder
    {
        private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

        public static byte[] Encode(Image img)
        {
            using var png = new MemoryStream();
            png.Write(Signature);
            var palette = BuildPalette(img);
            if (palette != null) WriteIndexed(png, img, palette);
            else WriteRgba(png, img);
            WriteChunk(png, "IEND", Array.Empty<byte>());
            return png.ToArray();
        }

        /// <summary>
        /// Returns null as soon as a 257th colour turns up, because a palette index has to fit in
        /// one byte.
        /// </summary>
        private static List<uint> BuildPalette(Image img)
        {
            var seen = new HashSet<uint>();
            var translucent = new List<uint>();
            var opaque = new List<uint>();
            foreach (uint c in img.Pixels)
            {
                // every fully transparent pixel is written as one colour
                uint k = Rgba.A(c) == 0 ? Rgba.Transparent : c;
                if (!seen.Add(k)) continue;
                (Rgba.A(k) == 255 ? opaque : translucent).Add(k);
                if (seen.Count > 256) return null;
            }
            // The tRNS chunk covers a run from the start of the palette, so putting translucent
            // colours first lets it stop before the opaque ones.
            translucent.AddRange(opaque);
            return translucent;
        }

        private static void WriteIndexed(Stream png, Image img, List<uint> palette)
        {
            // Takes the smallest depth that can number all the colours: 5 colours need 4 bits, 17
            // need 8.
            int depth = palette.Count <= 2 ? 1 : palette.Count <= 4 ? 2 : palette.Count <= 16 ? 4 : 8;
            WriteChunk(png, "IHDR", Header(img, depth, 3));

            var plte = new byte[palette.Count * 3];
            int alphaCount = 0;
            var index = new Dictionary<uint, byte>();
            for (int i = 0; i < palette.Count; i++)
            {
                uint c = palette[i];
                plte[i * 3] = Rgba.R(c); plte[i * 3 + 1] = Rgba.G(c); plte[i * 3 + 2] = Rgba.B(c);
                // Ends as the number of leading non-opaque entries. With 3 translucent and 10
                // opaque colours, tRNS gets 3 bytes and readers take the rest as opaque.
                if (Rgba.A(c) != 255) alphaCount = i + 1;
                index[c] = (byte)i;
            }
            WriteChunk(png, "PLTE", plte);
            if (alphaCount > 0)
            {
                var trns = new byte[alphaCount];
                for (int i = 0; i < alphaCount; i++) trns[i] = Rgba.A(palette[i]);
                WriteChunk(png, "tRNS", trns);
            }

            // Rows are padded to whole bytes: 10 pixels at 2 bits are 20 bits, so 3 bytes.
            int stride = (img.Width * depth + 7) / 8;
            var raw = new byte[(stride + 1) * img.Height];
            int perByte = 8 / depth;
            for (int y = 0; y < img.Height; y++)
            {
                int row = y * (stride + 1);
                raw[row] = 0; // filter None: best for indexed data
                for (int x = 0; x < img.Width; x++)
                {
                    uint c = img[x, y];
                    // Must fold clear pixels just as BuildPalette does, or a clear pixel with
                    // leftover colour bits would not be found in the dictionary.
                    int v = index[Rgba.A(c) == 0 ? Rgba.Transparent : c];
                    // The leftmost pixel takes the highest bits. At depth 2, x 1 gets shift 4,
                    // which is bits 5 and 4.
                    int shift = 8 - depth * (x % perByte + 1);
                    raw[row + 1 + x / perByte] |= (byte)(v << shift);
                }
            }
            WriteChunk(png, "IDAT", Deflate(raw));
        }

        private static void WriteRgba(Stream png, Image img)
        {
            WriteChunk(png, "IHDR", Header(img, 8, 6));
            int stride = img.Width * 4;
            // Filters refer to the unfiltered row above. It starts as zeros, as PNG defines for
            // the first row, and trades places with cur after each row.
            var prev = new byte[stride];
            var cur = new byte[stride];
            var best = new byte[stride];
            var trial = new byte[stride];
            var raw = new byte[(stride + 1) * img.Height];
            for (int y = 0; y < img.Height; y++)
            {
                for (int x = 0; x < img.Width; x++)
                {
                    uint c = img[x, y];
                    cur[x * 4] = Rgba.R(c); cur[x * 4 + 1] = Rgba.G(c); cur[x * 4 + 2] = Rgba.B(c); cur[x * 4 + 3] = Rgba.A(c);
                }
                // the usual heuristic: the filter whose bytes have the smallest sum of |signed value|
                int bestFilter = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    long score = Filter(f, cur, prev, trial);
                    // On a tie the lower filter number stays. The bytes are copied because the
                    // next trial overwrites them.
                    if (score < bestScore) { bestScore = score; bestFilter = f; Array.Copy(trial, best, stride); }
                }
                int row = y * (stride + 1);
                raw[row] = (byte)bestFilter;
                Array.Copy(best, 0, raw, row + 1, stride);
                (prev, cur) = (cur, prev);
            }
            WriteChunk(png, "IDAT", Deflate(raw));
        }

        /// <summary>
        /// Writes the filtered row to outRow and returns its score, where lower is better.
        /// </summary>
        private static long Filter(int f, byte[] cur, byte[] prev, byte[] outRow)
        {
            long score = 0;
            for (int i = 0; i < cur.Length; i++)
            {
                // Bytes to the left, above and above left. The distance is 4 because a pixel has
                // four bytes; neighbours outside the picture count as 0.
                int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                int p = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The difference wraps modulo 256, which a reader undoes by adding. 3 - 5 is
                // stored as 254 and scores 2.
                byte v = (byte)(cur[i] - p);
                outRow[i] = v;
                score += v < 128 ? v : 256 - v;
            }
            return score;
        }

        private static int Paeth(int a, int b, int c)
        {
            // Picks the neighbour closest to a + b - c. For 10, 20, 12 the estimate is 18, so b
            // wins. Ties must go to a, then b, as in the PNG standard, or readers would rebuild
            // other bytes.
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        private static byte[] Header(Image img, int depth, int colourType)
        {
            var h = new byte[13];
            PutInt(h, 0, img.Width);
            PutInt(h, 4, img.Height);
            h[8] = (byte)depth;
            h[9] = (byte)colourType;
            // compression 0, filter method 0, no interlace
            return h;
        }

        private static byte[] Deflate(byte[] raw)
        {
            using var ms = new MemoryStream();
            // The compressor has to be disposed before ToArray, since that writes its last bytes;
            // leaveOpen keeps ms readable afterwards.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(raw, 0, raw.Length);
            return ms.ToArray();
        }

        private static void WriteChunk(Stream s, string type, byte[] data)
        {
            // The 12 extra bytes are length, type and checksum, four each. The length counts only
            // the data, while the checksum covers type and data.
            var buf = new byte[12 + data.Length];
            PutInt(buf, 0, data.Length);
            for (int i = 0; i < 4; i++) buf[4 + i] = (byte)type[i];
            Array.Copy(data, 0, buf, 8, data.Length);
            PutInt(buf, 8 + data.Length, (int)Crc32.Compute(buf, 4, 4 + data.Length));
            s.Write(buf, 0, buf.Length);
        }

        /// <summary>
        /// PNG stores integers with the highest byte first.
        /// </summary>
        private static void PutInt(byte[] b, int at, int v)
        {
            b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
        }
    }
}
