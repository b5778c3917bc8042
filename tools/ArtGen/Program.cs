/*
 * Command-line entry that builds the art sheets. Main reads the options, settles the folders and
 * walks through Sources in order, loading each file and handing it to the builder that fits its
 * layout. With --preview it also writes preview PNGs, for which the font images are kept from one
 * source to the next. The exit code is 0 for success or help, 1 for an ArtError, and 2 for a bad
 * argument or a missing repository root.
 */
using System;
using System.Collections.Generic;
using System.IO;
using ArtGen.Art;
using ArtGen.Imaging;
using ArtGen.Png;
using ArtGen.Sheets;

namespace ArtGen
{
    /// Builds every sheet listed below from its text source under tools/ArtGen/art/.
    /// Usage: dotnet run --project tools/ArtGen -- [--out CONTENT_DIR] [--art ART_DIR] [--preview DIR]
    internal static class Program
    {
        // One line per sheet. The font comes first so that previews can label cells with it.
        private static readonly string[] Sources =
        {
            "font.txt",
            "map1.txt",
            "map2.txt",
            "map3.txt",
            "map4.txt",
            "map0.txt",
            "hero.txt",
            "monsters.txt",
            "items.txt",
            "backgrounds.txt",
            "ui.txt",
            "tiles1.txt",
            "tiles2.txt",
            "tiles3.txt",
            "tiles4.txt",
            "destroyblock_new.txt",
            "bonusblock.txt",
            "otherobjects.txt",
            "icon.txt",
        };

        private static int Main(string[] args)
        {
            string outDir = null, artDir = null, previewDir = null;
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // An option given last, with no value after it, fails this test and is reported as
                // an unknown argument. If an option is repeated, the last value counts.
                if ((a == "--out" || a == "--art" || a == "--preview") && i + 1 < args.Length)
                {
                    string v = args[++i];
                    if (a == "--out") outDir = v; else if (a == "--art") artDir = v; else previewDir = v;
                }
                else if (a == "--help" || a == "-h")
                {
                    Console.WriteLine("ArtGen [--out CONTENT_DIR] [--art ART_DIR] [--preview DIR]");
                    return 0;
                }
                else
                {
                    Console.Error.WriteLine($"ArtGen: unknown argument '{a}' (try --help)");
                    return 2;
                }
            }

            string root = FindRepositoryRoot();
            // The root only supplies defaults, so a run with both --out and --art works outside
            // the repository. Past this check, root is non-null wherever a default is needed.
            if ((outDir == null || artDir == null) && root == null)
            {
                Console.Error.WriteLine("ArtGen: repository root (Platformer.slnx) not found; pass --out and --art");
                return 2;
            }
            outDir ??= Path.Combine(root, "content");
            artDir ??= Path.Combine(root, "tools", "ArtGen", "art");

            try
            {
                var output = new OutputFolder(outDir);
                // Stays null until the font sheet has been built; grid sheets that come before it
                // get no preview.
                Dictionary<string, Image> font = null;
                foreach (string name in Sources)
                {
                    var art = ArtParser.Load(Path.Combine(artDir, name));
                    Console.WriteLine($"{name} -> {art.Sheet}");
                    if (art.Layout == SheetLayout.Images)
                    {
                        // The returned pairs of path and image serve both the layer previews and
                        // the icon below.
                        var images = ImageSetBuilder.Build(art, output);
                        if (previewDir != null) WriteLayerPreviews(previewDir, images);
                        // the window takes its icon as a BMP
                        foreach (var (path, img) in images)
                            if (path == IconPath) output.Write(path + ".bmp", BmpEncoder.Encode(img));
                    }
                    else if (art.Layout == SheetLayout.Atlas)
                    {
                        var sprites = AtlasSheetBuilder.Build(art, output);
                        // The font is recognised by its sheet name, not its source file. If that
                        // name changes, this test must change too, or font stays null and grid
                        // previews are skipped without a message.
                        if (art.Sheet == "Font/pixel") font = sprites;
                        if (previewDir != null && font != null && art.Sheet == "Font/pixel")
                            WritePreview(previewDir, "pixel.preview.png", PreviewWriter.Text(FontSample, font, 4));
                    }
                    else
                    {
                        var sheet = GridSheetBuilder.Build(art, output);
                        if (previewDir != null && font != null)
                        {
                            // The number of cells is taken from Tiles rather than art.Count, which
                            // may be 0 when the file leaves the count to be worked out.
                            var preview = PreviewWriter.Build(sheet, art.CellWidth, art.CellHeight, art.Columns,
                                GridSheetBuilder.Tiles(art).Length, font);
                            WritePreview(previewDir, Path.GetFileName(art.Sheet) + ".preview.png", preview);
                        }
                    }
                }
                return 0;
            }
            catch (ArtError e)
            {
                // The first ArtError ends the run, so sources later in the list are not built.
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }

        /// <summary>
        /// Has to equal the path that the image set returns for the icon; without a match no BMP is
        /// written and no error is raised.
        /// </summary>
        public const string IconPath = "Icon/icon";

        private static readonly string[] FontSample =
        {
            "THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG",
            "the quick brown fox jumps over the lazy dog",
            "WORLD 1-1  Tr 3  Lv12  x99  SCORE 0012500  TIME 300",
            "0123456789 !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~",
            "Game Over! Continue? (100 coins) 50% off: key@pipe_3",
        };

        /// Pictures named GROUP_LAYER are drawn over each other in layer order, twice side by side,
        /// so a group shows as the game stacks it and a seam between two copies stands out.
        private static void WriteLayerPreviews(string dir, List<(string Path, Image Image)> images)
        {
            // Ordinal sorting makes the order of the previews independent of the machine's
            // culture.
            var groups = new SortedDictionary<string, List<Image>>(StringComparer.Ordinal);
            foreach (var (path, img) in images)
            {
                string name = Path.GetFileName(path);
                int cut = name.LastIndexOf('_');
                // Only the last underscore separates the layer: "cave_far_1" belongs to group
                // "cave_far". A name with no underscore, or only a leading one, forms its own
                // group.
                string group = cut > 0 ? name.Substring(0, cut) : name;
                if (!groups.TryGetValue(group, out var list)) groups[group] = list = new List<Image>();
                list.Add(img);
            }
            foreach (var kv in groups)
            {
                // The first picture listed is the bottom layer and sets the size; parts of later
                // layers that reach beyond it are clipped.
                var first = kv.Value[0];
                var stack = new Image(first.Width, first.Height);
                foreach (var layer in kv.Value) stack.DrawOver(layer, 0, 0);
                WritePreview(dir, kv.Key + ".preview.png", PreviewWriter.Tiled(stack, 2));
            }
        }

        private static void WritePreview(string dir, string name, Image img)
        {
            // Does nothing when the folder already exists, so it can run before each preview.
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, name);
            File.WriteAllBytes(file, PngEncoder.Encode(img));
            Console.WriteLine($"  preview {file}");
        }

        /// The folder holding Platformer.slnx, above the working directory or above this program.
        private static string FindRepositoryRoot()
        {
            // Climbs from the working directory to the top of the drive first, then does the same
            // from the program's own folder. That second climb finds the root when the tool is
            // started from elsewhere but its build output lies inside the repository. Null means
            // neither climb met the file.
            foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
                for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            return null;
        }
    }
}
