using System.Diagnostics;

namespace Game.Tests.Desktop
{
    /// A window run on a machine without a display says so in one line and stops, instead of
    /// drawing offscreen for nobody.
    public class NoDisplayTests
    {
        [Theory]
        [InlineData(null)]      // no display named at all
        [InlineData(":977")]    // one named that is not there
        public async System.Threading.Tasks.Task A_window_run_without_a_display_names_the_fault_and_the_headless_way(string display)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(typeof(global::Desktop.Program).Assembly.Location);
            foreach (var a in new[] { "--prefs", "memory", "--no-ads" }) info.ArgumentList.Add(a);
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove("SDL_VIDEODRIVER");
            if (display != null) info.Environment["DISPLAY"] = display;
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(info);
            var stderr = p.StandardError.ReadToEndAsync();
            string stdout = p.StandardOutput.ReadToEnd();
            bool ended = p.WaitForExit(30000);
            if (!ended) p.Kill(true);
            Assert.True(ended, "the run went on without a display");
            Assert.NotEqual(0, p.ExitCode);
            Assert.Equal("", stdout);
            var ours = System.Array.FindAll((await stderr).Split('\n'), l => l.StartsWith("Platformer:"));
            var line = Assert.Single(ours);
            Assert.Contains("no display found", line);
            Assert.Contains("--headless", line);
        }
    }
}
