/*
 * Writes and reads small PNG files with no imaging library, so that tests can make sprite sheets
 * and look at the pixels of screenshots. Write puts a zero filter byte before each row, compresses
 * the rows with zlib and wraps them in chunks, with Chunk adding the length and the CRC. Read
 * walks the chunks, joins the IDAT bodies, inflates them and undoes the row filters. Pixels go in
 * and come out as RGBA bytes, top row first, with no padding between rows.
 */
using System;
using System.IO;
using System.IO.Compression;

namespace Game.Tests.Desktop
{
    /// Just enough PNG for the window tests: write 8-bit RGBA fixtures, read 8-bit RGB(A) screenshots.
    internal static class TestPng
    {
        /// <summary>
        /// Filled once when the type is first used, then only read by Chunk.
        /// </summary>
        private static readonly uint[] CrcTable = MakeCrcTable();

        /// <summary>
        /// The array must hold at least width * height * 4 bytes, or copying a row throws. An
        /// existing file at the path is replaced.
        /// </summary>
        public static void Write(string path, int width, int height, byte[] rgba)
        {
            var raw = new MemoryStream();
            for (int y = 0; y < height; y++)
            {
                raw.WriteByte(0); // no filter
                raw.Write(rgba, y * width * 4, width * 4);
            }
            var packed = new MemoryStream();
            // The zlib stream has to be disposed before packed is read, because that writes out
            // its last bytes; the true keeps packed itself open.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) raw.WriteTo(z);

            using var f = File.Create(path);
            f.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });
            // Bytes 10 to 12 stay zero, which in PNG means deflate compression, the standard
            // filter set and no interlacing.
            var ihdr = new byte[13];
            BigEndian(ihdr, 0, width);
            BigEndian(ihdr, 4, height);
            ihdr[8] = 8; // bit depth
            ihdr[9] = 6; // RGBA
            Chunk(f, "IHDR", ihdr);
            Chunk(f, "IDAT", packed.ToArray());
            Chunk(f, "IEND", Array.Empty<byte>());
        }

        /// Width, height and RGBA bytes of a non-interlaced 8-bit RGB or RGBA PNG.
        public static (int, int, byte[]) Read(string path)
        {
            var data = File.ReadAllBytes(path);
            // Starts past the eight signature bytes.
            int pos = 8, width = 0, height = 0, channels = 0;
            var idat = new MemoryStream();
            while (pos < data.Length)
            {
                int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
                string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                if (type == "IHDR")
                {
                    width = ReadBigEndian(data, pos + 8);
                    height = ReadBigEndian(data, pos + 12);
                    // Counted from the chunk's start, the body begins at 8: width at 8, height at
                    // 12, bit depth at 16, colour type at 17 and interlacing at 20.
                    if (data[pos + 16] != 8 || data[pos + 20] != 0) throw new NotSupportedException("8-bit, non-interlaced only");
                    channels = data[pos + 17] == 6 ? 4 : data[pos + 17] == 2 ? 3 : throw new NotSupportedException("RGB or RGBA only");
                }
                else if (type == "IDAT") idat.Write(data, pos + 8, len);
                // A chunk is 4 bytes of length, 4 of type, the body and 4 of CRC, so a 13-byte
                // IHDR moves the position on by 25.
                pos += 12 + len;
            }
            // The compressed data is one stream even when split over several IDAT chunks, so it is
            // inflated only after all of them are joined and rewound.
            idat.Position = 0;
            var raw = new MemoryStream();
            using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
            var bytes = raw.ToArray();

            int stride = width * channels;
            var cur = new byte[stride];
            var prev = new byte[stride];
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                // Each stored row is one byte longer than its pixels because of the filter byte in
                // front.
                int row = y * (stride + 1);
                byte filter = bytes[row];
                for (int i = 0; i < stride; i++)
                {
                    // These are the bytes one pixel to the left, directly above, and above to the
                    // left, all already unfiltered. Outside the picture they count as 0; the
                    // zeroed prev does that for the first row.
                    int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                    int x = bytes[row + 1 + i];
                    // Sums are made as int and the cast keeps the low 8 bits, as PNG filters
                    // require: 250 + 10 gives 4.
                    cur[i] = (byte)(filter switch
                    {
                        0 => x,
                        1 => x + a,
                        2 => x + b,
                        3 => x + (a + b) / 2,
                        4 => x + Paeth(a, b, c),
                        _ => throw new NotSupportedException("filter " + filter),
                    });
                }
                for (int px = 0; px < width; px++)
                {
                    int o = (y * width + px) * 4;
                    rgba[o] = cur[px * channels];
                    rgba[o + 1] = cur[px * channels + 1];
                    rgba[o + 2] = cur[px * channels + 2];
                    rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
                }
                (cur, prev) = (prev, cur);
            }
            return (width, height, rgba);
        }

        /// <summary>
        /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For a
        /// 10, b 20 and c 12 the target is 18, the distances are 8, 2 and 6, and b is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        private static void Chunk(Stream s, string type, byte[] body)
        {
            var head = new byte[8];
            BigEndian(head, 0, body.Length);
            for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
            s.Write(head);
            s.Write(body);
            uint crc = 0xFFFFFFFF;
            // The CRC covers the type and the body but not the length, so this loop starts at 4.
            for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
            foreach (var b in body) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
            var tail = new byte[4];
            BigEndian(tail, 0, (int)(crc ^ 0xFFFFFFFF));
            s.Write(tail);
        }

        /// <summary>
        /// Entry n is n after eight shifts, with the polynomial mixed in whenever a 1 falls out.
        /// For n = 128 that happens only on the last shift, so entry 128 is 0xEDB88320 itself.
        /// </summary>
        private static uint[] MakeCrcTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Stores the highest byte first: 1280 becomes 0, 0, 5, 0. A CRC that turned negative in
        /// the cast to int still gives the right bytes, as only the low 8 bits of each shift are
        /// kept.
        /// </summary>
        private static void BigEndian(byte[] b, int at, int v)
        {
            b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
        }

        private static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
    }
}
