using System;

namespace Desktop
{

    /// How a window run goes: how long, what it saves, and the hooks around each frame.
    public sealed class WindowOptions
    {
        /// Frames to run, then exit; 0 runs until the window is closed.
        public int Frames;
        /// Saves the last frame (the 1280×720 picture) as PNG, then exits; with Frames 0 after
        /// ScreenshotFrames frames.
        public string ScreenshotPath;
        public int ScreenshotFrames = 60;
        /// Also saves the whole window, letterbox bars included, at the same moment.
        public string WindowScreenshotPath;
        /// Called with the frame index (from 0) before the scene steps: scripted input goes here.
        public Action<int> BeforeFrame;
        public Action<int> AfterFrame;
        /// Called after each drawn frame with the device's counts for it (draw calls, textures, sprites).
        public Action<Microsoft.Xna.Framework.Graphics.GraphicsMetrics> AfterDraw;
        /// Checked after every frame: true closes the window (the game's quit button).
        public Func<bool> ExitWhen;
        /// Called when the window stops being the active one (the game pauses itself).
        public Action FocusLost;
        /// 60 frames a second with vsync; false runs as fast as it can (smoke runs).
        public bool FixedStep60 = true;
        /// Above 0, every frame steps exactly this many seconds whatever the clock says, so a
        /// scripted window run replays as a headless one, and the window runs that many frames a
        /// second; 0 steps the elapsed time, capped at 0.1 s.
        public float Dt;
        public int Width = 1280, Height = 720;
        /// Size the window from the store and the desktop (WindowPlacement) instead of Width × Height,
        /// and keep its size and mode there when it closes.
        public Engine.Storage.IntStore PlacementStore;
        public string Title = "Platformer";
    }
}
