/*
 * Builds the JSON text of a small map with 56-pixel cells. Each call to Tiles, Floor, Rect,
 * Objects or Start appends finished layer text to one list and returns the fixture for chaining,
 * and ToString wraps the list in the map header. Layers appear in the order of the calls.
 */
using System.Collections.Generic;
using System.Text;

namespace Game.Tests
{
    /// Small Tiled maps written in code for the loader tests.
    public sealed class MapFixture
    {
        /// <summary>
        /// Set these before adding layers: tile layers use the size at the time of the call, the
        /// header the size at ToString.
        /// </summary>
        public int Width, Height;
        private readonly List<string> _layers = new List<string>();
        public string TilesetImage = "map1.png";
        public int FirstGid = 1;

        public MapFixture(int width, int height)
        {
            Width = width;
            Height = height;
        }

        /// A tile layer from cells given as (row, column, value).
        public MapFixture Tiles(string name, params (int r, int c, int v)[] cells)
        {
            var data = new int[Width * Height];
            // Cells are stored row by row: in a map 12 wide, (3, 5) is index 41. Cells not named
            // stay 0, and a cell given twice keeps the last value.
            foreach (var (r, c, v) in cells) data[r * Width + c] = v;
            _layers.Add($"{{\"name\":\"{name}\",\"type\":\"tilelayer\",\"width\":{Width},\"height\":{Height},\"data\":[{string.Join(",", data)}]}}");
            return this;
        }

        /// A row of solid floor along the bottom: tiles on "Map" and one collider rectangle.
        public MapFixture Floor(int tile = 1)
        {
            var cells = new List<(int, int, int)>();
            for (int c = 0; c < Width; c++) cells.Add((Height - 1, c, tile));
            Tiles("Map", cells.ToArray());
            return Rect("Collider", 0, (Height - 1) * 56, Width * 56, 56);
        }

        /// <summary>
        /// The rectangle is written as a polygon whose corners are relative to (x, y), with the
        /// object's own width and height left at 0.
        /// </summary>
        public MapFixture Rect(string layer, int x, int y, int w, int h) =>
            Objects(layer, $"{{\"x\":{x},\"y\":{y},\"width\":0,\"height\":0,\"polygon\":[{{\"x\":0,\"y\":0}},{{\"x\":{w},\"y\":0}},{{\"x\":{w},\"y\":{h}}},{{\"x\":0,\"y\":{h}}}]}}");

        public MapFixture Objects(string layer, params string[] objects)
        {
            _layers.Add($"{{\"name\":\"{layer}\",\"type\":\"objectgroup\",\"objects\":[{string.Join(",", objects)}]}}");
            return this;
        }

        public MapFixture Start(int r, int c) => Tiles("Item", (r, c, 45));

        public override string ToString()
        {
            var sb = new StringBuilder();
            sb.Append($"{{\"width\":{Width},\"height\":{Height},\"tilewidth\":56,\"tileheight\":56,\"orientation\":\"orthogonal\",");
            sb.Append($"\"tilesets\":[{{\"firstgid\":{FirstGid},\"image\":\"{TilesetImage}\",\"tilewidth\":56,\"tileheight\":56,\"tilecount\":64,\"columns\":8}}],");
            sb.Append("\"layers\":[").Append(string.Join(",", _layers)).Append("]}");
            return sb.ToString();
        }
    }
}
