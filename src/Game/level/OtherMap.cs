using System.Collections.Generic;

namespace Game.Level
{
    /// A third-mode map as read from its Tiled JSON text.
    public sealed class OtherMap
    {
        public int Width, Height;
        public int FirstGid = 1;
        /// The first tileset's image reduced to its bare file name; null when the map names none.
        public string Image;
        /// The first tileset's "source" when it is an external tileset file (.tsx or .tsj), as written.
        public string TilesetSource;
        public readonly List<OtherLayer> Layers = new List<OtherLayer>();
        public readonly List<string> Notes = new List<string>(); // layers left out, one line each
    }

    public sealed class OtherLayer
    {
        public string Name, Type;
        public int[] Data;                 // tile layers: width × height values, row by row
        public List<TiledObject> Objects;  // object layers

        public bool IsTileLayer => Type == "tilelayer" && Data != null;

        /// Only the first three layers draw tiles.
        public const int DrawnLayers = 3;
    }
}
