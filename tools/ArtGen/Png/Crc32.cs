/*
 * Computes checksums a byte at a time through a 256-entry table that is built once.
 */
namespace ArtGen.Png
{
    /// The CRC-32 that PNG chunks carry (polynomial 0xEDB88320, reflected).
    internal static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        private static uint[] MakeTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Eight single-bit steps are folded into one entry, so Update needs just one
                // lookup per byte.
                for (int k = 0; k < 8; k++)
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Takes and returns the raw register without the inversions that Compute adds, so a result
        /// can be passed back in to continue over another buffer.
        /// </summary>
        public static uint Update(uint crc, byte[] data, int offset, int count)
        {
            uint c = crc;
            for (int i = offset; i < offset + count; i++)
                c = Table[(c ^ data[i]) & 0xFF] ^ (c >> 8);
            return c;
        }

        public static uint Compute(byte[] data, int offset, int count) =>
            Update(0xFFFFFFFFu, data, offset, count) ^ 0xFFFFFFFFu;
    }
}
