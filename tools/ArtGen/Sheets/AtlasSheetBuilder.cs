/*
 * Packs the sprites of one art file into a single PNG and writes a JSON descriptor of their
 * places. Build first renders and checks the sprites, then assigns positions, and only then
 * creates the sheet, whose height depends on the packing. The sprites list and the xs and ys
 * arrays share one index throughout. The separate images are returned by name, which is how
 * Program gets its font.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using ArtGen.Art;
using ArtGen.Imaging;
using ArtGen.Png;

namespace ArtGen.Sheets
{
    /// Sprites of any size packed left to right in shelves, in source order, with a gap between
    /// them so that filtering never bleeds a neighbour in; the descriptor lists them by name.
    internal static class AtlasSheetBuilder
    {
        public static Dictionary<string, Image> Build(ArtFile art, OutputFolder output)
        {
            var render = new BlockRenderer(art);
            var sprites = new List<ArtBlock>();
            var images = new Dictionary<string, Image>();
            foreach (var b in art.Blocks)
            {
                // Other kinds get no entry of their own but can still be drawn through a sprite's
                // uses.
                if (b.Kind != BlockKind.Sprite) continue;
                var img = render.Render(b);
                // A limit of 0 switches its check off, and MinWidth counts only when MaxWidth is
                // set.
                if (art.RequiredHeight > 0 && img.Height != art.RequiredHeight)
                    throw new ArtError(art.SourcePath, b.Line, $"'{b.Name}' is {img.Height} px tall, not {art.RequiredHeight}");
                if (art.MaxWidth > 0 && (img.Width < art.MinWidth || img.Width > art.MaxWidth))
                    throw new ArtError(art.SourcePath, b.Line, $"'{b.Name}' is {img.Width} px wide, not {art.MinWidth}..{art.MaxWidth}");
                // Guarantees that a sprite fits on an empty shelf, which the unclipped Copy below
                // relies on.
                if (img.Width > art.AtlasWidth)
                    throw new ArtError(art.SourcePath, b.Line, $"'{b.Name}' is wider than the atlas");
                sprites.Add(b);
                images[b.Name] = img;
            }
            if (sprites.Count == 0) throw new ArtError(art.SourcePath, 0, "no sprites");

            var xs = new int[sprites.Count];
            var ys = new int[sprites.Count];
            int x = 0, y = 0, shelf = 0;
            for (int i = 0; i < sprites.Count; i++)
            {
                var img = images[sprites[i].Name];
                // Padding after the last sprite need not fit. With width 64, padding 2 and sprites
                // 30 wide, the second sits at 32 and ends at 62; the third opens a new shelf.
                if (x > 0 && x + img.Width > art.AtlasWidth)
                {
                    x = 0;
                    y += shelf + art.Padding;
                    shelf = 0;
                }
                xs[i] = x; ys[i] = y;
                x += img.Width + art.Padding;
                if (img.Height > shelf) shelf = img.Height;
            }
            // Only the last shelf's height is added, so no padding is left at the bottom.
            var sheet = new Image(art.AtlasWidth, y + shelf);
            for (int i = 0; i < sprites.Count; i++) sheet.Copy(images[sprites[i].Name], xs[i], ys[i]);

            string image = Path.GetFileName(art.Sheet) + ".png";
            output.Write(art.Sheet + ".png", PngEncoder.Encode(sheet));

            var json = new StringBuilder();
            json.Append("{\"image\":").Append(JsonText.Str(image)).Append(",\"sprites\":[\n");
            for (int i = 0; i < sprites.Count; i++)
            {
                var b = sprites[i];
                var img = images[b.Name];
                // A sprite's own pivot wins over the file's default. The last entry gets no comma,
                // as JSON allows none there.
                json.Append("{\"name\":").Append(JsonText.Str(b.Name))
                    .Append(",\"x\":").Append(xs[i]).Append(",\"y\":").Append(ys[i])
                    .Append(",\"w\":").Append(img.Width).Append(",\"h\":").Append(img.Height)
                    .Append(",\"px\":").Append(JsonText.Num(b.PivotX ?? art.PivotX))
                    .Append(",\"py\":").Append(JsonText.Num(b.PivotY ?? art.PivotY))
                    .Append(i + 1 < sprites.Count ? "},\n" : "}\n");
            }
            json.Append("]}\n");
            output.WriteText(art.Sheet + ".sheet.json", json.ToString());
            return images;
        }
    }
}
