using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace MapGen
{
    /// Turns the text level sources in levels/ into Tiled JSON maps (content/Maps/NAME.json).
    /// A source is a few "key: value" lines, a character grid and an optional objects grid over it;
    /// legend.txt says what each character puts on which layer, and whether it is solid ground for
    /// the collider layer. "--legend" prints the legend with the names the game's code tables give.
    public static class Program
    {
        public static int Main(string[] args)
        {
            string root = FindRoot();
            string outDir = Path.Combine(root, "content");
            string here = Path.Combine(root, "tools", "MapGen");
            string levels = Path.Combine(here, "levels");
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--out" && i + 1 < args.Length) outDir = Path.GetFullPath(args[++i]);
                else if (args[i] == "--levels" && i + 1 < args.Length) levels = Path.GetFullPath(args[++i]);
            }
            bool printLegend = Array.IndexOf(args, "--legend") >= 0;
            if (Array.IndexOf(args, "--project") >= 0)
            {
                // the editor's project lives at the content root, over both map folders
                string project = Path.Combine(outDir, ProjectWriter.FileName);
                Directory.CreateDirectory(outDir);
                File.WriteAllText(project, ProjectWriter.Write());
                Console.WriteLine(project);
                return 0;
            }
            Legend legend;
            try { legend = Legend.Read(Path.Combine(here, "legend.txt")); }
            catch (LevelSource.SourceError e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            if (printLegend)
            {
                foreach (var e in legend.InOrder)
                    foreach (var kv in e.Layers)
                        Console.WriteLine($"{e.Char}  {kv.Key}={kv.Value}{(e.Solid ? " solid" : "")}{(e.Label != null ? "  " + e.Label : "")}");
                return 0;
            }
            bool Exists(string name) => File.Exists(Path.Combine(levels, name + ".txt")) || File.Exists(Path.Combine(root, "content", "Maps", name + ".json"));
            // every source is read: the good ones are written, every fault of the others is told
            int refused = 0;
            var files = Directory.GetFiles(levels, "*.txt");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                LevelSource level;
                try { level = LevelSource.Read(file, legend, Exists); }
                catch (LevelSource.SourceError e)
                {
                    foreach (var line in e.Faults) Console.Error.WriteLine(line);
                    refused++;
                    continue;
                }
                var sheet = TileSheet.Find(level.Sheet, outDir, Path.Combine(root, "content"));
                if (sheet == null)
                {
                    Console.Error.WriteLine($"{file}: the sheet \"{level.Sheet}\" is not in Maps/ (run tools/ArtGen first)");
                    refused++;
                    continue;
                }
                string target = Path.Combine(outDir, "Maps", level.Name + ".json");
                Directory.CreateDirectory(Path.GetDirectoryName(target));
                File.WriteAllText(target, TiledWriter.Write(level, sheet));
                Console.WriteLine($"{target}: {level.Width}x{level.Height}");
            }
            if (refused > 0)
            {
                Console.Error.WriteLine($"{refused} of {files.Length} sources refused; the others are written");
                return 1;
            }
            return 0;
        }

        private static string FindRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "README.md")) && Directory.Exists(Path.Combine(d.FullName, "tools"))) return d.FullName;
            return Directory.GetCurrentDirectory();
        }
    }
}
