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

        [Theory]
        // window → whole picture pixels?, factor of the point-sampled enlargement before the linear filter
        [InlineData(1280, 720, true, 1)]    // at its size: point sampling only
        [InlineData(2560, 1440, true, 2)]
        [InlineData(3840, 2200, true, 3)]   // bars above and below, still whole
        [InlineData(1920, 1080, false, 2)]  // 1.5: enlarged to 2, filtered down to 1.5
        [InlineData(1300, 740, false, 2)]   // a little over 1
        [InlineData(2600, 1463, false, 3)]  // a little over 2
        [InlineData(1000, 700, false, 1)]   // 0.78: filtered straight from the picture
        [InlineData(640, 360, false, 1)]    // half size
        [InlineData(4500, 2531, false, 3)]  // 3.5 would need 5120 px: as large as a texture allows
        public void The_picture_is_enlarged_by_whole_factors_and_filtered_for_the_rest(int ww, int wh, bool whole, int factor)
        {
            var dest = Letterbox.Fit(ww, wh);

            Assert.Equal(whole, Letterbox.IsWhole(dest));
            int n = Letterbox.Prescale(dest);
            Assert.Equal(factor, n);
            Assert.True(n * 1280 <= Letterbox.MaxTextureSize && n * 720 <= Letterbox.MaxTextureSize);
            // the filter never shrinks below half, where it would skip picture pixels, and only
            // enlarges where a larger texture would not fit
            float rest = dest.Width / (1280f * n);
            if (!whole && dest.Width >= 1280) Assert.InRange(rest, 0.5f, (n + 1) * 1280 > Letterbox.MaxTextureSize ? 2f : 1f);
        }
    }
}
