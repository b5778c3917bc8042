using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;

namespace Game.Level
{
    /// Builds a third-mode map into level objects under the loader's map root: up to three tile
    /// layers drawn back to front, then one builder per named object layer (in the other files of
    /// this class). GameMap answers for the builders under the same names.
    public sealed partial class OtherMapBuilder
    {
        private readonly GameMap _map;

        public OtherMapBuilder(GameMap map) => _map = map;

        private Scene Scene => _map.Scene;
        private Transform Root => _map.GameMapTransform;

        /// The object layers of third-mode maps and their builders. Object layers of other names are
        /// left out, one log line each; tile layers are drawn by position, not by name.
        public static readonly LayerBuilder<List<TiledObject>>[] LayerTable =
        {
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPhysics, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateBoxCollider(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerCoins, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateCoinOtherMap(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlayer, LayerKind.Objects, (m, o) => m.OtherBuilder.SetPlayerPosition(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerFinish, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateFinish(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerEnemies, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateMonsterOtherMap(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerEnemiesObstacles, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateEnemiesObstacles(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerBonusBlocks, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateBonusBox(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerHiddenBlocks, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateHiddenBlocks(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerDestroyableBlocks, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateDestroyBlock(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerStandDestroyBlocks, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateStandDestroyBlocks(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerHiddenBonusLevel, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateOtherMapPipe(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerTrap, LayerKind.Objects, (m, o) => m.OtherBuilder.CreateTrapCollider(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerTrampoline, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformTrampoline(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformHorizontal, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformHorizontal(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformVertical, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformVertical(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformVerticalMultiple, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformVerticalMultiple(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformZigzag, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformZigzag(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformGravity, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformGravity(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformMotor, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformMotor(o)),
            new LayerBuilder<List<TiledObject>>(GameMap.LayerPlatformMotorBig, LayerKind.Objects, (m, o) => m.OtherBuilder.CreatePlatformMotorBig(o)),
        };

        // a fault while building is the map's fault too: one line, and the level is left empty
        public bool Build(OtherMap map, string name)
        {
            int colliders = Scene.Physics.ColliderCount;
            string fault;
            try
            {
                // back to front: a higher order is drawn in front, and a missing layer leaves no gap
                int order = 0;
                for (int i = OtherLayer.DrawnLayers - 1; i >= 0; i--)
                {
                    if (i >= map.Layers.Count || !map.Layers[i].IsTileLayer) continue;
                    CreateOtherMap(map.Layers[i].Data, order, map.FirstGid);
                    order--;
                }
                foreach (var layer in map.Layers)
                {
                    if (layer.Objects == null) continue;
                    LayerBuilder<List<TiledObject>>.Find(LayerTable, layer.Name)?.Build(_map, layer.Objects);
                }
                fault = _map.CheckBuilt(colliders);
            }
            catch (Exception e)
            {
                fault = $"could not be built ({e.GetType().Name}: {e.Message})";
            }
            if (fault == null) return true;
            Scene.Log.Write($"Err: map {name}: " + TiledMapReader.Cap(fault));
            _map.ResetMap();
            return false;
        }

        /// Draws one tile layer at depth 0 with the sprite sorting order `order`.
        public void CreateOtherMap(int[] map, int order = 0, int firstGid = 1) =>
            _map.DrawTiles(map, _map.OtherTilePrefab ?? _map.TilePrefab, firstGid, 0f, order);

        private static Vector3 P(TiledObject o) => MapGeometry.ThirdMode.Point(o.X, o.Y);

        private static string Kind(TiledObject o) => o.Property("1") ?? "";

        private GameObject Place(Template template, TiledObject o, string name, Vector3 offset = default)
        {
            if (template == null) return null;
            var go = Scene.Pools.SpawnLocal(template, Root, P(o) + offset);
            go.Name = name;
            return go;
        }

        private GameObject PlaceBoxCollider(TiledObject o, string name, int layer, string tag)
        {
            var template = _map.TileBoxColliderPrefab;
            if (template == null) return null;
            var go = Scene.Pools.SpawnLocal(template, Root, MapGeometry.ThirdMode.BoxCentre(o.X, o.Y, o.Width, o.Height));
            go.Name = name;
            go.GetComponent<BoxCollider2D>().Size = MapGeometry.BoxSize(o.Width, o.Height);
            go.Layer = layer;
            go.Tag = tag;
            return go;
        }
    }
}
