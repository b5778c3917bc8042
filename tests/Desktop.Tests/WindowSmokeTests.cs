/*
 * Opens one real window on a hand-built scene, takes screenshots and compares chosen pixels with
 * colours worked out from the layout. BuildScene places sprites, text and UI from the
 * WindowFixtures content; the test runs 30 frames through WindowHost and reads the PNGs back with
 * TestPng. World coordinates map to the 1280×720 picture at 100 pixels a unit with the origin at
 * (640, 360) and y upwards, while UI offsets count pixels with y downwards. A second screenshot,
 * of the window itself, is checked only where the display is real.
 */
using System;
using System.IO;
using System.Numerics;
using Desktop;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Xunit.Abstractions;

namespace Game.Tests.Desktop
{
    /// Real windows under a virtual display (xvfb-run, or SDL_VIDEODRIVER=offscreen); without
    /// either the tests are reported as skipped. Set PLATFORMER_SHOTS to a folder to keep the
    /// screenshots for a look.
    public class WindowSmokeTests : IDisposable
    {
        private readonly ITestOutputHelper _out;
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "window-smoke-" + Guid.NewGuid().ToString("N"));

        public WindowSmokeTests(ITestOutputHelper output)
        {
            _out = output;
            Directory.CreateDirectory(_dir);
            // OpenAL reads this only if it starts after us; the test command sets it too
            Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        }

