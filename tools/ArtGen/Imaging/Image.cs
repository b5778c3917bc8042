/*
 * Holds the pixel grid that blocks are drawn on and encoders read, one packed colour per uint, row
 * after row. DrawOver and Fill clip to the picture, while Copy and the indexer leave it to the
 * caller to pass coordinates that fit.
 */
using System;

namespace ArtGen.Imaging
{
    /// An RGBA pixel buffer, y down from the top-left.
    internal sealed class Image
    {
        public readonly int Width, Height;
        public readonly uint[] Pixels;

        public Image(int width, int height)
        {
            if (width <= 0 || height <= 0) throw new ArgumentException($"image size {width}x{height}");
            Width = width;
            Height = height;
            // A new array is all zero, which equals Rgba.Transparent, so an image starts out
            // clear.
            Pixels = new uint[width * height];
        }

        /// <summary>
        /// Only the array's own bounds are checked: x equal to Width reaches the first pixel of the
        /// next row.
        /// </summary>
        public uint this[int x, int y]
        {
            get => Pixels[y * Width + x];
            set => Pixels[y * Width + x] = value;
        }

        /// Draws src with its top-left at (dx, dy), clipped, alpha-composited over what is there.
        public void DrawOver(Image src, int dx, int dy, bool flipX = false, bool flipY = false)
        {
            for (int y = 0; y < src.Height; y++)
            {
                int ty = dy + y;
                if (ty < 0 || ty >= Height) continue;
                // A flip mirrors the lookup in src, not the target position, so the covered
                // rectangle stays the same. In an 8-wide source, flipped x 0 reads column 7.
                int sy = flipY ? src.Height - 1 - y : y;
                for (int x = 0; x < src.Width; x++)
                {
                    int tx = dx + x;
                    if (tx < 0 || tx >= Width) continue;
                    int sx = flipX ? src.Width - 1 - x : x;
                    uint c = src[sx, sy];
                    if (c != Rgba.Transparent) this[tx, ty] = Rgba.Over(c, this[tx, ty]);
                }
            }
        }

        /// Copies src exactly (alpha included), for packing sprites into a sheet.
        public void Copy(Image src, int dx, int dy)
        {
            // Whole rows are moved without clipping, so src must fit inside this image at (dx,
            // dy).
            for (int y = 0; y < src.Height; y++)
                Array.Copy(src.Pixels, y * src.Width, Pixels, (dy + y) * Width + dx, src.Width);
        }

        public void Fill(int x0, int y0, int w, int h, uint c)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                    this[x, y] = c;
        }

        public Image Transposed()
        {
            var o = new Image(Height, Width);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    o[y, x] = this[x, y];
            return o;
        }

        /// Nearest-neighbour enlargement: each pixel becomes a factor × factor square.
        public Image Scaled(int factor)
        {
            // Factor 1 returns this same object, so the result may share its pixels with the
            // source.
            if (factor == 1) return this;
            var o = new Image(Width * factor, Height * factor);
            for (int y = 0; y < o.Height; y++)
                for (int x = 0; x < o.Width; x++)
                    o[x, y] = this[x / factor, y / factor];
            return o;
        }
    }
}
