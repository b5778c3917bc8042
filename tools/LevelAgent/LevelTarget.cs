using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace LevelAgent
{
    /// A map to win, by its resource name, and the game's command line that starts it. A room
    /// reached by a pipe (a name with a third field) is played from its parent level: the win
    /// counts only after the hero has been in the room.
    public sealed class LevelTarget
    {
        public string Resource;      // "Maps/level1_1", "Maps/level100_3", "OtherMaps/level7", "Maps/level1_1_bonus"
        public int Mode, World, Level;
        public string Room;          // the room that must be visited on the way, or null

        public string[] GameArgs()
        {
            var a = new List<string> { "--headless", "--prefs", "memory", "--mode", Mode.ToString(CultureInfo.InvariantCulture) };
            if (Mode == 1) { a.Add("--world"); a.Add(World.ToString(CultureInfo.InvariantCulture)); }
            a.Add("--level");
            a.Add(Level.ToString(CultureInfo.InvariantCulture));
            return a.ToArray();
        }

        /// The arguments as a person types them.
        public string ArgsText => Mode == 1 ? $"--mode 1 --world {World} --level {Level}" : $"--mode {Mode} --level {Level}";

        public override string ToString() => Resource;

        public static LevelTarget FromGame(int mode, int world, int level)
        {
            string res = mode == 1 ? $"Maps/level{world}_{level}" : mode == 2 ? $"Maps/level100_{level}" : $"OtherMaps/level{level}";
            return new LevelTarget { Resource = res, Mode = mode, World = mode == 1 ? world : 1, Level = level };
        }

        /// Null with a message when the name is not a map the game can start.
        public static LevelTarget FromResource(string res, out string error)
        {
            error = null;
            res = (res ?? "").Replace('\\', '/');
            if (res.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) res = res.Substring(0, res.Length - 5);
            if (res.StartsWith("OtherMaps/level", StringComparison.Ordinal))
            {
                if (Int(res.Substring("OtherMaps/level".Length), out int n)) return FromGame(3, 1, n);
            }
            else if (res.StartsWith("Maps/level", StringComparison.Ordinal))
            {
                var f = res.Substring("Maps/level".Length).Split('_');
                if (f.Length >= 2 && Int(f[0], out int w) && Int(f[1], out int l))
                {
                    var t = w == 100 ? FromGame(2, 1, l) : w >= 1 && w <= 99 ? FromGame(1, w, l) : null;
                    if (t != null)
                    {
                        if (f.Length > 2)
                        {
                            t.Room = res;
                            t.Resource = res;
                        }
                        return t;
                    }
                }
            }
            error = $"--map {res}: not a map name such as Maps/level1_1, Maps/level100_3, OtherMaps/level7 or Maps/level1_1_bonus";
            return null;
        }

        private static bool Int(string s, out int n) =>
            int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= 999;

        /// Every map of the content folder that is a level or a room of one, in name order. Rooms
        /// whose parent level is not shipped are left out (nothing can reach them).
        public static List<LevelTarget> Shipped(string content)
        {
            var list = new List<LevelTarget>();
            var names = new List<string>();
            foreach (var sub in new[] { "Maps", "OtherMaps" })
            {
                string dir = Path.Combine(content, sub);
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.GetFiles(dir, "level*.json")) names.Add(sub + "/" + Path.GetFileNameWithoutExtension(f));
            }
            names.Sort(StringComparer.Ordinal);
            foreach (var n in names)
            {
                var t = FromResource(n, out _);
                if (t == null) continue;
                if (t.Room != null && !names.Contains(FromGame(t.Mode, t.World, t.Level).Resource)) continue;
                list.Add(t);
            }
            return list;
        }
    }
}
