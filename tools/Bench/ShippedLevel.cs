using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;

namespace BenchTable
{
    /// A level the game ships, with the options that start it.
    public sealed class ShippedLevel
    {
        public string Name;
        public int Mode, World, Level;

        public string[] Options => Mode == 1
            ? new[] { "--mode", "1", "--world", World.ToString(), "--level", Level.ToString() }
            : new[] { "--mode", Mode.ToString(), "--level", Level.ToString() };

        /// Classic levels (Maps/level{W}_{L}), troll levels (Maps/level100_{N}) and third-mode levels
        /// (OtherMaps/level{N}); pipe rooms and other maps are reached from these.
        public static List<ShippedLevel> All(string content)
        {
            var list = new List<ShippedLevel>();
            var classic = new Regex(@"^level(\d+)_(\d+)\.json$");
            foreach (var f in Sorted(Path.Combine(content, "Maps")))
            {
                var m = classic.Match(Path.GetFileName(f));
                if (!m.Success) continue;
                int w = int.Parse(m.Groups[1].Value), l = int.Parse(m.Groups[2].Value);
                if (w == 100) list.Add(new ShippedLevel { Name = $"level100_{l}", Mode = 2, Level = l });
                else if (w < 100) list.Add(new ShippedLevel { Name = $"level{w}_{l}", Mode = 1, World = w, Level = l });
            }
            var other = new Regex(@"^level(\d+)\.json$");
            foreach (var f in Sorted(Path.Combine(content, "OtherMaps")))
            {
                var m = other.Match(Path.GetFileName(f));
                if (m.Success) list.Add(new ShippedLevel { Name = "other" + m.Groups[1].Value, Mode = 3, Level = int.Parse(m.Groups[1].Value) });
            }
            // classic first, then troll, then the third mode, each by number
            list.Sort((a, b) => a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode)
                : a.World != b.World ? a.World.CompareTo(b.World) : a.Level.CompareTo(b.Level));
            return list;
        }

        private static string[] Sorted(string dir)
        {
            if (!Directory.Exists(dir)) return new string[0];
            var files = Directory.GetFiles(dir, "level*.json");
            System.Array.Sort(files, System.StringComparer.Ordinal);
            return files;
        }

        /// The level's stored winning replay (content/Replays/Maps/NAME.txt, Replays/OtherMaps/levelN.txt), or null.
        public string Replay(string content)
        {
            string file = Mode == 3
                ? Path.Combine(content, "Replays", "OtherMaps", $"level{Level}.txt")
                : Path.Combine(content, "Replays", "Maps", Name + ".txt");
            return File.Exists(file) ? file : null;
        }

        /// The frames a replay plays: its "# play: … --frames N" line, else its last event.
        public static int ReplayFrames(string text)
        {
            var m = Regex.Match(text, @"^#\s*play:.*--frames[ =](\d+)", RegexOptions.Multiline);
            if (m.Success) return int.Parse(m.Groups[1].Value);
            int last = 0;
            foreach (var e in Engine.Input.InputScript.Parse(text).Events) last = System.Math.Max(last, e.Frame);
            return last + 1;
        }
    }
}
