using System.Collections.Generic;

namespace OtherMapGen
{
    /// A third-mode level being laid out: three tile layers (back, ground, front) of cell values and
    /// named object layers. Cells count from the top-left; objects are placed by cell and given in
    /// pixels (32 a cell), the way the editor writes them: points at their cell's middle, boxes by their corner.
    public sealed class OtherLevel
    {
        public const int Cell = 32;

        public readonly int Width, Height;
        public readonly string Sheet;
        public readonly int[] Back, Ground, Front;
        public readonly List<(string Layer, List<MapObject> Objects)> ObjectLayers = new List<(string, List<MapObject>)>();

        public OtherLevel(int width, int height, string sheet, IEnumerable<string> objectLayers)
        {
            Width = width;
            Height = height;
            Sheet = sheet;
            Back = new int[width * height];
            Ground = new int[width * height];
            Front = new int[width * height];
            foreach (var name in objectLayers) ObjectLayers.Add((name, new List<MapObject>()));
        }

        /// Tile `index` of the sheet (counted from 0, as TILES.md lists it) at (row, column).
        public void Tile(int[] layer, int row, int column, int index)
        {
            if (row < 0 || row >= Height || column < 0 || column >= Width) throw new System.ArgumentException($"cell ({row}, {column}) is outside the map");
            layer[row * Width + column] = index + 1;
        }

        public MapObject Add(string layer, int row, int column, params (string Key, string Value)[] properties)
        {
            // a point object stands in the middle of its cell: the game places it at that cell's centre
            var o = new MapObject { X = column * Cell + Cell / 2, Y = row * Cell + Cell / 2, Properties = properties };
            Objects(layer).Add(o);
            return o;
        }

        /// A rectangle of whole cells (ground boxes, deadly zones).
        public MapObject Box(string layer, int row, int column, int rows, int columns)
        {
            var o = new MapObject { X = column * Cell, Y = row * Cell, Width = columns * Cell, Height = rows * Cell };
            Objects(layer).Add(o);
            return o;
        }

        private List<MapObject> Objects(string layer)
        {
            foreach (var (name, objects) in ObjectLayers)
                if (name == layer) return objects;
            throw new System.ArgumentException($"no object layer \"{layer}\"");
        }
    }

    public sealed class MapObject
    {
        public int X, Y, Width, Height;
        public (string Key, string Value)[] Properties = System.Array.Empty<(string, string)>();
    }
}
