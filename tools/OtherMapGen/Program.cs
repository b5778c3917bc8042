using System;
using System.IO;

namespace OtherMapGen
{
    /// Writes the third mode's levels as Tiled maps. Usage: dotnet run --project tools/OtherMapGen -- [--out CONTENT_DIR]
    internal static class Program
    {
        private static int Main(string[] args)
        {
            string outDir = null;
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
                else
                {
                    Console.Error.WriteLine($"OtherMapGen: unknown argument '{args[i]}' (usage: OtherMapGen [--out CONTENT_DIR])");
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
            string file = Path.Combine(dir, "level1.json");
            File.WriteAllText(file, TiledJson.Write(Level1.Build()));
            Console.WriteLine($"OtherMaps/level1.json -> {file}");
            return 0;
        }

        private static string FindRepositoryRoot()
        {
            foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
                for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return null;
        }
    }
}
