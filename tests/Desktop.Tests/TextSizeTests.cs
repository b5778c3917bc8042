using System.Collections.Generic;
using Desktop;
using Engine.Drawing;
using Engine.UI;
using Game.Composition;

namespace Game.Tests.Screens
{
    public class TextSizeTests
    {
        /// Every text of every page, panel and ad: a size that is not a whole number of glyph rows
        /// draws font pixels of uneven widths (28 on an 8-pixel font is 3.5 screen pixels each).
        [Fact]
        public void Every_text_is_a_whole_multiple_of_the_font_glyph()
        {
            var g = TestGame.Create(onTitlePage: true, ads: Game.Ads.AdsChoice.Loading);
            var font = PixelFont.Load(g.Scene.Resources);
            Assert.True(font.HasGlyphs);
            int glyph = font.GlyphHeight;
            float pixelsPerUnit = UIRect.ReferenceHeight / (2f * SceneValues.CameraSize);

            var uneven = new List<string>();
            var texts = new List<UIText>();
            var meshes = new List<TextMesh>();
            foreach (var root in g.Scene.Roots)
            {
                root.GetComponentsInChildren(texts, true);
                root.GetComponentsInChildren(meshes, true);
            }
            Assert.NotEmpty(texts);
            foreach (var t in texts)
                if (t.FontSize % glyph != 0) uneven.Add(t.GameObject.Name + " " + t.FontSize);
            foreach (var m in meshes)
            {
                float px = m.Height * pixelsPerUnit;
                if (System.MathF.Abs(px / glyph - System.MathF.Round(px / glyph)) > 0.01f) uneven.Add(m.GameObject.Name + " " + px + " px");
            }
            Assert.True(uneven.Count == 0, string.Join(", ", uneven));
        }
    }
}
