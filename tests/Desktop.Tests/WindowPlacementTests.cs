/*
 * Checks the size the window opens with, both on a first run and after a size was saved; a Point
 * carries the width in X and the height in Y.
 */
using Desktop;
using Engine.Storage;

namespace Game.Tests.Desktop
{
    public class WindowPlacementTests
    {
        /// <summary>
        /// The expected sizes are nine tenths of the tighter side, rounded down: 1024 gives 921 by
        /// 518, while on 3840×1080 the height decides, 972 by 1728.
        /// </summary>
        [Theory]
        // desktop, window
        [InlineData(1024, 768, 921, 518)]
        [InlineData(1280, 800, 1152, 648)]
        [InlineData(1920, 1080, 1728, 972)]
        [InlineData(3840, 1080, 1728, 972)]
        public void The_first_window_is_the_largest_16_9_that_fits(int dw, int dh, int w, int h)
        {
            var p = WindowPlacement.Initial(new MemoryIntStore(), dw, dh);
            Assert.Equal((w, h), (p.X, p.Y));
            Assert.True(p.X <= dw && p.Y <= dh);
        }

        [Fact]
        public void The_size_and_mode_left_are_used_again_while_they_fit()
        {
            var store = new MemoryIntStore();
            // Not 16:9 on purpose of the check below: a saved size comes back unchanged.
            WindowPlacement.Save(store, new Microsoft.Xna.Framework.Point(1000, 600), true);
            Assert.True(WindowPlacement.FullScreen(store));
            var p = WindowPlacement.Initial(store, 1920, 1080);
            Assert.Equal((1000, 600), (p.X, p.Y));
            // a smaller desktop than last time: the largest that fits instead
            p = WindowPlacement.Initial(store, 800, 600);
            Assert.Equal((720, 405), (p.X, p.Y));
        }
    }
}
