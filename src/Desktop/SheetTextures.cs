using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop
{
    /// Sheet images loaded on first use and kept in SpriteSheet.Texture. The PNGs are not
    /// premultiplied: draw them with BlendState.NonPremultiplied.
    public sealed class SheetTextures : System.IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly Log _log;
        private readonly List<SpriteSheet> _loaded = new List<SpriteSheet>();
        // marks a sheet whose image failed, so it is reported once and not retried every frame
        private readonly object _failed = new object();

        public SheetTextures(GraphicsDevice device, Log log)
        {
            _device = device;
            _log = log;
        }

        public Texture2D Get(SpriteSheet sheet)
        {
            if (sheet == null) return null;
            // a texture from an earlier window's device is no use here
            if (sheet.Texture is Texture2D t && !t.IsDisposed && t.GraphicsDevice == _device) return t;
            if (sheet.Texture == _failed || sheet.ImageFile == null) return null;
            try
            {
                // only a regular file, its declared size checked before a single pixel is decoded
                using var bytes = new System.IO.MemoryStream(Engine.Resources.ResourceLoader.ReadImage(sheet.ImageFile));
                t = Texture2D.FromStream(_device, bytes);
            }
            catch (System.Exception e)
            {
                _log?.Write($"Sheet {sheet.Path}: {sheet.ImageFile} cannot be loaded: {e.Message}");
                sheet.Texture = _failed;
                return null;
            }
            sheet.Texture = t;
            _loaded.Add(sheet);
            return t;
        }

        public void Dispose()
        {
            foreach (var s in _loaded)
            {
                if (s.Texture is Texture2D t) t.Dispose();
                s.Texture = null;
            }
            _loaded.Clear();
        }
    }
}
