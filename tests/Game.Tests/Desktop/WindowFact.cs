using System;

namespace Game.Tests.Desktop
{
    /// A test that opens a real window: skipped, with the reason, where no display can be had.
    public sealed class WindowFactAttribute : FactAttribute
    {
        public const string NoDisplay = "needs a display: run under xvfb-run (or SDL_VIDEODRIVER=offscreen)";

        public static bool CanOpenWindow =>
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") == "offscreen";

        public WindowFactAttribute()
        {
            if (!CanOpenWindow) Skip = NoDisplay;
        }
    }
}
