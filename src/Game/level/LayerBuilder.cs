using System;

namespace Game.Level
{
    /// What a classic layer holds: drawn tiles, a grid of item or monster codes, or objects.
    public enum LayerKind { Tiles, Codes, Objects }

    /// One row of a map format's layer table: a layer name, compared exactly, and what builds it.
    /// The loaders, the map reader and the level tools all read the same table, so adding a layer
    /// is adding a row.
    public sealed class LayerBuilder<TLayer>
    {
        public readonly string Name;
        public readonly LayerKind Kind;
        public readonly Action<GameMap, TLayer> Build;

        public LayerBuilder(string name, LayerKind kind, Action<GameMap, TLayer> build)
        {
            Name = name; Kind = kind; Build = build;
        }

        /// The row named exactly name, or null: a layer of no row is left out (and said so).
        public static LayerBuilder<TLayer> Find(LayerBuilder<TLayer>[] table, string name)
        {
            foreach (var row in table)
                if (string.Equals(row.Name, name, StringComparison.Ordinal)) return row;
            return null;
        }
    }
}
