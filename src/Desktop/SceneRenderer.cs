using System;
using Engine.Core;
using Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using DrawColor = Engine.Drawing.Color;
using XColor = Microsoft.Xna.Framework.Color;

namespace Desktop
{
    /// Draws a scene's draw list into a 1280×720 target: the world through the main camera, then
    /// the UI in reference pixels, in list order. World sprites: 100 sprite pixels a world unit,
    /// so a camera of orthographic size 3.6 draws one sprite pixel per target pixel.
    ///
    /// Texts: Position is the line's left edge, centre or right edge by Anchor, and its vertical
    /// middle; TextHeight (world units, or reference pixels for UI) is the glyph row's height,
    /// times the item's scale. A glyph pixel within 0.15 of a whole number of target pixels is
    /// snapped to it, so ordinary sizes stay crisp.
    public sealed class SceneRenderer : IDisposable
    {
        public const int Width = 1280, Height = 720;
        private const float SnapTolerance = 0.15f;

        private readonly GraphicsDevice _device;
        private readonly Scene _scene;
        private readonly SpriteBatch _batch;
        private readonly SheetTextures _textures;
        private readonly DrawList _list = new DrawList();
        private Vector2 _camera; // target pixel of world (0, 0)
        private float _pixelsPerUnit;

        public readonly PixelFont Font;

        public SceneRenderer(GraphicsDevice device, Scene scene)
        {
            _device = device;
            _scene = scene;
            _batch = new SpriteBatch(device);
            _textures = new SheetTextures(device, scene.Log);
            Font = PixelFont.Load(scene.Resources);
        }

        /// The list drawn last, for checks and counters.
        public DrawList DrawList => _list;

        /// Draws into the current render target, which is taken to be Width × Height.
        public void Draw()
        {
            _scene.BuildDrawList(_list);
            var cam = _scene.MainCamera;
            float size = cam != null && cam.OrthographicSize > 0f ? cam.OrthographicSize : 3.6f;
            _pixelsPerUnit = Height / (2f * size);
            var c = cam != null ? cam.Center : System.Numerics.Vector2.Zero;
            // the view moves in whole target pixels, so still sprites do not shimmer
            _camera = new Vector2(Width * 0.5f - MathF.Round(c.X * _pixelsPerUnit), Height * 0.5f + MathF.Round(c.Y * _pixelsPerUnit));

            _device.Clear(cam != null ? ToXna(cam.Background) : XColor.Black);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp,
                DepthStencilState.None, RasterizerState.CullNone);
            for (int i = 0; i < _list.Count; i++)
            {
                ref var item = ref _list[i];
                switch (item.Kind)
                {
                    case DrawKind.Sprite: DrawSprite(ref item); break;
                    case DrawKind.Rect: DrawRect(ref item); break;
                    case DrawKind.Text: DrawText(ref item); break;
                    case DrawKind.Quad: DrawQuad(ref item); break;
                }
            }
            _batch.End();
        }

        private Vector2 ToTarget(System.Numerics.Vector2 p, bool screen) =>
            screen ? new Vector2(p.X, p.Y) : new Vector2(_camera.X + p.X * _pixelsPerUnit, _camera.Y - p.Y * _pixelsPerUnit);

        /// Target pixels per unit of the item's own space: a world unit, or a reference pixel.
        private float Unit(bool screen) => screen ? 1f : _pixelsPerUnit;

        private static float Radians(float degrees) => -degrees * MathF.PI / 180f; // y is down on the target

