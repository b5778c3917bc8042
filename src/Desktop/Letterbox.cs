using System;
using Microsoft.Xna.Framework;

namespace Desktop
{
    /// The largest 16:9 picture that fits a window, centred; how it gets there crisply; and the
    /// way back from window pixels to the picture's reference pixels.
    public static class Letterbox
    {
        /// Largest texture side the graphics profile promises.
        public const int MaxTextureSize = 4096;

        public static Rectangle Fit(int windowWidth, int windowHeight, int width = SceneRenderer.Width, int height = SceneRenderer.Height)
        {
            float scale = Math.Min(windowWidth / (float)width, windowHeight / (float)height);
            int w = Math.Max(1, (int)MathF.Round(width * scale));
            int h = Math.Max(1, (int)MathF.Round(height * scale));
            return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
        }

        /// The picture lands on dest by whole pixels: point sampling alone draws it exactly.
        public static bool IsWhole(Rectangle dest, int width = SceneRenderer.Width, int height = SceneRenderer.Height) =>
            dest.Width % width == 0 && dest.Height % height == 0 && dest.Width / width == dest.Height / height;

        /// The whole factor to point-scale the picture by before a linear filter takes it to dest.
        /// The next whole factor above the scale, so the filter only shrinks, by less than half, and
        /// blends no more than one screen pixel at the edge between two picture pixels; 1 for a
        /// picture drawn at its size or smaller (a linear filter straight from the picture). Kept
        /// so the enlarged picture fits a texture.
        public static int Prescale(Rectangle dest, int width = SceneRenderer.Width, int height = SceneRenderer.Height, int maxSize = MaxTextureSize)
        {
            if (IsWhole(dest, width, height)) return dest.Width / width;
            float scale = Math.Max(dest.Width / (float)width, dest.Height / (float)height);
            int n = Math.Max(1, (int)MathF.Ceiling(scale));
            while (n > 1 && (n * width > maxSize || n * height > maxSize)) n--;
            return n;
        }

        /// A window point in reference pixels of the picture drawn at dest (outside it lands outside 0..1280, 0..720).
        public static System.Numerics.Vector2 ToReference(Vector2 window, Rectangle dest, int width = SceneRenderer.Width, int height = SceneRenderer.Height) =>
            new System.Numerics.Vector2((window.X - dest.X) * width / dest.Width, (window.Y - dest.Y) * height / dest.Height);
    }
}
