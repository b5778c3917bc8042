using System;
using Engine.Core;
using Game.Composition;

namespace Game.Level
{
    /// Builds a classic or troll map into level objects under the loader's map root: its layer
    /// table, the tile layers, and the check of every drawn value against the level's sheet.
    /// The code grids and the object layers are in the other files of this class.
    public sealed partial class ClassicMapBuilder
    {
        private readonly GameMap _map;
        private int _firstGid = 1;

        public ClassicMapBuilder(GameMap map) => _map = map;

        private Scene Scene => _map.Scene;
        private Transform Root => _map.GameMapTransform;

        /// The layers of classic and troll maps, in the order a level tool writes them. Layers of
        /// other names are left out, one log line each; a tile layer's values draw from firstgid.
        public static readonly LayerBuilder<TiledLayer>[] LayerTable =
        {
            new LayerBuilder<TiledLayer>(GameMap.LayerBg, LayerKind.Tiles, (m, l) => m.ClassicBuilder.CreateMap(l.Data, true)),
            new LayerBuilder<TiledLayer>(GameMap.LayerMap, LayerKind.Tiles, (m, l) => m.ClassicBuilder.CreateMap(l.Data, false)),
            new LayerBuilder<TiledLayer>(GameMap.LayerItem, LayerKind.Codes, (m, l) => m.ClassicBuilder.CreateItem(l.Data)),
            new LayerBuilder<TiledLayer>(GameMap.LayerMonster, LayerKind.Codes, (m, l) => m.ClassicBuilder.CreateMonsters(l.Data)),
            new LayerBuilder<TiledLayer>(GameMap.LayerCollider, LayerKind.Objects, (m, l) => m.ClassicBuilder.CreateCollider(l.Objects)),
            new LayerBuilder<TiledLayer>(GameMap.LayerPipe, LayerKind.Objects, (m, l) => m.ClassicBuilder.CreatePipe(l.Objects)),
            new LayerBuilder<TiledLayer>(GameMap.LayerHuongDan, LayerKind.Objects, (m, l) => m.ClassicBuilder.CreateHuongDan(l.Objects)),
        };

        // a fault while building is the map's fault too: one line, and the level is left empty
        public bool Build(TiledMap map, string fileName)
        {
            int colliders = Scene.Physics.ColliderCount;
            try
            {
                foreach (var layer in map.Layers)
                {
                    // the reader keeps only layers of the table, and has noted the others
                    var row = LayerBuilder<TiledLayer>.Find(LayerTable, layer.Name);
                    if (row != null && (layer.Data != null || layer.Objects != null)) row.Build(_map, layer);
                }
                string fault = _map.CheckBuilt(colliders);
                if (fault == null) return true;
                Scene.Log.Write($"Err: map {fileName}: {fault}");
                _map.ResetMap();
                return false;
            }
            catch (Exception e)
            {
                Scene.Log.Write($"Err: map {fileName}: " + TiledMapReader.Cap($"could not be built ({e.GetType().Name}: {e.Message})"));
                _map.ResetMap();
                _map.PipesIn.Clear();
                _map.PipesOut.Clear();
                return false;
            }
        }

        // Every value that draws a tile must name an entry of the level's sheet, checked before anything
        // is built: all values of the tile layers, and the plain blocks of the item and monster grids
        // (a code of the code tables builds its own object and draws nothing from the sheet). Every
        // layer draws entry value − firstgid; the builders read the map's firstgid from here.
        public string CheckTiles(TiledMap map)
        {
            _firstGid = map.FirstGid;
            var sheet = _map.ImgTiles;
            int count = sheet?.Count ?? 0;
            foreach (var layer in map.Layers)
            {
                if (layer.Data == null) continue;
                MapCode[] codes;
                if (layer.Name == GameMap.LayerBg || layer.Name == GameMap.LayerMap) codes = null;
                else if (layer.Name == GameMap.LayerItem) codes = _itemCodes;
                else if (layer.Name == GameMap.LayerMonster) codes = _monsterCodes;
                else continue;
                for (int i = 0; i < layer.Data.Length; i++)
                {
                    int v = layer.Data[i];
                    if (v == 0) continue;
                    if (codes != null && RowOf(codes, v) >= 0) continue;
                    int entry = MapGeometry.SpriteEntry(v, map.FirstGid);
                    if (entry < 0 || entry >= count)
                        return $"layer \"{layer.Name}\", row {i / map.Width}, column {i % map.Width}: tile {v} is beyond the {count} tiles of the sheet " +
                            $"{sheet?.Path ?? "(none)"} (it draws entry {entry}: the tileset starts at {map.FirstGid})";
                }
            }
            return null;
        }

        /// Draws one tile layer: background tiles at depth 1, solid tiles at depth 0.
        private void CreateMap(int[] map, bool isBg) => _map.DrawTiles(map, _map.TilePrefab, _firstGid, isBg ? 1f : 0f, null);
    }
}