        private void DrawSprite(ref DrawItem item)
        {
            var sp = item.Sprite;
            if (sp == null) return;
            var tex = _textures.Get(sp.Sheet);
            if (tex == null) return;
            // on screen Scale is target pixels per sprite pixel; in the world, a multiplier of the sprite's world size
            float k = item.Screen ? 1f : _pixelsPerUnit / Sprite.PixelsPerUnit;
            float sx = item.Scale.X * k, sy = item.Scale.Y * k;
            bool fx = item.FlipX ^ (sx < 0f), fy = item.FlipY ^ (sy < 0f);
            sx = MathF.Abs(sx);
            sy = MathF.Abs(sy);
            if (sx == 0f || sy == 0f) return;
            var pos = ToTarget(item.Position, item.Screen);
            float reach = (sp.Width * sx + sp.Height * sy);
            if (pos.X + reach < 0f || pos.X - reach > Width || pos.Y + reach < 0f || pos.Y - reach > Height) return;

            // SpriteBatch flips the picture inside its quad; moving the origin keeps the flip about the pivot
            var origin = new Vector2(fx ? (1f - sp.PivotX) * sp.Width : sp.PivotX * sp.Width,
                                     fy ? sp.PivotY * sp.Height : (1f - sp.PivotY) * sp.Height);
            if (item.Rotation == 0f)
            {
                // whole target pixels for the top-left corner: crisp, no uneven columns
                var topLeft = new Vector2(MathF.Round(pos.X - origin.X * sx), MathF.Round(pos.Y - origin.Y * sy));
                pos = topLeft + new Vector2(origin.X * sx, origin.Y * sy);
            }
            var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
            _batch.Draw(tex.Texture, pos, new Rectangle(tex.X + sp.X, tex.Y + sp.Y, sp.Width, sp.Height), ToXna(item.Color),
                Radians(item.Rotation), origin, new Vector2(sx, sy), effects, 0f);
        }

        // a wrapped picture: the part right of the offset, then the part left of it, side by side
        private void DrawQuad(ref DrawItem item)
        {
            var sp = item.Sprite;
            var tex = sp != null ? _textures.Get(sp.Sheet) : null;
            if (tex == null || sp.Width <= 0 || sp.Height <= 0) return;
            var centre = ToTarget(item.Position, false);
            float w = MathF.Abs(item.Scale.X) * _pixelsPerUnit, h = MathF.Abs(item.Scale.Y) * _pixelsPerUnit;
            if (w <= 0f || h <= 0f) return;
            float u = item.TextureOffset.X - MathF.Floor(item.TextureOffset.X);
            int cut = Math.Clamp((int)MathF.Round(u * sp.Width), 0, sp.Width);
            float x0 = MathF.Round(centre.X - w * 0.5f), y0 = MathF.Round(centre.Y - h * 0.5f);
            float sx = w / sp.Width, sy = h / sp.Height;
            var color = ToXna(item.Color);
            int first = sp.Width - cut;
            if (first > 0)
                _batch.Draw(tex.Texture, new Vector2(x0, y0), new Rectangle(tex.X + sp.X + cut, tex.Y + sp.Y, first, sp.Height), color, 0f, Vector2.Zero,
                    new Vector2(sx, sy), SpriteEffects.None, 0f);
            if (cut > 0)
                _batch.Draw(tex.Texture, new Vector2(MathF.Round(x0 + first * sx), y0), new Rectangle(tex.X + sp.X, tex.Y + sp.Y, cut, sp.Height), color, 0f,
                    Vector2.Zero, new Vector2(sx, sy), SpriteEffects.None, 0f);
        }

        private static Rectangle WhitePixel(SheetTextures.Placed white) => new Rectangle(white.X, white.Y, 1, 1);

