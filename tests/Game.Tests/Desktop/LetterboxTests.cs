using Desktop;
using Microsoft.Xna.Framework;

namespace Game.Tests.Desktop
{
    public class LetterboxTests
    {
        [Theory]
        // window → picture rectangle
        [InlineData(1280, 720, 0, 0, 1280, 720)]
        [InlineData(1920, 1080, 0, 0, 1920, 1080)]
        [InlineData(1000, 700, 0, 69, 1000, 562)]   // taller: bars above and below
        [InlineData(2000, 720, 360, 0, 1280, 720)]  // wider: bars left and right
        [InlineData(640, 480, 0, 60, 640, 360)]
        public void The_picture_keeps_16_to_9_centred(int ww, int wh, int x, int y, int w, int h)
        {
            Assert.Equal(new Rectangle(x, y, w, h), Letterbox.Fit(ww, wh));
        }

        [Theory]
        // window 2000×720 (bars of 360 px left and right) or 640×480 (bars of 60 px above and below)
        [InlineData(2000, 720, 360f, 0f, 0f, 0f)]
        [InlineData(2000, 720, 1640f, 720f, 1280f, 720f)]
        [InlineData(2000, 720, 100f, 300f, -260f, 300f)] // on a bar: outside the picture, so on no button
        [InlineData(640, 480, 320f, 240f, 640f, 360f)]
        [InlineData(640, 480, 0f, 60f, 0f, 0f)]
        public void Window_points_map_to_reference_pixels(int ww, int wh, float px, float py, float rx, float ry)
        {
            var r = Letterbox.ToReference(new Vector2(px, py), Letterbox.Fit(ww, wh));

            Assert.Equal(rx, r.X, 3);
            Assert.Equal(ry, r.Y, 3);
        }
    }
}
