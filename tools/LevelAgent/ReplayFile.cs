using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace LevelAgent
{
    /// A stored win: an input script the game plays with --input, the frame of the win and the
    /// state once a second, kept as comment lines of the same file.
    public sealed class ReplayFile
    {
        public const string HashMark = "#@ ";
        public const string WinMark = "# won at frame ";

        public string Resource;
        public string Script;                  // the key events, as the game's --input reads them
        public int WinFrame;
        public readonly List<StateHash> Hashes = new List<StateHash>();

        /// content/Replays/Maps/level1_1.txt for Maps/level1_1.
        public static string PathOf(string replaysDir, string resource) => Path.Combine(replaysDir, resource.Replace('/', Path.DirectorySeparatorChar) + ".txt");

        /// Key events for per-frame key masks: a press or release on each frame a key changes,
        /// and every key released on the frame after the last.
        public static string ScriptOf(byte[] inputs)
        {
            var sb = new StringBuilder();
            byte prev = 0;
            for (int f = 0; f <= inputs.Length; f++)
            {
                byte k = f < inputs.Length ? inputs[f] : (byte)0;
                if (k == prev) continue;
                for (int i = 0; i < Keys.Order.Length; i++)
                {
                    bool was = (prev & (1 << i)) != 0, now = (k & (1 << i)) != 0;
                    if (was == now) continue;
                    sb.Append(f.ToString(CultureInfo.InvariantCulture)).Append(now ? " +" : " -").Append(Keys.Order[i]).Append('\n');
                }
                prev = k;
            }
            return sb.ToString();
        }

        public string Text(LevelTarget target)
        {
            var sb = new StringBuilder();
            sb.Append("# ").Append(Resource).Append(", a win found by tools/LevelAgent; recorded again with LevelAgent --update\n");
            sb.Append("# play: Platformer --headless ").Append(target.ArgsText).Append(" --input THIS_FILE --frames ")
              .Append(WinFrame.ToString(CultureInfo.InvariantCulture)).Append(" --stats\n");
            sb.Append(WinMark).Append(WinFrame.ToString(CultureInfo.InvariantCulture)).Append('\n');
            sb.Append(Script);
            sb.Append("# the state once a second: second, hash, what it hashes\n");
            foreach (var h in Hashes) sb.Append(HashMark).Append(h.Line).Append('\n');
            return sb.ToString();
        }

        public static ReplayFile Parse(string resource, string text)
        {
            var r = new ReplayFile { Resource = resource, WinFrame = -1 };
            var script = new StringBuilder();
            foreach (var raw in text.Split('\n'))
            {
                string line = raw.TrimEnd('\r');
                if (line.StartsWith(HashMark, StringComparison.Ordinal)) r.Hashes.Add(StateHash.Parse(line.Substring(HashMark.Length)));
                else if (line.StartsWith(WinMark, StringComparison.Ordinal))
                    r.WinFrame = int.Parse(line.Substring(WinMark.Length).Trim(), CultureInfo.InvariantCulture);
                else script.Append(line).Append('\n');
            }
            if (r.WinFrame < 0) throw new FormatException($"{resource}: no '{WinMark.Trim()}' line");
            r.Script = script.ToString();
            return r;
        }
    }
}