        private void DrawRect(ref DrawItem item)
        {
            var white = _textures.White;
            var pos = ToTarget(item.Position, item.Screen);
            float u = Unit(item.Screen);
            var size = new Vector2(MathF.Abs(item.Scale.X) * u, MathF.Abs(item.Scale.Y) * u);
            if (size.X <= 0f || size.Y <= 0f) return;
            if (item.Rotation == 0f)
            {
                int x0 = (int)MathF.Round(pos.X - size.X * 0.5f), y0 = (int)MathF.Round(pos.Y - size.Y * 0.5f);
                int x1 = (int)MathF.Round(pos.X + size.X * 0.5f), y1 = (int)MathF.Round(pos.Y + size.Y * 0.5f);
                if (x1 <= 0 || y1 <= 0 || x0 >= Width || y0 >= Height) return;
                _batch.Draw(white.Texture, new Rectangle(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0)), WhitePixel(white), ToXna(item.Color));
                return;
            }
            _batch.Draw(white.Texture, pos, WhitePixel(white), ToXna(item.Color), Radians(item.Rotation),
                new Vector2(0.5f, 0.5f), size, SpriteEffects.None, 0f);
        }

        private void DrawText(ref DrawItem item)
        {
            System.ReadOnlySpan<char> text = item.Text != null ? item.Text.AsSpan()
                : item.TextChars != null ? new System.ReadOnlySpan<char>(item.TextChars, 0, item.TextLength) : default;
            if (text.IsEmpty) return;
            float rowHeight = item.TextHeight * Unit(item.Screen) * MathF.Abs(item.Scale.Y);
            float sy = Snap(rowHeight / Font.GlyphHeight);
            if (sy <= 0f) return;
            float sx = item.Scale.Y != 0f ? Snap(sy * MathF.Abs(item.Scale.X / item.Scale.Y)) : sy;
            var color = ToXna(item.Color);
            var tex = _textures.Get(Font.Sheet);
            var pos = ToTarget(item.Position, item.Screen);

            int lines = 1;
            for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
            float pitch = (Font.GlyphHeight + PixelFont.LineGap) * sy;
            float y = MathF.Round(pos.Y - (Font.GlyphHeight * sy + pitch * (lines - 1)) * 0.5f);
            int start = 0;
            while (start <= text.Length)
            {
                int end = text.Slice(start).IndexOf('\n');
                end = end < 0 ? text.Length : start + end;
                float w = Font.Measure(text, start, end) * sx;
                float x = item.Anchor == TextAnchor.Left ? pos.X : item.Anchor == TextAnchor.Right ? pos.X - w : pos.X - w * 0.5f;
                DrawLine(text, start, end, MathF.Round(x), y, sx, sy, tex, color);
                y += pitch;
                start = end + 1;
            }
        }

        private void DrawLine(System.ReadOnlySpan<char> text, int start, int end, float x, float y, float sx, float sy, SheetTextures.Placed tex, XColor color)
        {
            for (int i = start; i < end; i++)
            {
                char ch = text[i];
                var g = tex != null ? Font.Glyph(ch) : null;
                int w = Font.Width(ch);
                if (g != null)
                {
                    // glyphs shorter than the row stand on its baseline
                    float top = y + (Font.GlyphHeight - g.Height) * sy;
                    _batch.Draw(tex.Texture, new Vector2(x, top), new Rectangle(tex.X + g.X, tex.Y + g.Y, g.Width, g.Height), color, 0f, Vector2.Zero,
                        new Vector2(sx, sy), SpriteEffects.None, 0f);
                }
                else if (!char.IsWhiteSpace(ch))
                {
                    // no font yet: a box per character keeps the layout visible
                    var faint = new XColor(color.R, color.G, color.B, (byte)(color.A / 2));
                    var white = _textures.White;
                    _batch.Draw(white.Texture, new Vector2(x, y), WhitePixel(white), faint, 0f, Vector2.Zero, new Vector2(w * sx, Font.GlyphHeight * sy), SpriteEffects.None, 0f);
                }
                x += (w + PixelFont.Spacing) * sx;
            }
        }

        private static float Snap(float s)
        {
            if (s < 1f) return s;
            float r = MathF.Round(s);
            return MathF.Abs(s - r) <= SnapTolerance ? r : s;
        }

        private static XColor ToXna(DrawColor c) => new XColor(c.R, c.G, c.B, c.A);

        public void Dispose()
        {
            _textures.Dispose();
            _batch.Dispose();
        }
    }
}
