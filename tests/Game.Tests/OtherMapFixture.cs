/*
 * Builds the JSON text of a small third-mode map. Tiles, Objects and Floor append finished layers
 * to one list in call order, and ToString puts the header around them. The static helpers Obj, At
 * and Rect write single objects to be passed to Objects.
 */
using System.Collections.Generic;
using System.Text;

namespace Game.Tests
{
    /// Small third-mode maps written in code: tile layers and named object layers, 32 px cells.
    public sealed class OtherMapFixture
    {
        public int Width, Height;
        public string TilesetImage = "tiles1.png";
        private readonly List<string> _layers = new List<string>();

        public OtherMapFixture(int width, int height)
        {
            Width = width;
            Height = height;
        }

        public OtherMapFixture Tiles(string name, params (int r, int c, int v)[] cells)
        {
            var data = new int[Width * Height];
            // Row-major order; a cell given twice keeps its last value and the others stay 0.
            foreach (var (r, c, v) in cells) data[r * Width + c] = v;
            _layers.Add($"{{\"name\":\"{name}\",\"type\":\"tilelayer\",\"width\":{Width},\"height\":{Height},\"data\":[{string.Join(",", data)}]}}");
            return this;
        }

        public OtherMapFixture Objects(string layer, params string[] objects)
        {
            _layers.Add($"{{\"name\":\"{layer}\",\"type\":\"objectgroup\",\"objects\":[{string.Join(",", objects)}]}}");
            return this;
        }

        /// An object at pixel (x, y) with properties "1" (and "2").
        public static string Obj(float x, float y, string p1 = null, string p2 = null)
        {
            // Only the given properties are written, and with neither of them the "properties" key
            // is left out.
            var props = new List<string>();
            if (p1 != null) props.Add($"\"1\":\"{p1}\"");
            if (p2 != null) props.Add($"\"2\":\"{p2}\"");
            string p = props.Count > 0 ? $",\"properties\":{{{string.Join(",", props)}}}" : "";
            return FormattableString.Invariant($"{{\"x\":{x},\"y\":{y}{p}}}");
        }

        /// An object at the top-left corner of cell (row, column).
        public static string At(int row, int column, string p1 = null, string p2 = null) => Obj(column * 32, row * 32, p1, p2);

        public static string Rect(float x, float y, float w, float h) =>
            FormattableString.Invariant($"{{\"x\":{x},\"y\":{y},\"width\":{w},\"height\":{h}}}");

        /// Solid ground along the bottom row and the hero's start above it at column `start`.
        public OtherMapFixture Floor(int start = 2)
        {
            Objects("physics", Rect(0, (Height - 1) * 32, Width * 32, 32));
            // The start is two rows above the floor's row: in a map 23 high the floor is row 22
            // and the hero starts at row 20.
            return Objects("player", At(Height - 3, start));
        }

        public override string ToString()
        {
            var sb = new StringBuilder();
            sb.Append($"{{\"width\":{Width},\"height\":{Height},\"tilewidth\":32,\"tileheight\":32,\"orientation\":\"orthogonal\",");
            sb.Append($"\"tilesets\":[{{\"firstgid\":1,\"image\":\"{TilesetImage}\",\"tilewidth\":32,\"tileheight\":32,\"tilecount\":64,\"columns\":8}}],");
            sb.Append("\"layers\":[").Append(string.Join(",", _layers)).Append("]}");
            return sb.ToString();
        }

        /// <summary>
        /// Inside this class the name hides System.FormattableString, so the helpers can call
        /// Invariant without importing System. Invariant formatting matters because a culture with
        /// a decimal comma would write 1,5 and break the JSON.
        /// </summary>
        private static class FormattableString
        {
            public static string Invariant(System.FormattableString s) => System.FormattableString.Invariant(s);
        }
    }
}
