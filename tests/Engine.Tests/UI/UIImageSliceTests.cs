/*
 * Checks how a UIImage with a border is cut into nine pieces, whose corners keep their size while
 * the rest stretches. The tests set up a 12×12 sprite, build the scene's draw list and read the
 * pieces back from it. The second test changes the border between two builds, so pieces cut for
 * the old border must not be used again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Engine.Tests.UI
{
    public class UIImageSliceTests
    {
        [Theory]
        // rect width, height: the nine pieces keep 4 sprite pixels × 3 at every corner
        [InlineData(300f, 60f)]
        [InlineData(40f, 40f)]
        public void A_bordered_sprite_is_drawn_in_nine_pieces_that_tile_the_rect(float w, float h)
        {
            var scene = new Scene();
            var sheet = new SpriteSheet { Path = "ui", Width = 12, Height = 12 };
            var sprite = new Sprite { Sheet = sheet, Name = "panel", X = 0, Y = 0, Width = 12, Height = 12 };
            var go = scene.Create("panel");
            var img = go.AddComponent<UIImage>();
            img.Sprite = sprite;
            img.Border = 4;
            img.BorderScale = 3f;
            // Anchored to the top-left corner, so the anchored position is the rect's centre in
            // screen pixels. For 300×60 the top-left corner is (200 - 150, 100 - 30) = (50, 70).
            img.Anchor = Vector2.Zero;
            img.AnchoredPosition = new Vector2(200f, 100f);
            img.Size = new Vector2(w, h);
            var list = new DrawList();
            scene.BuildDrawList(list);
            Assert.Equal(9, list.Count);
            float area = 0f;
            for (int i = 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                // Drawn size is sprite pixels times scale. At width 300 the corners take 12 each,
                // leaving 276 for the 4-pixel middle, a scale of 69. The nine areas must add up to
                // the rect's own.
                area += item.Sprite.Width * item.Scale.X * item.Sprite.Height * item.Scale.Y;
            }
            Assert.Equal(w * h, area, 1);
            // the top-left corner: 4 × 4 sprite pixels at 3 screen pixels each, at the rect's corner
            ref var corner = ref list[0];
            Assert.Equal((4, 4), (corner.Sprite.Width, corner.Sprite.Height));
            Assert.Equal(new Vector2(3f, 3f), corner.Scale);
            Assert.Equal(new Vector2(200f - w / 2f, 100f - h / 2f), corner.Position);
        }

        [Fact]
        public void A_new_border_cuts_the_sprite_again()
        {
            var scene = new Scene();
            var sheet = new SpriteSheet { Path = "ui", Width = 12, Height = 12 };
            var go = scene.Create("panel");
            var img = go.AddComponent<UIImage>();
            img.Sprite = new Sprite { Sheet = sheet, Name = "panel", X = 0, Y = 0, Width = 12, Height = 12 };
            img.Border = 4;
            img.Size = new Vector2(300f, 60f);
            var list = new DrawList();
            scene.BuildDrawList(list);
            // The first build has already cut the sprite with border 4. With border 2 the corners
            // are 2×2 and the middle, item 4 of the list, is 12 - 2 × 2 = 8 on a side.
            img.Border = 2;
            scene.BuildDrawList(list);
            // Still nine and not eighteen: a build replaces the content of the list it is given.
            Assert.Equal(9, list.Count);
            Assert.Equal((2, 2), (list[0].Sprite.Width, list[0].Sprite.Height));
            Assert.Equal((8, 8), (list[4].Sprite.Width, list[4].Sprite.Height));
        }
    }
}
