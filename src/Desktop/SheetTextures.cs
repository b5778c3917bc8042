using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Desktop
{
    /// Sheet images loaded on first use and packed side by side into atlas pages, so a frame draws
    /// its sprites from one texture instead of one per sheet (each switch is a draw call of its
    /// own); pictures as large as the view keep their own. The place of a sheet is kept in
    /// SpriteSheet.Texture. The PNGs are not premultiplied: draw them with BlendState.NonPremultiplied.
    public sealed class SheetTextures : System.IDisposable
    {
        // small enough to make in a few milliseconds, large enough for every sprite sheet of a level
        public const int PageSize = 2048;
        // a picture as large as the view (a background layer) is drawn on its own, behind the
        // sprites: it keeps a texture of its own rather than filling pages
        public const int OwnTextureSize = 1024;
        // pixels between sheets, the first of them a copy of the edge: a sheet samples as it did alone
        private const int Gap = 2;

        /// Where a sheet's image is: its page and the top-left corner of the image in it.
        public sealed class Placed
        {
            public Texture2D Texture;
            public int X, Y;
        }

        private sealed class Page
        {
            public Texture2D Texture;
            public int ShelfX, ShelfY, ShelfHeight;
        }

        private readonly GraphicsDevice _device;
        private readonly Log _log;
        private readonly List<SpriteSheet> _loaded = new List<SpriteSheet>();
        private readonly List<Page> _pages = new List<Page>();
        private readonly List<Texture2D> _own = new List<Texture2D>();
        // marks a sheet whose image failed, so it is reported once and not retried every frame
        private readonly object _failed = new object();
        private XColor[] _pixels = new XColor[0];
        private Placed _white;

        public SheetTextures(GraphicsDevice device, Log log)
        {
            _device = device;
            _log = log;
        }

        /// A white pixel (inside a white 3×3 block) on the first page: rectangles drawn with it
        /// share the sprites' texture.
        public Placed White
        {
            get
            {
                if (_white != null) return _white;
                var block = new XColor[9];
                for (int i = 0; i < block.Length; i++) block[i] = XColor.White;
                var at = Pack(3, 3);
                Put(at, block, 3, 3);
                _white = new Placed { Texture = at.Texture, X = at.X + 1, Y = at.Y + 1 };
                return _white;
            }
        }

        public Placed Get(SpriteSheet sheet)
        {
            if (sheet == null) return null;
            // a texture from an earlier window's device is no use here
            if (sheet.Texture is Placed p && !p.Texture.IsDisposed && p.Texture.GraphicsDevice == _device) return p;
            if (sheet.Texture == _failed || sheet.ImageFile == null) return null;
            Texture2D image;
            try
            {
                // only a regular file, its declared size checked before a single pixel is decoded
                using var bytes = new System.IO.MemoryStream(Engine.Resources.ResourceLoader.ReadImage(sheet.ImageFile));
                image = Texture2D.FromStream(_device, bytes);
            }
            catch (System.Exception e)
            {
                _log?.Write($"Sheet {sheet.Path}: {sheet.ImageFile} cannot be loaded: {e.Message}");
                sheet.Texture = _failed;
                return null;
            }
            if (image.Width > OwnTextureSize || image.Height > OwnTextureSize)
            {
                _own.Add(image);
                p = new Placed { Texture = image };
            }
            else
            {
                p = Pack(image.Width, image.Height);
                var data = new XColor[image.Width * image.Height];
                image.GetData(data);
                Put(p, data, image.Width, image.Height);
                image.Dispose();
            }
            sheet.Texture = p;
            _loaded.Add(sheet);
            return p;
        }

        // the image in a frame of one pixel that repeats its edge, as a clamped texture of its own
        // would: a sprite at the edge of its sheet samples the same colours as before
        private void Put(Placed at, XColor[] data, int w, int h)
        {
            int fw = w + 2, fh = h + 2;
            if (_pixels.Length < fw * fh) _pixels = new XColor[fw * fh];
            for (int y = 0; y < fh; y++)
            {
                int sy = System.Math.Clamp(y - 1, 0, h - 1);
                System.Array.Copy(data, sy * w, _pixels, y * fw + 1, w);
                _pixels[y * fw] = data[sy * w];
                _pixels[y * fw + fw - 1] = data[sy * w + w - 1];
            }
            at.Texture.SetData(0, new Rectangle(at.X - 1, at.Y - 1, fw, fh), _pixels, 0, fw * fh);
        }

        // shelves, left to right and top to bottom; a new page when the last one is full
        private Placed Pack(int w, int h)
        {
            for (int i = 0; i < _pages.Count; i++)
            {
                var page = _pages[i];
                if (page.ShelfX + w + Gap > PageSize)
                {
                    if (page.ShelfY + page.ShelfHeight + Gap + h + Gap > PageSize) continue;
                    page.ShelfY += page.ShelfHeight + Gap;
                    page.ShelfX = 0;
                    page.ShelfHeight = 0;
                }
                if (page.ShelfY + h + Gap > PageSize) continue;
                var at = new Placed { Texture = page.Texture, X = page.ShelfX + Gap, Y = page.ShelfY + Gap };
                page.ShelfX += w + Gap;
                if (h > page.ShelfHeight) page.ShelfHeight = h;
                return at;
            }
            var fresh = new Page { Texture = new Texture2D(_device, PageSize, PageSize) };
            _pages.Add(fresh);
            return Pack(w, h);
        }

        public void Dispose()
        {
            foreach (var s in _loaded) s.Texture = null;
            _loaded.Clear();
            foreach (var page in _pages) page.Texture.Dispose();
            _pages.Clear();
            foreach (var t in _own) t.Dispose();
            _own.Clear();
            _white = null;
        }
    }
}
