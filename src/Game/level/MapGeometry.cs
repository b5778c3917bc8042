using System.Numerics;

namespace Game.Level
{
    /// Where map cells and object-layer pixels land under the map root, for either map format.
    /// Cell (row 0, column 0) is centred on the root's origin; rows go down, y is up. Object layers
    /// give pixels, y down, measured from the top-left corner of cell (0, 0).
    public readonly struct MapGeometry
    {
        public const float PixelsPerUnit = 100f;
        public const float ClassicCell = 0.56f;   // classic and troll maps
        public const float ThirdModeCell = 0.32f; // third-mode maps

        public static readonly MapGeometry Classic = new MapGeometry(ClassicCell);
        public static readonly MapGeometry ThirdMode = new MapGeometry(ThirdModeCell);

        public readonly float Cell;

        public MapGeometry(float cell) => Cell = cell;

        /// One cell's width in object-layer pixels (56 for classic maps).
        public int CellPixels => (int)System.MathF.Round(Cell * PixelsPerUnit);

        public Vector3 CellCentre(int row, int column, float z = 0f) => new Vector3(Cell * column, -Cell * row, z);

        /// The centre of the cell at a tile layer's index (row × width + column).
        public Vector3 CellCentreAt(int index, int width) => CellCentre(index / width, index % width);

        /// An object-layer point (pixels) as a position under the map root.
        public Vector3 Point(float x, float y) =>
            new Vector3(x / PixelsPerUnit - 0.5f * Cell, 0.5f * Cell - y / PixelsPerUnit, 0f);

        /// A pixel offset relative to an object's own point (polygon vertices): a vector, no cell shift.
        public static Vector2 Offset(float x, float y) => new Vector2(x / PixelsPerUnit, -y / PixelsPerUnit);

        /// The centre of an object-layer rectangle given by its top-left corner and size in pixels.
        public Vector3 BoxCentre(float x, float y, float width, float height) =>
            Point(x, y) + new Vector3(0.5f * width / PixelsPerUnit, -0.5f * height / PixelsPerUnit, 0f);

        public static Vector2 BoxSize(float width, float height) => new Vector2(width / PixelsPerUnit, height / PixelsPerUnit);

        /// The tile sheet entry a map value draws, on every layer: values count from the tileset's firstgid.
        public static int SpriteEntry(int value, int firstGid) => value - firstGid;
    }
}
