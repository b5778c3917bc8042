/*
 * Checks the pixel font against a small hand-made sprite sheet: which glyph a character gets, and
 * how wide a line measures. The tests with a sheet build their font through Font(), so the widths
 * given there (A 5, I 1, ? 4) are the numbers behind the expected sums.
 */
using Desktop;
using Engine.Drawing;

namespace Game.Tests.Desktop
{
    public class PixelFontTests
    {
        private static PixelFont Font()
        {
            var sheet = new SpriteSheet { Path = "Font/pixel" };
            void Glyph(string name, int w) =>
                sheet.Sprites.Add(new Sprite { Sheet = sheet, Name = name, Width = w, Height = 8 });
            Glyph("A", 5);
            Glyph("I", 1);
            Glyph("?", 4);
            Glyph("ab", 9); // not a character: ignored
            return new PixelFont(sheet);
        }

        [Theory]
        // character → glyph drawn (null: nothing)
        [InlineData('A', "A")]
        [InlineData('a', "A")] // capitals stand in for missing small letters
        [InlineData('Z', "?")]
        [InlineData('é', "?")]
        [InlineData(' ', null)]
        public void Missing_characters_fall_back(char c, string glyph)
        {
            Assert.Equal(glyph, Font().Glyph(c)?.Name);
        }

        [Theory]
        // text → width in font pixels: glyph widths plus one pixel between glyphs, blanks 3
        [InlineData("", 0)]
        [InlineData("A", 5)]
        [InlineData("AI", 7)]
        [InlineData("A IZ", 5 + 1 + 3 + 1 + 1 + 1 + 4)]
        public void Lines_measure_glyphs_and_spacing(string text, int width)
        {
            // Z has no glyph and is measured as the question mark, 4 wide, so "A IZ" comes to 16
            // pixels.
            Assert.Equal(width, Font().Measure(text, 0, text.Length));
        }

        [Fact]
        public void Without_a_sheet_characters_are_boxes_of_the_usual_height()
        {
            var font = new PixelFont(null);

            Assert.False(font.HasGlyphs);
            Assert.Null(font.Glyph('A'));
            Assert.Equal(8, font.GlyphHeight);
            // With no sheet a letter counts as 5 wide and a blank as 3: 15 in all.
            Assert.Equal(5 + 1 + 3 + 1 + 5, font.Measure("A B", 0, 3));
        }
    }
}
