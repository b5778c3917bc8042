using System;

namespace Desktop
{
    /// A window needs a display. Without one SDL quietly draws offscreen and the run goes on
    /// unseen, so the window run refuses instead; a driver asked for by name (SDL_VIDEODRIVER,
    /// as the smoke tests ask for "offscreen") is the user's choice and is kept.
    public static class DisplayCheck
    {
        public const string Message = "no display found (DISPLAY and WAYLAND_DISPLAY are unset or unreachable); use --headless to run without a window";

        /// Before anything is built: on a desktop of X11 or Wayland neither is named.
        public static bool NoneNamed() =>
            !DriverAsked() && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

        /// Once SDL has started: it fell back to a driver that shows nothing (a display that was
        /// named but could not be opened). An unknown driver counts as a display.
        public static bool NoneOpened(string driver) =>
            !DriverAsked() && (driver == "offscreen" || driver == "dummy");

        private static bool DriverAsked() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));
    }
}
