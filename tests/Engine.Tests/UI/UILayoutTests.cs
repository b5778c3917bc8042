/*
 * Checks where UI elements land on screen, how group alpha reaches them, in which order they are
 * drawn and that a steady frame allocates no memory. The tests build small object trees and read
 * either ScreenRect or the items of a DrawList. Pages and Order serve the drawing tests: one
 * builds a world sprite and two UI pages, the other turns a draw list into a short string to
 * compare. Screen coordinates start at the top left with y down, and the screen is 1280×720.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;

namespace Engine.Tests.UI
{
    /// <summary>
    /// xUnit does not run tests of one collection in parallel with each other, which keeps the
    /// classes that share this collection apart while allocations are measured.
    /// </summary>
    [Collection(AllocationCollection.Name)]
    public class UILayoutTests
    {
        /// <summary>
        /// Row four, traced: at scale 0.5 the root is 200×100 around (740, 410), so its top-left is
        /// (640, 360). The offset (10, 20) shrinks to (5, 10), putting the child's centre at (645,
        /// 370). With its size halved to 20×15, its top-left is (635, 362.5).
        /// </summary>
        [Theory]
        // root rect 400×200 at (100, 50) from the screen centre, so its top-left is (540, 310);
        // child 40×30, anchor, anchored position, scale of the root, whether a plain object sits between
        //        anchor    pos      rootScale plain  → expected x, y, w, h
        [InlineData(0.5f, 0.5f, 0f, 0f, 1f, false, 720f, 395f, 40f, 30f)]
        [InlineData(0f, 0f, 10f, 20f, 1f, false, 530f, 315f, 40f, 30f)]   // top-left corner, y down
        [InlineData(1f, 1f, -20f, -15f, 1f, false, 900f, 480f, 40f, 30f)] // bottom-right corner
        [InlineData(0f, 0f, 10f, 20f, 0.5f, false, 635f, 362.5f, 20f, 15f)] // the root scales about its centre
        [InlineData(0f, 0f, 10f, 20f, 1f, true, 530f, 315f, 40f, 30f)]     // a plain object fills its parent
        public void Screen_rect_goes_through_the_parents(float ax, float ay, float px, float py, float rootScale, bool plain,
            float x, float y, float w, float h)
        {
            var scene = new Scene();
            var root = scene.Create("root").AddComponent<UIRect>();
            root.Size = new Vector2(400, 200);
            root.AnchoredPosition = new Vector2(100, 50);
            root.Transform.LocalScale = new Vector3(rootScale, rootScale, 1);
            // The plain object has no UIRect. It must pass its parent's rect on unchanged, which
            // is why the last row expects the same numbers as the second.
            var holder = plain ? scene.Create("plain", root.Transform).Transform : root.Transform;
            var child = scene.Create("child", holder).AddComponent<UIImage>();
            child.Size = new Vector2(40, 30);
            child.Anchor = new Vector2(ax, ay);
            child.AnchoredPosition = new Vector2(px, py);
            child.Transform.LocalPosition = new Vector3(999, 999, 0); // transform positions are not UI layout

            // Read without a Step or a draw before it, so the rect has to be right as soon as the
            // properties are set.
            var r = child.ScreenRect;

            Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
        }

        /// <summary>
        /// Row three, traced: 0.5 for the page times 0.4 for the panel times 0.5 for the image's
        /// own colour gives 0.1.
        /// </summary>
        [Theory]
        // page alpha, panel alpha, panel group enabled, image colour alpha → alpha drawn (0: not drawn)
        [InlineData(1f, 1f, true, 1f, 1f)]
        [InlineData(0.5f, 0.5f, true, 1f, 0.25f)]
        [InlineData(0.5f, 0.4f, true, 0.5f, 0.1f)]
        [InlineData(0.5f, 0.1f, false, 1f, 0.5f)] // a disabled group counts for nothing
        [InlineData(0f, 1f, true, 1f, 0f)]
        public void Canvas_group_alphas_multiply_down_the_tree(float pageAlpha, float panelAlpha, bool panelEnabled, float imageAlpha, float drawn)
        {
            var scene = new Scene();
            var canvas = scene.Create("canvas").AddComponent<UIRect>();
            var page = scene.Create("page", canvas.Transform);
            page.AddComponent<CanvasGroup>().Alpha = pageAlpha;
            var panel = scene.Create("panel", page.Transform);
            var group = panel.AddComponent<CanvasGroup>();
            group.Alpha = panelAlpha;
            group.Enabled = panelEnabled;
            var image = scene.Create("image", panel.Transform).AddComponent<UIImage>();
            image.Color = new Color(1, 1, 1, imageAlpha);
            var list = new DrawList();

            scene.BuildDrawList(list);

            // EffectiveAlpha covers only the groups above the image, so the image's own alpha is
            // multiplied in here before comparing.
            Assert.Equal(drawn, CanvasGroup.EffectiveAlpha(image.Transform) * imageAlpha, 5);
            // An element with no visible alpha is left out of the list altogether instead of being
            // added as a transparent item.
            if (drawn == 0f) Assert.Equal(0, list.Count);
            else
            {
                Assert.Equal(1, list.Count);
                Assert.Equal(drawn, list[0].Color.A, 5);
            }
        }

        /// <summary>
        /// One world sprite, then pages A and B under a canvas, each with a black background and a
        /// child text showing its name. The returned list is still empty; the caller fills it.
        /// </summary>
        private static (Scene, DrawList) Pages(out GameObject a, out GameObject b)
        {
            var scene = new Scene();
            var world = scene.Create("world").AddComponent<SpriteRenderer>();
            world.Sprite = new Sprite { Width = 10, Height = 10 };
            world.SortingOrder = 50; // the UI still comes after the world
            var canvas = scene.Create("canvas").AddComponent<UIRect>();
            canvas.Size = new Vector2(1280, 720);
            a = scene.Create("A", canvas.Transform);
            b = scene.Create("B", canvas.Transform);
            foreach (var page in new[] { a, b })
            {
                var bg = page.AddComponent<UIImage>();
                bg.Color = Color.Black;
                scene.Create(page.Name + "text", page.Transform).AddComponent<UIText>().Text = page.Name;
            }
            return (scene, new DrawList());
        }

        /// <summary>
        /// Writes a word or two per item, in list order. The world sprite shows only as "world",
        /// because a sprite adds no word for its kind; backgrounds give "rect" and texts their
        /// content.
        /// </summary>
        private static string Order(DrawList list)
        {
            var s = "";
            for (int i = 0; i < list.Count; i++)
                s += (list[i].Screen ? "" : "world ") + (list[i].Kind == DrawKind.Text ? list[i].Text + "-text " : list[i].Kind == DrawKind.Rect ? "rect " : "");
            return s.Trim();
        }

        [Fact]
        public void Pages_draw_over_the_world_in_sibling_order()
        {
            var (scene, list) = Pages(out var a, out var b);

            scene.BuildDrawList(list);
            Assert.Equal("world rect A-text rect B-text", Order(list));

            // With two siblings, index 1 is the last place, and the last sibling is drawn on top.
            // The page's text moves along with its background.
            a.Transform.SetSiblingIndex(1); // a page brought to the front
            scene.BuildDrawList(list);
            Assert.Equal("world rect B-text rect A-text", Order(list));

            // An inactive page drops out with its children, so neither its background nor its text
            // is left.
            b.SetActive(false);
            scene.BuildDrawList(list);
            Assert.Equal("world rect A-text", Order(list));
        }

        [Fact]
        public void Ui_items_are_screen_items_of_the_rect()
        {
            var scene = new Scene();
            var image = scene.Create("image").AddComponent<UIImage>();
            image.Size = new Vector2(64, 32);
            image.AnchoredPosition = new Vector2(-640 + 32, -360 + 16); // flush with the top-left corner
            // The item's position is where the sprite's pivot falls. PivotY 0 is the bottom edge,
            // so in a rect from (0, 0) to (64, 32) the pivot lands at (32, 32).
            image.Sprite = new Sprite { Width = 16, Height = 16, PivotX = 0.5f, PivotY = 0f };
            var text = scene.Create("label", image.Transform).AddComponent<UIText>();
            text.Size = new Vector2(64, 32);
            // Right alignment moves the text's position to the right edge of its rect, at x 64
            // instead of the centre at 32.
            text.Alignment = TextAnchor.Right;
            text.FontSize = 16;
            text.Text = "OK";
            var list = new DrawList();

            scene.BuildDrawList(list);

            var s = list[0];
            Assert.True(s.Screen);
            Assert.Equal(DrawKind.Sprite, s.Kind);
            Assert.Equal(new Vector2(32, 32), s.Position); // the bottom-centre pivot, y down
            Assert.Equal(new Vector2(4, 2), s.Scale);       // the 16 px sprite stretched to 64×32
            var t = list[1];
            Assert.True(t.Screen);
            Assert.Equal((DrawKind.Text, TextAnchor.Right, 16f), (t.Kind, t.Anchor, t.TextHeight));
            Assert.Equal(new Vector2(64, 16), t.Position);  // the right edge, the vertical middle
        }

        [Fact]
        public void Ui_frames_allocate_nothing()
        {
            var (scene, list) = Pages(out _, out _);
            var canvas = scene.Find("canvas").GetComponent<UIRect>();
            var button = scene.Find("B").AddComponent<UIButton>();
            int clicks = 0;
            button.OnClick = () => clicks++;
            // the draw list's own sort is left out: this measures the UI's part of a frame
            void Frame(int i)
            {
                // Even frames press and odd frames release at the screen centre, so every two
                // frames make one click.
                scene.Input.SetPointer(new Vector2(640, 360), i % 2 == 0);
                scene.Step(1 / 60f);
                // Emit adds to the list, so without this the items of earlier frames would pile
                // up.
                list.Clear();
                canvas.Emit(list);
            }
            for (int i = 0; i < 300; i++) Frame(i); // past the first frames' one-off costs

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Frame(i);

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // 300 warm-up frames and 100 measured ones are 400 frames, hence 200 clicks. This also
            // shows that the measured frames really handled input.
            Assert.Equal(200, clicks);
            // Two backgrounds and two texts. The world sprite is missing because only the canvas
            // emits here.
            Assert.Equal(4, list.Count);
        }
    }
}
