/*
 * Reads the arguments, settles the output directory, then takes each level through Levels.Plan,
 * Course.Build and TiledJson.Write to a file, replacing one of the same name. Arguments and
 * directory are settled before anything is written, so a bad argument or a missing root exits with
 * 2 and leaves the disk as it was. The seed has no effect on level 1, which is laid by hand.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace OtherMapGen
{
    /// Writes the third mode's 80 levels as Tiled maps, OtherMaps/level{N}.json.
    /// Usage: dotnet run --project tools/OtherMapGen -- [--out CONTENT_DIR] [--seed N] [--list]
    /// The same seed always writes the same bytes; the content check runs it with the default seed.
    internal static class Program
    {
        private const string Usage = "usage: OtherMapGen [--out CONTENT_DIR] [--seed N] [--list]";

        private static int Main(string[] args)
        {
            string outDir = null;
            ulong seed = Levels.DefaultSeed;
            bool list = false;
            for (int i = 0; i < args.Length; i++)
            {
                // An option with a value steps i past it. A trailing --out, or --seed with a value
                // that is not plain digits (-5, 1e3), falls through to the error below, which
                // names the option.
                if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
                else if (args[i] == "--seed" && i + 1 < args.Length && ulong.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed)) i++;
                else if (args[i] == "--list") list = true;
                else
                {
                    Console.Error.WriteLine($"OtherMapGen: unknown or incomplete argument '{args[i]}' ({Usage})");
                    return 2;
                }
            }
            if (outDir == null)
            {
                string root = FindRepositoryRoot();
                if (root == null)
                {
                    Console.Error.WriteLine("OtherMapGen: repository root (Platformer.slnx) not found; pass --out");
                    return 2;
                }
                outDir = Path.Combine(root, "content");
            }
            string dir = Path.Combine(outDir, "OtherMaps");
            Directory.CreateDirectory(dir);
            var watch = Stopwatch.StartNew();
            for (int n = 1; n <= Levels.Count; n++)
            {
                // The plan is kept beside the built level because the piece names for --list are
                // on the Course only.
                var plan = Levels.Plan(n, seed);
                var level = plan.Build();
                File.WriteAllText(Path.Combine(dir, $"level{n}.json"), TiledJson.Write(level));
                if (list) Console.WriteLine($"level{n}: {level.Sheet} {level.Width}x{level.Height} {string.Join(", ", plan.Pieces)}");
            }
            Console.WriteLine($"OtherMaps/level1..{Levels.Count}.json -> {dir} ({watch.ElapsedMilliseconds} ms)");
            return 0;
        }

        private static string FindRepositoryRoot()
        {
            // Climbs from the working directory first, then from the program's own folder, so a
            // run started outside the repository can still find it.
            foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
                for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return null;
        }
    }
}
