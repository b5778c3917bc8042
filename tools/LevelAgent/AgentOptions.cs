/*
 * Turns the command line into an AgentOptions, or into null and a one-line message when it is
 * wrong. Parse splits each --name=value into two entries, walks the list once with Next taking an
 * option's value and Int checking its range, then tests that the chosen options fit together. All
 * three report a bad command line by throwing FormatException, which Parse catches, so a caller
 * has to test the result for null before using it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace LevelAgent
{
    /// The agent's command line.
    public sealed class AgentOptions
    {
        /// <summary>
        /// Null means not given, which the checks at the end of Parse rely on to tell a missing
        /// option from a number.
        /// </summary>
        public int? Mode, World, Level;
        public string Map;
        public bool All, Update, Check, Help;
        public double Budget = 60;
        public int Jobs = Environment.ProcessorCount;
        public int Seed = 1;
        /// <summary>
        /// Repeated --content options add up in the order given; for the other options that take a
        /// value, the last one wins.
        /// </summary>
        public readonly List<string> Content = new List<string>();
        public string Worker;      // internal: search this one map and answer on stdout

        public const string Usage =
            "usage: LevelAgent [--mode M --world W --level L | --map RES | --all]\n" +
            "                  [--update] [--check] [--budget SECONDS] [--jobs N] [--content DIR]... [--seed N]\n" +
            "  --map RES     a map resource: Maps/level1_1, Maps/level100_3, OtherMaps/level7, Maps/level1_1_bonus\n" +
            "  --all         every shipped map\n" +
            "  --update      write content/Replays/<RES>.txt and the level's entry in content/Replays/par.json\n" +
            "  --check       play the stored replays and check their win frame and state hashes (after --update: the new ones)\n" +
            "  --budget S    search time per level (default 60)\n" +
            "  --jobs N      levels searched at once, one process each (default: the machine's cores)";

        public static AgentOptions Parse(string[] args, out string error)
        {
            var o = new AgentOptions();
            error = null;
            try
            {
                var list = new List<string>();
                foreach (var a in args)
                {
                    // Splits at the first '=' only, so a value may hold more of them: --seed=-5
                    // becomes --seed and -5. An argument without leading dashes, such as a path
                    // with '=' in it, stays whole.
                    int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
                    if (eq < 0) list.Add(a);
                    else { list.Add(a.Substring(0, eq)); list.Add(a.Substring(eq + 1)); }
                }
                for (int i = 0; i < list.Count; i++)
                {
                    string a = list[i];
                    switch (a)
                    {
                        case "--help": case "-h": o.Help = true; break;
                        case "--mode": o.Mode = Int(a, Next(list, ref i), 1, 3); break;
                        case "--world": o.World = Int(a, Next(list, ref i), 1, 99); break;
                        case "--level": o.Level = Int(a, Next(list, ref i), 1, 999); break;
                        case "--map": o.Map = Next(list, ref i); break;
                        case "--all": o.All = true; break;
                        case "--update": o.Update = true; break;
                        case "--check": o.Check = true; break;
                        case "--budget":
                            string b = Next(list, ref i);
                            // Written as !(x > 0) because NaN parses as a double and would pass a
                            // plain x <= 0 test. The upper bound also stops infinity; 86400 itself
                            // is accepted.
                            if (!double.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Budget) || !(o.Budget > 0) || o.Budget > 86400)
                                throw new FormatException($"--budget takes seconds above 0, not '{b}'");
                            break;
                        case "--jobs": o.Jobs = Int(a, Next(list, ref i), 1, 1024); break;
                        case "--seed": o.Seed = Int(a, Next(list, ref i), int.MinValue, int.MaxValue); break;
                        case "--content": o.Content.Add(Next(list, ref i)); break;
                        case "--worker": o.Worker = Next(list, ref i); break;
                        default: throw new FormatException($"unknown option '{a}'");
                    }
                }
                // Comes before the checks below so that --help works with no level named; an
                // unknown option or bad value has already failed by now.
                if (o.Help) return o;
                int ways = (o.Mode.HasValue ? 1 : 0) + (o.Map != null ? 1 : 0) + (o.All ? 1 : 0) + (o.Worker != null ? 1 : 0);
                if (ways == 0) throw new FormatException("name the levels: --mode/--world/--level, --map RES or --all");
                if (ways > 1) throw new FormatException("give only one of --mode/--world/--level, --map and --all");
                // Catches what the count lets through: --map RES --level 3 is one way, yet the
                // level would have no mode to belong to.
                if ((o.World.HasValue || o.Level.HasValue) && !o.Mode.HasValue) throw new FormatException("--world and --level need --mode");
                if (o.Mode.HasValue && !o.Level.HasValue) throw new FormatException("--mode needs --level");
                // World gets a default in mode 1 only; in modes 2 and 3 it stays null unless
                // given.
                if (o.Mode == 1 && !o.World.HasValue) o.World = 1;
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            return o;
        }

        private static string Next(List<string> a, ref int i)
        {
            // Moves i onto the value, so the loop's own i++ lands on the next option. On failure i
            // has not moved, and a[i] still names the option.
            if (i + 1 >= a.Count) throw new FormatException($"{a[i]} needs a value");
            return a[++i];
        }

        private static int Int(string name, string v, int min, int max)
        {
            // Both bounds are inclusive. A number too large for int fails to parse and gets the
            // same message as a word.
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                throw new FormatException($"{name} takes a whole number from {min} to {max}, not '{v}'");
            return n;
        }
    }
}
