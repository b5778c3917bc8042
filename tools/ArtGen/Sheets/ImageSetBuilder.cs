using System.Collections.Generic;
using System.IO;
using System.Text;
using ArtGen.Art;
using ArtGen.Imaging;
using ArtGen.Png;

namespace ArtGen.Sheets
{
    /// One PNG per 'image' block, each with a descriptor holding one sprite of the whole picture,
    /// named after the file, pivot at its centre: the sheet loader reads it like any other sheet.
    internal static class ImageSetBuilder
    {
        public static List<(string Path, Image Image)> Build(ArtFile art, OutputFolder output)
        {
            var render = new BlockRenderer(art);
            var done = new List<(string, Image)>();
            foreach (var b in art.Blocks)
            {
                if (b.Kind != BlockKind.Image) continue;
                var img = render.Render(b);
                string file = Path.GetFileName(b.Path) + ".png";
                output.Write(b.Path + ".png", PngEncoder.Encode(img));
                var json = new StringBuilder();
                json.Append("{\"image\":").Append(JsonText.Str(file)).Append(",\"sprites\":[\n");
                json.Append("{\"name\":").Append(JsonText.Str(b.Name))
                    .Append(",\"x\":0,\"y\":0,\"w\":").Append(img.Width).Append(",\"h\":").Append(img.Height)
                    .Append(",\"px\":0.5,\"py\":0.5}\n]}\n");
                output.WriteText(b.Path + ".sheet.json", json.ToString());
                done.Add((b.Path, img));
            }
            if (done.Count == 0) throw new ArtError(art.SourcePath, 0, "no images");
            return done;
        }
    }
}
