/*
 * Turns the program's arguments into one options object, or into a single message saying what is
 * wrong. Parse first splits the "--key=value" forms into two arguments, then walks the list, where
 * Next hands each option its value and moves the index past it. The helpers report bad input by
 * throwing FormatException, which Parse alone catches, so callers see a null result and the error
 * text. Rules that join several options are checked after the walk, so the order of the arguments
 * does not matter to them.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Desktop
{
    /// The executable's options. The keys are a public contract: add, never rename.
    public sealed class CommandLine
    {
        public bool Headless;
        public float Dt = 1f / 60f;
        /// --dt was given (a replay otherwise steps its run's own frame time).
        public bool DtGiven;
        /// <summary>
        /// Null means not given, which differs from any number the parser accepts, as these all
        /// start at 1.
        /// </summary>
        public int? Mode, World, Level;
        /// <summary>
        /// Stays 0 when --frames is absent, since the option itself takes no value below 1.
        /// </summary>
        public int Frames;
        public string InputFile;
        public int Seed;
        /// <summary>
        /// The one option that adds up when repeated, in the order given; for the others that take
        /// a value, the last one wins.
        /// </summary>
        public readonly List<string> Content = new List<string>();
        public string Prefs;
        public bool NoAds;
        /// <summary>
        /// Null, "ok" or "fail"; null is also how the check against --no-ads sees that --ads was
        /// not given.
        /// </summary>
        public string Ads;
        public bool Stats, Bench;
        public string TraceFile;
        public string Screenshot;
        public bool Help;
        /// --record: the level run's input with its run header (and FILE.ghost.txt, its trace);
        /// --replay: a recorded run, played from its level's start.
        public string RecordFile, ReplayFile;
        /// The run --replay names, once read (RunReplay.Prepare).
        public RunFile Replay;
        public bool Verbose;

        public const string Usage =
            "usage: Platformer [--headless [--dt S]] [--mode 1 [--world W] [--level L] | --mode 2|3 --level L] [--frames N]\n" +
            "                  [--input FILE]   (lines: FRAME +KEY, FRAME -KEY, FRAME click NAME)\n" +
            "                  [--seed N] [--content DIR]... [--prefs FILE|memory] [--no-ads | --ads ok|fail]\n" +
            "                  [--stats] [--bench] [--trace FILE] [--screenshot FILE] [--record FILE] [--replay FILE] [--verbose] [--help]\n" +
            "Without --mode the game starts on the title page; --stats also names the page, its open panels and its buttons.\n" +
            "Every option also takes the form --key=value.";

        // options that take no value
        private static readonly string[] Flags = { "--headless", "--no-ads", "--stats", "--bench", "--verbose", "--help", "-h" };

        /// Parses the arguments; a wrong one gives a message naming it.
        public static CommandLine Parse(string[] args, out string error)
        {
            var c = new CommandLine();
            error = null;
            try
            {
                // Inside the try, because Split throws as well when a flag is given a value.
                args = Split(args);
                for (int i = 0; i < args.Length; i++)
                {
                    string a = args[i];
                    switch (a)
                    {
                        case "--help":
                        case "-h": c.Help = true; break;
                        case "--headless": c.Headless = true; break;
                        case "--dt":
                            // Next advances i through the ref, so the loop's own i++ then lands on
                            // the following option and not on the value.
                            c.Dt = ParseFloat(a, Next(args, ref i));
                            c.DtGiven = true;
                            // Written as a negated range so that NaN, which float parsing accepts,
                            // is refused too: each comparison with NaN is false. With "dt < = 0 or
                            // dt > 1" it would pass.
                            if (!(c.Dt > 0f && c.Dt <= 1f)) throw new FormatException("--dt must be above 0 and at most 1 second");
                            break;
                        case "--mode": c.Mode = ParseInt(a, Next(args, ref i), 1, 3); break;
                        case "--world": c.World = ParseInt(a, Next(args, ref i), 1, 99); break;
                        case "--level": c.Level = ParseInt(a, Next(args, ref i), 1, 999); break;
                        case "--frames": c.Frames = ParseInt(a, Next(args, ref i), 1, int.MaxValue); break;
                        case "--input": c.InputFile = Next(args, ref i); break;
                        case "--seed": c.Seed = ParseInt(a, Next(args, ref i), int.MinValue, int.MaxValue); break;
                        case "--content": c.Content.Add(Next(args, ref i)); break;
                        case "--prefs":
                            c.Prefs = Next(args, ref i);
                            if (c.Prefs.Trim().Length == 0) throw new FormatException("--prefs needs a file name or memory");
                            // The word memory is exempt, even if a folder has that name. The
                            // trailing separator is tested as well because Directory.Exists says
                            // nothing of a folder that is not there yet.
                            if (c.Prefs != "memory" && (Directory.Exists(c.Prefs) || c.Prefs.EndsWith('/') || c.Prefs.EndsWith(Path.DirectorySeparatorChar)))
                                throw new FormatException($"--prefs {c.Prefs} is a folder, not a file");
                            break;
                        case "--no-ads": c.NoAds = true; break;
                        case "--ads":
                            c.Ads = Next(args, ref i);
                            if (c.Ads != "ok" && c.Ads != "fail") throw new FormatException("--ads takes ok or fail");
                            break;
                        case "--stats": c.Stats = true; break;
                        case "--bench": c.Bench = true; break;
                        case "--verbose": c.Verbose = true; break;
                        case "--trace":
                            c.TraceFile = Next(args, ref i);
                            if (c.TraceFile.Length == 0) throw new FormatException("--trace needs a file name");
                            break;
                        case "--screenshot": c.Screenshot = Next(args, ref i); break;
                        case "--record":
                            c.RecordFile = Next(args, ref i);
                            if (c.RecordFile.Length == 0) throw new FormatException("--record needs a file name");
                            break;
                        case "--replay":
                            c.ReplayFile = Next(args, ref i);
                            if (c.ReplayFile.Length == 0) throw new FormatException("--replay needs a file name");
                            break;
                        default: throw new FormatException($"unknown option '{a}'");
                    }
                }
                // From here on the options are checked against each other, which needs the whole
                // list read: "--level 3 --mode 1" is as good as the reverse.
                if ((c.World.HasValue || c.Level.HasValue) && !c.Mode.HasValue) throw new FormatException("--world and --level need --mode");
                // --mode 1 alone plays the saved classic game
                if (c.Mode.HasValue && c.Mode != 1 && !c.Level.HasValue) throw new FormatException("--mode 2 and 3 need --level");
                // "--mode 1 --level 3" means world 1, level 3. With --world alone the level stays
                // null.
                if (c.Mode == 1 && c.Level.HasValue && !c.World.HasValue) c.World = 1;
                if (c.NoAds && c.Ads != null) throw new FormatException("--no-ads and --ads contradict each other: give one");
                // Testing Mode covers --world and --level too, since those without a mode were
                // refused above.
                if (c.ReplayFile != null && (c.Mode.HasValue || c.InputFile != null))
                    throw new FormatException("--replay plays its own level and input: drop --mode and --input");
                if (c.Headless && c.Screenshot != null) throw new FormatException("--screenshot needs a window (drop --headless)");
            }
            catch (FormatException e)
            {
                // Error is set only here, so a null result and a non-null error go together.
                error = e.Message;
                return null;
            }
            return c;
        }

        // "--key=value" is "--key value"; a flag given a value is refused by name
        private static string[] Split(string[] args)
        {
            var list = new List<string>(args.Length + 4);
            foreach (var a in args)
            {
                // Only the first '=' splits, so "--trace=a=b" gives "--trace" and "a=b". Arguments
                // that do not begin with "--" pass through whole, which lets a separate file name
                // contain '='.
                int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
                if (eq < 0)
                {
                    list.Add(a);
                    continue;
                }
                string key = a.Substring(0, eq);
                // Without this, "--headless=1" would become "--headless" and "1", and the message
                // would complain of an unknown option '1'.
                if (Array.IndexOf(Flags, key) >= 0) throw new FormatException($"{key} takes no value");
                list.Add(key);
                list.Add(a.Substring(eq + 1));
            }
            return list.ToArray();
        }

        private static string Next(string[] args, ref int i)
        {
            // The next argument is taken whatever it looks like, so "--seed -5" works. An empty
            // one, as from "--trace=", is returned as it is, and the option's own case has to
            // refuse it.
            if (i + 1 >= args.Length) throw new FormatException($"{args[i]} needs a value");
            return args[++i];
        }

        // digits with at most a leading minus: no blanks, no plus, no other forms
        private static int ParseInt(string name, string v, int min, int max)
        {
            // IsWhole runs first because AllowLeadingSign would also let "+5" through. Digits too
            // large for an int fail in TryParse and get the same message as a value out of range.
            if (!IsWhole(v) || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                throw new FormatException($"{name} takes a whole number from {min} to {max}, not '{v}'");
            return n;
        }

        private static bool IsWhole(string v)
        {
            // Start skips the minus, so the length test below refuses both the empty text (0
            // equals 0) and a lone "-" (1 equals 1).
            int start = v.Length > 0 && v[0] == '-' ? 1 : 0;
            if (v.Length == start) return false;
            for (int i = start; i < v.Length; i++) if (v[i] < '0' || v[i] > '9') return false;
            return true;
        }

        private static float ParseFloat(string name, string v)
        {
            // The length test must come first, as v[0] and v[^1] fail on empty text. The sign and
            // blank tests narrow what NumberStyles.Float allows, while forms such as "1e-2" still
            // pass. The invariant culture keeps the point as decimal mark on every system, so
            // "0,5" is refused.
            if (v.Length == 0 || v[0] == '+' || char.IsWhiteSpace(v[0]) || char.IsWhiteSpace(v[^1]) ||
                !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                throw new FormatException($"{name} takes a number, not '{v}'");
            return f;
        }
    }
}