        public void Dispose()
        {
            // Kept screenshots must be copied out before the folder is deleted below; earlier ones
            // of the same name are overwritten.
            string keep = Environment.GetEnvironmentVariable("PLATFORMER_SHOTS");
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
            }
            Directory.Delete(_dir, true);
        }

        /// A world rect: nothing in the engine emits one yet besides the UI.
        private sealed class Box : Renderer
        {
            public Vector2 Size;

            public override void Emit(DrawList list)
            {
                var p = Transform.Position;
                // The position is the centre of the rectangle: at (3, -2) with size 2 by 0.5 it
                // covers x 840 to 1040 and y 535 to 585 of the picture.
                list.Add(new DrawItem { Kind = DrawKind.Rect, Position = new Vector2(p.X, p.Y), Scale = Size, Color = Color, SortingOrder = SortingOrder });
            }
        }

        /// <summary>
        /// Moving or resizing anything here means working out again the pixel positions that the
        /// test reads.
        /// </summary>
        private static Scene BuildScene(string content)
        {
            var scene = new Scene();
            scene.Resources.AddFolder(content);
            var cam = scene.Create("Camera").AddComponent<Camera>();
            cam.Background = new Color(0.2f, 0.4f, 0.6f);
            var sheet = scene.Resources.LoadSheet("Sprites/test");

            SpriteRenderer Square(string name, float x, float y, int order = 0)
            {
                var r = scene.Create(name).AddComponent<SpriteRenderer>();
                // The part before the dash names the sprite, so "red-plain" and "red-flipped" are
                // separate objects showing the same square.
                r.Sprite = sheet.Find(name.Split('-')[0]);
                r.Transform.LocalPosition = new Vector3(x, y, 0);
                r.Transform.LocalScale = new Vector3(4, 4, 1); // 64 px on screen
                r.SortingOrder = order;
                return r;
            }
            Square("red-plain", -4, 1);
            // The white mark makes the flip visible: it moves from the left end of the square, x
            // 408, to the right end, x 456 to 472.
            Square("red-flipped", -2, 1).FlipX = true;
            Square("blue-front", 1.32f, 1.32f, 1); // submitted first, drawn over green by its order
            // Green spans x 708 to 772 and blue x 740 to 804, so they overlap, and only the
            // sorting order can put blue on top.
            Square("green-back", 1, 1);
            Square("white-turned", 3, 1).Transform.LocalRotation = 45;
            Square("red-turned", -4, -2).Transform.LocalRotation = 90;
            // bars two picture pixels wide, from x 524 and y 84 of the picture
            var stripes = scene.Create("Stripes").AddComponent<SpriteRenderer>();
            // Source columns are one pixel wide and the scale is 2, which gives eight white bars,
            // one every 4 pixels, each followed by a black one.
            stripes.Sprite = sheet.Find(WindowFixtures.Stripes);
            stripes.Transform.LocalPosition = new Vector3(-1f, 2.6f, 0);
            stripes.Transform.LocalScale = new Vector3(2, 2, 1);
            var box = scene.Create("Box").AddComponent<Box>();
            box.Size = new Vector2(2, 0.5f);
            box.Color = Color.Yellow;
            box.Transform.LocalPosition = new Vector3(3, -2, 0);
            var text = scene.Create("Label").AddComponent<TextMesh>();
            text.Text = "HELLO 123?";
            text.Height = 0.24f; // 24 px: 3 px per font pixel
            text.Transform.LocalPosition = new Vector3(0, -1, 0);

            var canvas = scene.Create("Canvas").AddComponent<UIRect>();
            canvas.Size = new Vector2(1280, 720);
            var hud = scene.Create("Hud", canvas.Transform);
            hud.AddComponent<CanvasGroup>();
            var bar = scene.Create("Bar", hud.Transform).AddComponent<UIImage>();
            bar.Color = Color.Black;
            bar.Size = new Vector2(1280, 60);
            // The anchor is the middle of the top edge, and the centre lies 30 below it, so the
            // bar fills y 0 to 60.
            bar.Anchor = new Vector2(0.5f, 0);
            bar.AnchoredPosition = new Vector2(0, 30);
            var score = scene.Create("Score", bar.Transform).AddComponent<UIText>();
            score.Text = "SCORE 123";
            // Centred in the 1280-wide bar, the 1200-wide box starts at x = 40, where the
            // left-aligned text begins.
            score.Size = new Vector2(1200, 60);
            score.FontSize = 16;
            score.Alignment = TextAnchor.Left;
            score.Color = Color.Yellow;
            var button = scene.Create("ButtonJump", hud.Transform).AddComponent<UIImage>();
            button.Sprite = sheet.Find("green");
            button.Size = new Vector2(96, 96);
            // Anchored to the bottom-left corner, the button has its centre at (60, 660).
            button.Anchor = new Vector2(0, 1);
            button.AnchoredPosition = new Vector2(60, -60);
            button.GameObject.AddComponent<UIButton>();

            var overlay = scene.Create("Overlay", canvas.Transform);
            overlay.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var veil = scene.Create("Veil", overlay.Transform).AddComponent<UIImage>();
            veil.Size = new Vector2(20, 20);
            // The offset is from the canvas centre, which puts the veil at (240, 280), on top of
            // the plain red square.
            veil.AnchoredPosition = new Vector2(240 - 640, 280 - 360);
            veil.SortingOrder = -5; // still over the world
            var hidden = scene.Create("HiddenPage", canvas.Transform);
            hidden.AddComponent<UIImage>().Size = new Vector2(1280, 720);
            hidden.GetComponent<UIImage>().Color = new Color(1, 0, 1);
            // A full-screen magenta image: if inactive objects were drawn, it would cover the
            // spots where the test expects sky.
            hidden.SetActive(false);
            return scene;
        }

        private static (int, int, int) Rgb(byte[] px, int width, int x, int y)
        {
            int o = (y * width + x) * 4;
            return (px[o], px[o + 1], px[o + 2]);
        }

        /// <summary>
        /// Allows 3 levels of difference in each channel, for rounding in blending and colour
        /// conversion.
        /// </summary>
        private static void Near((int, int, int) expected, (int, int, int) actual, string what)
        {
            bool ok = Math.Abs(expected.Item1 - actual.Item1) <= 3 && Math.Abs(expected.Item2 - actual.Item2) <= 3 && Math.Abs(expected.Item3 - actual.Item3) <= 3;
            Assert.True(ok, $"{what}: expected {expected}, got {actual}");
        }

        /// <summary>
        /// Counts exact matches only, with x1 and y1 left out of the area. Pixels blended at a
        /// glyph's edge do not count.
        /// </summary>
        private static int Count(byte[] px, int width, int x0, int y0, int x1, int y1, (int, int, int) color)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (Rgb(px, width, x, y) == color) n++;
            return n;
        }

        [DisplayFact]
        public void A_window_run_draws_world_then_ui_and_letterboxes_it()
        {
            // one window a process: a second MonoGame window in the same process crashes in Mesa's GLX
            var scene = BuildScene(WindowFixtures.Make(_dir));
            string picture = Path.Combine(_dir, "smoke.png"), window = Path.Combine(_dir, "smoke-window.png");
            long allocAt10 = 0, allocAt29 = 0;
            // SDL's offscreen driver presents to a fixed 800×480 surface: only the picture is real there
            bool realWindow = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") != "offscreen";
            // Declared before the options because BeforeFrame captures it; it is null until the
            // using statement assigns it, and the callback needs it only once Run is going.
            WindowHost host = null;
            var options = new WindowOptions
            {
                Frames = 30,
                ScreenshotPath = picture,
                WindowScreenshotPath = realWindow ? window : null,
                FixedStep60 = false,
                Dt = 1 / 60f,
                BeforeFrame = f =>
                {
                    // Resizes once, on the first frame, to a shape that is not 16:9, so that the
                    // window needs bars.
                    if (f != 0 || !realWindow) return;
                    host.Graphics.PreferredBackBufferWidth = 1000;
                    host.Graphics.PreferredBackBufferHeight = 700;
                    host.Graphics.ApplyChanges();
                },
                AfterFrame = f =>
                {
                    // The first ten frames are left out as warm-up. The difference between the two
                    // readings covers 19 frames and is only printed, not asserted.
                    if (f == 10) allocAt10 = GC.GetAllocatedBytesForCurrentThread();
                    if (f == 29) allocAt29 = GC.GetAllocatedBytesForCurrentThread();
                },
            };
            int run, drawn;
            Microsoft.Xna.Framework.Rectangle box;
            // The counts and the rectangle are copied out before the host is disposed, and the
            // screenshots are read after it.
            using (host = new WindowHost(scene, options))
            {
                host.Run();
                (run, drawn, box) = (host.FramesRun, host.FramesDrawn, host.LetterboxRect);
            }
            _out.WriteLine($"frames run {run}, drawn {drawn}, {(allocAt29 - allocAt10) / 19} bytes allocated a frame");
            Assert.Equal(30, run);

            var (w, h, px) = TestPng.Read(picture);
            Assert.Equal((1280, 720), (w, h));
            // The camera background of 0.2, 0.4 and 0.6 times 255.
            var sky = (51, 102, 153);
            var white = (255, 255, 255);
            var yellow = (255, 234, 4);
            Near(sky, Rgb(px, w, 1200, 400), "background");
            Near(sky, Rgb(px, w, 640, 360), "the inactive page is not drawn");
            Near((255, 0, 0), Rgb(px, w, 260, 250), "sprite");
            // The square's centre is (240, 260) and its side 64, so it starts at (208, 228), and
            // the 4-pixel mark, enlarged four times, covers 16 pixels from there.
            Near(white, Rgb(px, w, 212, 232), "mark at the top-left");
            Near(white, Rgb(px, w, 466, 232), "flipped mark at the top-right");
            Near((255, 0, 0), Rgb(px, w, 412, 232), "flipped sprite's left");
            Near(white, Rgb(px, w, 212, 588), "turned a quarter counter-clockwise, the mark is bottom-left");
            Near((0, 0, 255), Rgb(px, w, 756, 244), "higher sorting order on top");
            Near((0, 255, 0), Rgb(px, w, 720, 280), "lower sorting order below");
            Near(yellow, Rgb(px, w, 940, 560), "world rect");
            Near(white, Rgb(px, w, 559, 450), "text's first glyph column");
            // The bounds are wide on purpose of telling drawn text from a missing or a filled
            // area, not of fixing each glyph pixel.
            Assert.InRange(Count(px, w, 550, 440, 740, 480, white), 150, 2000);
            Near((0, 0, 0), Rgb(px, w, 640, 50), "top bar");
            Assert.InRange(Count(px, w, 40, 20, 200, 40, yellow), 60, 1000);
            Near((0, 255, 0), Rgb(px, w, 60, 660), "ui sprite");
            // Half white over red: green and blue become 127.5, rounded to 128, and red stays 255.
            // It also shows that the group's alpha reaches its child.
            Near((255, 128, 128), Rgb(px, w, 240, 280), "half-alpha page over the world");
            Near(white, Rgb(px, w, 525, 100), "a white bar of the stripes");
            Near((0, 0, 0), Rgb(px, w, 526, 100), "a black bar of the stripes");

            if (!realWindow)
            {
                _out.WriteLine("SDL offscreen driver: the letterboxed window is not checked.");
                return;
            }
            // 1000×700 holds a 1000×562 picture with bars of 69 px above and below
            Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 69, 1000, 562), box);
            (w, h, px) = TestPng.Read(window);
            Assert.Equal((1000, 700), (w, h));
            Near((0, 0, 0), Rgb(px, w, 500, 30), "bar above");
            Near((0, 0, 0), Rgb(px, w, 500, 680), "bar below");
            Near(sky, Rgb(px, w, 990, 350), "picture");
            Near(sky, Rgb(px, w, 990, 600), "picture near its bottom");

            // at 0.78 each white bar of the stripes covers 1.56 window pixels: drawn sharp, it
            // shows as that much white (point sampling makes some bars 1 pixel wide, some 2)
            float s = box.Width / 1280f, worst = 0f;
            // Picture row 100 runs through the middle of the stripes, which span y 84 to 116; in
            // the window it is row 69 + 78 = 147.
            int row = box.Y + (int)(100 * s);
            // Bars 0 and 7 are left out, so each measured bar has a black stripe on both sides.
            for (int k = 1; k < 7; k++)
            {
                // For k = 1 the bar runs from 412.5 to 414.06, so columns 412 to 414 are added up.
                // The partly covered outer columns reach only into black stripes, which add
                // nothing.
                float a = (524 + 4 * k) * s, b = a + 2 * s;
                float mass = 0f;
                for (int x = (int)MathF.Floor(a); x < (int)MathF.Ceiling(b); x++)
                {
                    var (r, g, bl) = Rgb(px, w, box.X + x, row);
                    // A grey column counts by its brightness, so the sum is the bar's width in
                    // window pixels, whichever way it is spread over the columns.
                    mass += (r + g + bl) / (3f * 255f);
                }
                _out.WriteLine($"bar {k}: {mass:0.00} window pixels of white, {2 * s:0.00} expected");
                worst = MathF.Max(worst, MathF.Abs(mass - 2 * s));
            }
            // A bar drawn 1 or 2 whole pixels wide would be off by 0.56 or 0.44, so this limit
            // rejects point sampling and still leaves room for slight blur.
            Assert.InRange(worst, 0f, 0.3f);
        }
    }
}
