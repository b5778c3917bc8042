using System.Collections.Generic;

namespace Game.Level
{
    /// A classic or troll map as read from its Tiled JSON text.
    public sealed class TiledMap
    {
        public int Width, Height;
        public int FirstGid = 1;
        // the look the map names for itself (a room reached by a pipe): sheet number, background group; -1 none
        public int Sheet = -1, Background = -1;
        public const string SheetProperty = "Sheet", BackgroundProperty = "Background";
        public readonly List<TiledLayer> Layers = new List<TiledLayer>();
        public readonly List<string> Notes = new List<string>(); // layers left out, one line each
    }

    public sealed class TiledLayer
    {
        public string Name;
        public int[] Data;                 // tile layers: width × height values, row by row
        public List<TiledObject> Objects;  // object layers
    }

    /// An object of an object layer, in pixels, y down, (X, Y) its top-left corner.
    public sealed class TiledObject
    {
        public float X, Y, Width, Height;
        public List<(int X, int Y)> Polygon;
        public Dictionary<string, string> Properties = new Dictionary<string, string>();

        public string Property(string name) => Properties.TryGetValue(name, out var v) ? v : null;
    }
}
