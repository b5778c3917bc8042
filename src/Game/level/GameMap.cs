using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Pooling;
using Game.Composition;
using Game.Player;
using Game.Session;

namespace Game.Level
{
    /// The level loader: the pools of every template, the map root and its clearing, the camera
    /// bounds and the drawing of tile layers. The loaders of the two formats, their builders, the
    /// level progression, the effects and the live reload are in the files and classes beside it.
    public sealed partial class GameMap : Behaviour
    {
        public const string PrefabFolder = "Prefabs";
        public const int PrewarmCopies = 2;

        public static GameMap Instance;

        public int MonsterGroundMask, GroundMask;
        public Transform GameMapTransform;
        public int Width, Height;
        public SpriteSheet ImgTiles;
        public Sprite ImgBoxActived, ImgBoxNormal, ImgWhatBox;
        private float _size = 0.56f;
        private Vector2 _playerInitPosition;
        public bool IsComeBack;
        public readonly List<Pipe> PipesIn = new List<Pipe>();
        public readonly List<Pipe> PipesOut = new List<Pipe>();
        public int Map = 1, Level = 1, Mode = GameModes.Classic;

        /// The scene's single objects that a level switches on (flag, key, special monster); null until they exist.
        public GameObject FinishObject, GameKeyObject, Monster9Object;

        public float CellSize => _size;
        public Vector2 PlayerInitPosition => _playerInitPosition;

        /// Where cells and object pixels of the map being built land.
        public MapGeometry Geometry => new MapGeometry(_size);

        // the builders set the start point: the item layer's start code, the third mode's player layer
        internal void PlaceStart(Vector2 at) => _playerInitPosition = at;

        private readonly List<Template> _templates = new List<Template>();

        protected override void Awake()
        {
            Instance = this;
            GameMapTransform = Transform;
            Scene.Templates.GetFolder(PrefabFolder, _templates);
            for (int i = 0; i < _templates.Count; i++) Scene.Pools.CreatePool(_templates[i], EffectValues.PoolCopies(_templates[i].Name, PrewarmCopies));
        }

        // the camera keeps half a cell of the map's edges out of view, for either cell size
        private void SetCameraBounds(ManagerController manager)
        {
            var cam = manager.GameCamera;
            float a = cam.Aspect, h = cam.OrthographicSize;
            manager.MinX = a * h - 0.5f * _size;
            manager.MaxX = _size * Width - manager.MinX - _size;
            manager.MinY = -_size * Height + h + 0.5f * _size;
            manager.MaxY = 0f;
        }

        public void ResetMap()
        {
            FinishObject?.SetActive(false);
            GameKeyObject?.SetActive(false);
            Monster9Object?.SetActive(false);
            // the pipes go back to their pool below: no list may keep them into the next map
            PipesIn.Clear();
            PipesOut.Clear();
            // from the last child: taking the first shifts the whole list every time
            int n = Transform.ChildCount;
            for (int i = 0; i < n && Transform.ChildCount > 0; i++)
            {
                var child = Transform.GetChild(Transform.ChildCount - 1).GameObject;
                child.Transform.SetParent(null, true);
                Scene.Pools.Recycle(child);
            }
        }

        /// Draws one tile layer's values under the map root at depth z, each from entry value − firstGid
        /// of the level's sheet; with an order the tiles take that sorting order, else the template's.
        internal void DrawTiles(int[] data, Template template, int firstGid, float z, int? order)
        {
            var geometry = Geometry;
            for (int r = 0; r < Height; r++)
            {
                for (int c = 0; c < Width; c++)
                {
                    int v = data[r * Width + c];
                    if (v == 0) continue;
                    var render = Scene.Pools.SpawnLocal(template, GameMapTransform, geometry.CellCentre(r, c, z)).GetComponent<SpriteRenderer>();
                    render.Sprite = ImgTiles[MapGeometry.SpriteEntry(v, firstGid)];
                    if (order.HasValue) render.SortingOrder = order.Value;
                }
            }
        }
    }
}
