/*
 * Opens a web address outside the game and reports whether that worked. Open checks the address
 * with IsWebAddress, then starts the process that StartInfo describes. Refusals and the expected
 * start failures are logged, when there is a log, and come back as false.
 */
using System;
using System.ComponentModel;
using System.Diagnostics;
using Engine.Core;

namespace Game.Ads
{
    /// The system's browser, started through the platform's opener with the address as its one
    /// argument: no shell ever parses it. Only http and https addresses are opened.
    public sealed class SystemBrowser : IBrowser
    {
        private readonly Log _log;

        public SystemBrowser(Log log) { _log = log; }

        public bool Open(string url)
        {
            if (!IsWebAddress(url))
            {
                _log?.Write($"Not opened (not a web address): {url}");
                return false;
            }
            try
            {
                // Disposing releases only this program's handle; the started process runs on.
                using var p = Process.Start(StartInfo(url));
                // True means that a process was started, not that the page appeared.
                return p != null;
            }
            catch (Exception e) when (e is Win32Exception || e is InvalidOperationException || e is PlatformNotSupportedException)
            {
                _log?.Write($"Could not open the browser: {e.Message}");
                return false;
            }
        }

        public static bool IsWebAddress(string url) =>
            Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

        public static ProcessStartInfo StartInfo(string url)
        {
            string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            return info;
        }
    }
}
