using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Desktop
{
    /// A recorded run: the --input script of one level from its start, with a header saying how
    /// that start looked, so --replay can play it again as it was played.
    ///   # run: mode=1 world=1 level=2 seed=0 big=0 fire=0 score=0 coins=0 lives=3
    ///   # won at frame 1480
    /// A run that began with a bought continue adds continue=1 and the checkpoint it began at (cx, cy).
    public sealed class RunFile
    {
        public const string RunMark = "# run: ", WinMark = "# won at frame ";

        public int Mode = 1, World = 1, Level = 1, Seed, Score, Coins, Lives = 3;
        /// The random state as the level began to load (0: not known, the seed's own start).
        public ulong Rng;
        public bool Big, Fire;
        /// The level began with a bought continue, the hero at the checkpoint (CheckX, CheckY).
        public bool Continued;
        /// The frame time the run was played at (0: not said, the default 1/60 s): its frames mean nothing at another.
        public float Dt;
        public float CheckX, CheckY;
        /// Beyond this a checkpoint lies outside any map the game loads.
        public const float MaxCheck = 1_000_000f;
        public int WinFrame = -1;
        public int LastEventFrame;
        public string Events = "";

        public string Text()
        {
            var sb = new StringBuilder();
            sb.Append(RunMark).Append("mode=").Append(N(Mode)).Append(" world=").Append(N(World)).Append(" level=").Append(N(Level))
              .Append(" seed=").Append(N(Seed)).Append(" big=").Append(Big ? "1" : "0").Append(" fire=").Append(Fire ? "1" : "0")
              .Append(" score=").Append(N(Score)).Append(" coins=").Append(N(Coins)).Append(" lives=").Append(N(Lives)).Append(" rng=").Append(Rng.ToString(CultureInfo.InvariantCulture));
            if (Dt > 0f) sb.Append(" dt=").Append(Dt.ToString("R", CultureInfo.InvariantCulture));
            if (Continued)
                sb.Append(" continue=1 cx=").Append(CheckX.ToString("R", CultureInfo.InvariantCulture))
                  .Append(" cy=").Append(CheckY.ToString("R", CultureInfo.InvariantCulture));
            sb.Append('\n');
            sb.Append("# replay: Platformer --replay THIS_FILE\n");
            if (WinFrame >= 0) sb.Append(WinMark).Append(N(WinFrame)).Append('\n');
            sb.Append(Events);
            return sb.ToString();
        }

        /// Null with a message for a file that is not a recorded run.
        public static RunFile Parse(string text, out string error)
        {
            error = null;
            var r = new RunFile();
            bool header = false;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.TrimEnd('\r');
                if (line.StartsWith(RunMark, StringComparison.Ordinal))
                {
                    header = true;
                    foreach (var field in line.Substring(RunMark.Length).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        int eq = field.IndexOf('=');
                        if (eq > 0 && field.StartsWith("rng=", StringComparison.Ordinal) &&
                            ulong.TryParse(field.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out ulong rng))
                        {
                            r.Rng = rng;
                            continue;
                        }
                        if (eq > 0 && field.StartsWith("dt=", StringComparison.Ordinal))
                        {
                            if (!float.TryParse(field.AsSpan(eq + 1), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                                    CultureInfo.InvariantCulture, out float dt) || !(dt > 0f && dt <= 1f))
                            {
                                error = "its frame time (dt) is not above 0 and at most 1 second";
                                return null;
                            }
                            r.Dt = dt;
                            continue;
                        }
                        if (eq > 0 && (field.StartsWith("cx=", StringComparison.Ordinal) || field.StartsWith("cy=", StringComparison.Ordinal)))
                        {
                            if (!float.TryParse(field.AsSpan(eq + 1), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                                    CultureInfo.InvariantCulture, out float c) || !float.IsFinite(c) || Math.Abs(c) > MaxCheck)
                            {
                                error = "its checkpoint is not a position in a level";
                                return null;
                            }
                            if (field[1] == 'x') r.CheckX = c;
                            else r.CheckY = c;
                            continue;
                        }
                        if (eq <= 0 || !int.TryParse(field.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                        {
                            error = "its run line has a field that is not name=number";
                            return null;
                        }
                        switch (field.Substring(0, eq))
                        {
                            case "mode": r.Mode = v; break;
                            case "world": r.World = v; break;
                            case "level": r.Level = v; break;
                            case "seed": r.Seed = v; break;
                            case "big": r.Big = v != 0; break;
                            case "fire": r.Fire = v != 0; break;
                            case "score": r.Score = v; break;
                            case "coins": r.Coins = v; break;
                            case "lives": r.Lives = v; break;
                            case "continue": r.Continued = v != 0; break;
                        }
                    }
                }
                else if (line.StartsWith(WinMark, StringComparison.Ordinal) &&
                         int.TryParse(line.AsSpan(WinMark.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) r.WinFrame = w;
                else if (line.Length > 0 && line[0] != '#')
                {
                    int sp = line.IndexOf(' ');
                    if (sp > 0 && int.TryParse(line.AsSpan(0, sp), NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                        r.LastEventFrame = Math.Max(r.LastEventFrame, f);
                }
            }
            if (!header)
            {
                error = "it has no \"" + RunMark.Trim() + "\" line (record one with --record)";
                return null;
            }
            if (r.Mode < 1 || r.Mode > 3) { error = "its mode is not 1, 2 or 3"; return null; }
            // the ranges the command line takes
            if (r.World < 1 || r.World > 99) { error = "its world is not 1 to 99"; return null; }
            if (r.Level < 1 || r.Level > 999) { error = "its level is not 1 to 999"; return null; }
            return r;
        }

        private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
