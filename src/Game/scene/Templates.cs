/*
 * Fills the scene's template table with factories, each a lambda that builds one GameObject from
 * the scene it is given, and hands the templates to a GameMap. RegisterAll runs Register and then
 * the item, placeholder and effect registrars; Assign looks the names up afterwards, so it has to
 * come after registration. The class holds no state of its own beyond constants: the table in
 * Scene.Templates links the two steps. The internal helpers load sprites from the tile and item
 * sheets and build the sprite and block objects that factories start from.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Fx;
using Game.Items;
using Game.Level;
using Game.Player;

namespace Game.Composition
{
    /// The level pieces' templates, the order every template is registered in, and the helpers the
    /// other template files share.
    public static class Templates
    {
        /// <summary>
        /// Taken from GameMap so that registration, Assign and the map share one folder key.
        /// </summary>
        public const string Folder = GameMap.PrefabFolder;
        public const string TileSheet = "Maps/map1";
        public const string ItemSheet = "Sprites/items";

        /// The level pieces: tiles, plain blocks, ground pieces, pipe mouths and guide zones.
        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            // No item name is passed, so the renderer starts without a Sprite.
            t.Register(Folder, "Tile", s => Sprite(s, "Tile", 0));
            // With the default arguments the block is drawn and solid, and has no picture yet.
            t.Register(Folder, "Block", s => Block<NormalBasicBox>(s, "Block"));
            t.Register(Folder, "Collider", s =>
            {
                // The object is called "polygon" while its template is "Collider": Assign goes by
                // the template name, so the two may differ. The collider gets no points here.
                var go = s.Create("polygon");
                go.Layer = Layers.Ground;
                go.Tag = "Ground";
                go.AddComponent<PolygonCollider2D>();
                return go;
            });
            t.Register(Folder, "Pipe", s =>
            {
                var go = s.Create("Pipe");
                go.Layer = Layers.Pipe;
                go.Tag = "Pipe";
                go.AddComponent<BoxCollider2D>().IsTrigger = true;
                go.AddComponent<Pipe>();
                // The label is a child of the pipe, so its offset of 0.2 is measured from the pipe
                // and moves with it.
                var label = s.Create("Label", go.Transform);
                var text = label.AddComponent<TextMesh>();
                text.Height = 0.16f; // 2 px per font pixel
                text.SortingOrder = 5;
                label.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
                return go;
            });
            t.Register(Folder, "HuongDan", s =>
            {
                var go = s.Create("HuongDan");
                go.AddComponent<BoxCollider2D>().IsTrigger = true;
                go.AddComponent<Screens.TutorialBox>();
                return go;
            });
        }

        /// Every template of the "Prefabs" folder, in a fixed order: level pieces, items, placeholders, effects.
        public static void RegisterAll(Scene scene)
        {
            Register(scene);
            ItemTemplates.Register(scene);
            PlaceholderTemplates.Register(scene);
            EffectTemplates.Register(scene);
        }

        /// <summary>
        /// Needs RegisterAll first, since Register alone supplies just the first five names below;
        /// the others, from Coin on, are not among its templates. Each string must match its
        /// registered name exactly.
        /// </summary>
        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            Template Get(string name) => t.Require(Folder, name);
            map.TilePrefab = Get("Tile");
            map.BlockPrefabs = Get("Block");
            map.ColliderPrefab = Get("Collider");
            map.Pipe = Get("Pipe");
            map.HuongDan = Get("HuongDan");
            map.CoinPrefabs = Get("Coin");
            map.CoinBonus = Get("CoinBonus");
            map.ScoreText = Get("ScoreText");
            map.Mushroom = Get("Mushroom");
            map.MushroomLive = Get("MushroomLive");
            map.FireItem = Get("FireItem");
            map.Star = Get("Star");
            map.Loxo = Get("Loxo");
            map.BarUpDown = Get("BarUpDown");
            map.Gun = Get("Gun");
            map.FireUpDown = Get("FireUpDown");
            map.BayChong = Get("BayChong");
            map.FireRotate = Get("FireRotate");
            map.GunBullet2 = Get("GunBullet2");
            map.Monster4 = Get("Monster4");
            map.Monster6 = Get("Monster6");
            map.SpawnFish = Get("SpawnFish");
            map.HitGroundEffect = Get("HitGroundEffect");
            map.HitCoinEffect = Get("HitCoinEffect");
            map.CoinEffectFollowPlayer = Get("CoinEffectFollowPlayer");
            map.BrickBreakEffect = Get("BrickBreakEffect");
            map.HitMushroomEffect = Get("HitMushroomEffect");
            map.PlayerBulletKillMonsterEffect = Get("PlayerBulletKillMonsterEffect");
        }

        /// <summary>
        /// Gives null when the sheet is missing or the entry lies past its end: with 10 sprites,
        /// entry 9 is the last one and 10 gives null. The lower bound is the caller's task, and
        /// Block asks only for entries from 0 up.
        /// </summary>
        internal static Sprite TileSprite(Scene s, int entry)
        {
            var sheet = s.Resources.LoadSheet(TileSheet);
            return sheet != null && entry < sheet.Count ? sheet[entry] : null;
        }

        internal static Sprite ItemSprite(Scene s, string name) => s.Resources.LoadSheet(ItemSheet)?.Find(name);

        /// <summary>
        /// The result has one slot for each name, in the order given, so animation frames keep
        /// their places. When the sheet is missing the array still has its full length, filled with
        /// null.
        /// </summary>
        internal static Sprite[] Items(Scene s, params string[] names)
        {
            var frames = new Sprite[names.Length];
            for (int i = 0; i < names.Length; i++) frames[i] = ItemSprite(s, names[i]);
            return frames;
        }

        /// <summary>
        /// The item name is looked up in the item sheet, not the tile sheet; Block therefore leaves
        /// it out and sets its tile itself.
        /// </summary>
        internal static GameObject Sprite(Scene s, string name, int order, string item = null)
        {
            var go = s.Create(name);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            if (item != null) r.Sprite = ItemSprite(s, item);
            return go;
        }

        /// A block of the block layers, showing a tile of the classic sheet; a hidden one is an
        /// undrawn trigger until it is struck.
        internal static GameObject Block<T>(Scene s, string name, int tile = -1, bool hidden = false) where T : BasicBox, new()
        {
            var go = Sprite(s, name, 0);
            go.Layer = Layers.Box;
            var r = go.GetComponent<SpriteRenderer>();
            // The default of -1 means no tile, which leaves the Sprite unset.
            if (tile >= 0) r.Sprite = TileSprite(s, tile);
            r.Enabled = !hidden;
            var box = go.AddComponent<BoxCollider2D>();
            // The collider covers one whole cell, whatever the size of the picture.
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = hidden;
            // struck, it turns solid: its fixtures for that are made with it
            if (hidden) box.PrepareRebuild();
            // The behaviour goes on last, when the renderer and collider beside it are already set
            // up.
            go.AddComponent<T>();
            return go;
        }

    }
}
