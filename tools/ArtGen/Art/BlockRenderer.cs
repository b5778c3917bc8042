/*
 * Composes blocks recursively: Render picks a canvas size, draws each used block onto it, lays the
 * block's own rows on top and last wipes everything from ClearFrom down. Finished pictures are
 * cached by block name, so one renderer should serve a whole art file. Own gives only a block's
 * rows at one pixel per character, outline included, and Render enlarges that result afterwards.
 */
using System.Collections.Generic;
using ArtGen.Imaging;

namespace ArtGen.Art
{
    /// Turns blocks into images: the used blocks first, in order, then the block's own rows on top,
    /// each source pixel a Scale × Scale square. Tiles are always one grid cell in size.
    internal sealed class BlockRenderer
    {
        /// <summary>
        /// Render hands out the cached Image itself, not a copy, so callers must not draw on what
        /// they receive.
        /// </summary>
        private readonly ArtFile _art;
        private readonly Dictionary<string, Image> _done = new Dictionary<string, Image>();
        /// <summary>
        /// Names whose Render call is still open. Meeting one again means a cycle of uses, which
        /// would otherwise recurse without end.
        /// </summary>
        private readonly HashSet<string> _busy = new HashSet<string>();

        public BlockRenderer(ArtFile art) { _art = art; }

        public Image Render(ArtBlock b)
        {
            if (_done.TryGetValue(b.Name, out var img)) return img;
            if (!_busy.Add(b.Name)) throw new ArtError(_art.SourcePath, b.Line, $"'{b.Name}' uses itself");

            int w, h;
            if (b.Kind == BlockKind.Tile) { w = _art.CellWidth; h = _art.CellHeight; }
            else if (b.Kind == BlockKind.Image) { w = b.Width; h = b.Height; }
            else if (b.Rows.Count > 0) { w = b.RowWidth * b.Scale; h = b.Rows.Count * b.Scale; }
            else
            {
                // Without rows there is nothing to measure, so the size comes from the first used
                // block; such a block needs at least one use.
                var first = Render(_art.ByName[b.Uses[0].Name]);
                w = first.Width; h = first.Height;
            }
            if (b.Kind == BlockKind.Tile && b.Rows.Count > 0 &&
                (b.RowWidth * b.Scale != w || b.Rows.Count * b.Scale != h))
                throw new ArtError(_art.SourcePath, b.Line,
                    $"tile '{b.Name}' is {b.RowWidth}x{b.Rows.Count} at x{b.Scale}, a cell needs {w}x{h} px");

            img = new Image(w, h);
            foreach (var u in b.Uses)
            {
                var used = _art.ByName[u.Name];
                // An explicit scale redraws only the used block's own rows, leaving out whatever
                // that block itself uses or clears.
                var src = u.Scale > 0 ? Own(used).Scaled(u.Scale) : Render(used);
                if (u.Transpose) src = src.Transposed();
                if (u.Repeat)
                {
                    // Gives a start in -src.Width..-1 for either sign of Dx, so the left edge has
                    // no gap. With a width of 16, Dx 5 starts at -11 and Dx -3 starts at -3.
                    int x0 = ((u.Dx % src.Width) + src.Width) % src.Width - src.Width;
                    for (int x = x0; x < w; x += src.Width) img.DrawOver(src, x, u.Dy, u.FlipX, u.FlipY);
                }
                else
                {
                    img.DrawOver(src, u.Dx, u.Dy, u.FlipX, u.FlipY);
                    if (u.Wrap)
                    {
                        // At w 256, a 16-wide source at Dx 250 loses 10 columns on the right; the
                        // copy at -6 shows them at x 0..9.
                        img.DrawOver(src, u.Dx - w, u.Dy, u.FlipX, u.FlipY);
                        img.DrawOver(src, u.Dx + w, u.Dy, u.FlipX, u.FlipY);
                    }
                }
            }
            if (b.Rows.Count > 0) img.DrawOver(Own(b).Scaled(b.Scale), 0, 0);
            // A negative ClearFrom starts the loop at h, so nothing is cleared.
            for (int y = System.Math.Max(0, b.ClearFrom < 0 ? h : b.ClearFrom); y < h; y++)
                for (int x = 0; x < w; x++) img[x, y] = Rgba.Transparent;

            _busy.Remove(b.Name);
            _done[b.Name] = img;
            return img;
        }

        private Image Own(ArtBlock b)
        {
            var img = new Image(b.RowWidth, b.Rows.Count);
            for (int y = 0; y < b.Rows.Count; y++)
                for (int x = 0; x < b.RowWidth; x++)
                    img[x, y] = _art.Palette[b.Rows[y][x]];
            if (b.Outline.HasValue) AddOutline(img, _art.Palette[b.Outline.Value]);
            return img;
        }

        /// Four-neighbour outline on the clear pixels around the drawing, inside its own grid.
        private static void AddOutline(Image img, uint colour)
        {
            // Neighbours are tested on a snapshot; otherwise fresh outline pixels would count as
            // drawing and the line would spread.
            var src = (uint[])img.Pixels.Clone();
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    if (src[y * img.Width + x] != Rgba.Transparent) continue;
                    bool near = (x > 0 && src[y * img.Width + x - 1] != 0) || (x + 1 < img.Width && src[y * img.Width + x + 1] != 0) ||
                                (y > 0 && src[(y - 1) * img.Width + x] != 0) || (y + 1 < img.Height && src[(y + 1) * img.Width + x] != 0);
                    if (near) img[x, y] = colour;
                }
        }
    }
}
