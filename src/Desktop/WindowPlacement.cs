using System;
using Engine.Storage;
using Microsoft.Xna.Framework;

namespace Desktop
{
    /// The window's size and mode between runs: the largest 16:9 window that fits the desktop at
    /// first, then whatever the player left it at, kept in the store.
    public static class WindowPlacement
    {
        public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullScreenKey = "Fullscreen";
        public const int MinWidth = 320, MinHeight = 180;
        // room for the title bar and a task bar
        public const float DesktopShare = 0.9f;

        /// The largest 16:9 size inside the usable part of a desktop.
        public static Point Largest(int desktopWidth, int desktopHeight)
        {
            float w = desktopWidth * DesktopShare, h = desktopHeight * DesktopShare;
            float scale = Math.Min(w / 16f, h / 9f);
            int width = Math.Max(MinWidth, (int)(scale * 16f));
            int height = Math.Max(MinHeight, (int)(scale * 9f));
            return new Point(width, height);
        }

        /// The stored size when it still fits this desktop, else the largest that does.
        public static Point Initial(IntStore store, int desktopWidth, int desktopHeight)
        {
            int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
            if (w >= MinWidth && h >= MinHeight && w <= desktopWidth && h <= desktopHeight) return new Point(w, h);
            return Largest(desktopWidth, desktopHeight);
        }

        public static bool FullScreen(IntStore store) => store.GetInt(FullScreenKey, 0) != 0;

        public static void Save(IntStore store, Point windowed, bool fullScreen)
        {
            if (windowed.X >= MinWidth && windowed.Y >= MinHeight)
            {
                store.SetInt(WidthKey, windowed.X);
                store.SetInt(HeightKey, windowed.Y);
            }
            store.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        }
    }
}
