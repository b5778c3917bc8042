using System;
using Microsoft.Xna.Framework;

namespace Desktop
{
    /// The largest 16:9 picture that fits a window, centred, and the way back from window pixels
    /// to the picture's reference pixels.
    public static class Letterbox
    {
        public static Rectangle Fit(int windowWidth, int windowHeight, int width = SceneRenderer.Width, int height = SceneRenderer.Height)
        {
            float scale = Math.Min(windowWidth / (float)width, windowHeight / (float)height);
            int w = Math.Max(1, (int)MathF.Round(width * scale));
            int h = Math.Max(1, (int)MathF.Round(height * scale));
            return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
        }

        /// A window point in reference pixels of the picture drawn at dest (outside it lands outside 0..1280, 0..720).
        public static System.Numerics.Vector2 ToReference(Vector2 window, Rectangle dest, int width = SceneRenderer.Width, int height = SceneRenderer.Height) =>
            new System.Numerics.Vector2((window.X - dest.X) * width / dest.Width, (window.Y - dest.Y) * height / dest.Height);
    }
}
