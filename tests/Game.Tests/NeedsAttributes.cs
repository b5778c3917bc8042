using System;
using System.IO;

namespace Game.Tests
{
    /// A test that opens a real window: skipped, with its reason, where no display can be had.
    public sealed class DisplayFactAttribute : FactAttribute
    {
        public DisplayFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") != "offscreen")
                Skip = "no display: run under xvfb-run (as .ci/test does) or with SDL_VIDEODRIVER=offscreen";
        }
    }

    /// A test that runs the Tiled map editor: skipped, with its reason, where it is not installed.
    public sealed class EditorFactAttribute : FactAttribute
    {
        public const string Editor = "tiled";

        public EditorFactAttribute()
        {
            if (FindOnPath(Editor) == null) Skip = $"the map editor \"{Editor}\" is not installed (apt-get install tiled)";
        }

        public static string FindOnPath(string program)
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                string full = Path.Combine(dir, program);
                if (File.Exists(full)) return full;
            }
            return null;
        }
    }
}

namespace Game.Tests
{
    /// A test run as an ordinary user (through setpriv when the tests run as root, as CI does):
    /// skipped, with its reason, where no such run can be had.
    public sealed class OrdinaryUserTheoryAttribute : TheoryAttribute
    {
        public OrdinaryUserTheoryAttribute()
        {
            string why = Engine.Tests.Resources.SpecialFiles.NoOrdinaryUser();
            if (why != null) Skip = why;
        }
    }

    public sealed class OrdinaryUserFactAttribute : FactAttribute
    {
        public OrdinaryUserFactAttribute()
        {
            string why = Engine.Tests.Resources.SpecialFiles.NoOrdinaryUser();
            if (why != null) Skip = why;
        }
    }
}
