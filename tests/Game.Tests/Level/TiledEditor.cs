using System.Diagnostics;
using System.IO;

namespace Game.Tests.Level
{
    /// The real map editor, run headless: re-saves a map as the editor writes it. The editor is there
    /// (the tests using it are skipped otherwise), so any failure of it fails the test.
    internal static class TiledEditor
    {
        public static void Export(string input, string output, string format = "json", bool mustWrite = true)
        {
            var info = new ProcessStartInfo(EditorFactAttribute.Editor, $"--export-map {format} \"{input}\" \"{output}\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            info.Environment["QT_QPA_PLATFORM"] = "offscreen";
            using var p = Process.Start(info);
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            bool exited = p.WaitForExit(60000);
            if (!exited) p.Kill(true);
            Assert.True(exited, "the editor did not finish its export within 60 s");
            Assert.True(p.ExitCode == 0, $"the editor failed (exit {p.ExitCode}): {stderr.Result}{stdout.Result}");
            if (mustWrite) Assert.True(File.Exists(output), "the editor reported success but wrote no file");
        }
    }
}
