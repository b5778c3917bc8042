using ArtGen.Imaging;

namespace ArtGen.Png
{
    /// A 32-bit BMP with an alpha channel (BITMAPV4HEADER with bit masks), bottom-up rows: the
    /// form the window library takes for its icon.
    internal static class BmpEncoder
    {
        private const int FileHeader = 14, InfoHeader = 108;

        public static byte[] Encode(Image img)
        {
            int pixels = img.Width * img.Height * 4;
            var b = new byte[FileHeader + InfoHeader + pixels];
            int o = 0;
            b[o++] = (byte)'B'; b[o++] = (byte)'M';
            o = U32(b, o, (uint)b.Length);
            o = U32(b, o, 0);
            o = U32(b, o, FileHeader + InfoHeader);
            o = U32(b, o, InfoHeader);
            o = U32(b, o, (uint)img.Width);
            o = U32(b, o, (uint)img.Height);
            b[o++] = 1; b[o++] = 0;   // planes
            b[o++] = 32; b[o++] = 0;  // bits per pixel
            o = U32(b, o, 3);         // bit fields
            o = U32(b, o, (uint)pixels);
            o = U32(b, o, 2835); o = U32(b, o, 2835); // 72 dpi
            o = U32(b, o, 0); o = U32(b, o, 0);
            o = U32(b, o, 0x00FF0000); o = U32(b, o, 0x0000FF00); o = U32(b, o, 0x000000FF); o = U32(b, o, 0xFF000000);
            o = U32(b, o, 0x73524742); // sRGB
            o += 36 + 12;              // end points and gammas, unused for sRGB
            for (int y = img.Height - 1; y >= 0; y--)
                for (int x = 0; x < img.Width; x++)
                {
                    uint c = img[x, y];
                    b[o++] = Rgba.B(c);
                    b[o++] = Rgba.G(c);
                    b[o++] = Rgba.R(c);
                    b[o++] = Rgba.A(c);
                }
            return b;
        }

        private static int U32(byte[] b, int o, uint v)
        {
            b[o] = (byte)v; b[o + 1] = (byte)(v >> 8); b[o + 2] = (byte)(v >> 16); b[o + 3] = (byte)(v >> 24);
            return o + 4;
        }
    }
}
