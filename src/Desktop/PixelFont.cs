using System;
using System.Collections.Generic;
using Engine.Drawing;
using Engine.Resources;

namespace Desktop
{
    /// The game's bitmap font: one sprite per character of a sheet, the sprite's name being the
    /// character; glyphs share one height and vary in width, with Spacing pixels between them.
    /// Without a sheet every character is a blank box, so layouts still show before the art exists.
    public sealed class PixelFont
    {
        public const string SheetPath = "Font/pixel";
        public const int Spacing = 1;
        /// Pixels between two lines' glyph rows.
        public const int LineGap = 2;
        private const int BoxWidth = 5, BlankWidth = 3;

        private readonly Dictionary<char, Sprite> _glyphs = new Dictionary<char, Sprite>();
        private readonly Sprite _unknown;

        public readonly SpriteSheet Sheet;
        /// Height of the glyph row in font pixels.
        public readonly int GlyphHeight = 8;

        public PixelFont(SpriteSheet sheet)
        {
            Sheet = sheet;
            if (sheet == null) return;
            int h = 0;
            foreach (var s in sheet.Sprites)
            {
                if (s.Name == null || s.Name.Length != 1) continue;
                _glyphs[s.Name[0]] = s;
                h = Math.Max(h, s.Height);
            }
            if (h > 0) GlyphHeight = h;
            _glyphs.TryGetValue('?', out _unknown);
        }

        public static PixelFont Load(ResourceLoader resources) => new PixelFont(resources?.LoadSheet(SheetPath));

        public bool HasGlyphs => _glyphs.Count > 0;

        /// The glyph drawn for a character: its own, its capital, else '?'. Null draws a box (no
        /// font) or nothing (a blank).
        public Sprite Glyph(char c)
        {
            if (_glyphs.TryGetValue(c, out var s)) return s;
            if (char.IsWhiteSpace(c)) return null;
            if (_glyphs.TryGetValue(char.ToUpperInvariant(c), out s)) return s;
            return _unknown;
        }

        /// Width of a character's glyph in font pixels, without the spacing after it.
        public int Width(char c)
        {
            var g = Glyph(c);
            if (g != null) return g.Width;
            return char.IsWhiteSpace(c) || HasGlyphs ? BlankWidth : BoxWidth;
        }

        /// Width in font pixels of text[start..end).
        public int Measure(System.ReadOnlySpan<char> text, int start, int end)
        {
            int w = 0;
            for (int i = start; i < end; i++) w += Width(text[i]) + Spacing;
            return end > start ? w - Spacing : 0;
        }
    }
}
