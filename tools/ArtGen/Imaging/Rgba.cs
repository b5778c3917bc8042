/*
 * Packs, splits and blends colours held in a single uint.
 */
namespace ArtGen.Imaging
{
    /// Colours packed as 0xRRGGBBAA, straight (not premultiplied) alpha.
    internal static class Rgba
    {
        public const uint Transparent = 0;

        public static byte R(uint c) => (byte)(c >> 24);
        public static byte G(uint c) => (byte)(c >> 16);
        public static byte B(uint c) => (byte)(c >> 8);
        public static byte A(uint c) => (byte)c;

        /// <summary>
        /// Each part must be in 0..255; a larger one would spill into the channel above it.
        /// </summary>
        public static uint Pack(int r, int g, int b, int a) =>
            ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | (uint)a;

        /// Source over destination, in integers so every run gives the same bytes.
        public static uint Over(uint src, uint dst)
        {
            int sa = A(src);
            if (sa == 255) return src;
            if (sa == 0) return dst;
            int da = A(dst);
            if (da == 0) return src;
            // Never zero here, since sa is above 0, so the divisions below are defined. With sa
            // 128 over da 255 it is 65025, giving alpha 255; red 200 over 100 gives 150. Adding
            // half the divisor rounds to nearest.
            int outA255 = sa * 255 + da * (255 - sa);          // alpha × 255
            int r = (R(src) * sa * 255 + R(dst) * da * (255 - sa) + outA255 / 2) / outA255;
            int g = (G(src) * sa * 255 + G(dst) * da * (255 - sa) + outA255 / 2) / outA255;
            int b = (B(src) * sa * 255 + B(dst) * da * (255 - sa) + outA255 / 2) / outA255;
            return Pack(r, g, b, (outA255 + 127) / 255);
        }
    }
}
