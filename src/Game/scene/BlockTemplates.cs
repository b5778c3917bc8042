using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Items;
using Game.Level;

namespace Game.Composition
{
    /// The templates of the blocks with contents.
    public static class BlockTemplates
    {
        public const string Folder = GameMap.PrefabFolder;

        // tile sheet entries of the block looks (see content/Maps/TILES.md); the loaders swap in the
        // level's own sheet, these are what a copy shows before that
        public const int BrickSprite = 4, UsedSprite = 5, QuestionSprite = 6;

        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "CoinBox", s => Block<CoinBox>(s, "CoinBox", QuestionSprite, false));
            t.Register(Folder, "CoinBoxHidden", s => Block<CoinBoxHidden>(s, "CoinBoxHidden", UsedSprite, true));
            t.Register(Folder, "HiddenCoinBox", s => Block<HiddenCoinBox>(s, "HiddenCoinBox", BrickSprite, false));
            t.Register(Folder, "MushroomBox", s => Block<MushroomBox>(s, "MushroomBox", QuestionSprite, false));
            // a brick that gives a power-up: solid and drawn, like the brick it looks like
            t.Register(Folder, "MushroomHiddenBox", s => Block<MushroomHiddenBox>(s, "MushroomHiddenBox", BrickSprite, false));
            t.Register(Folder, "MushroomLiveHiddenBox", s => Block<MushroomLiveBoxHidden>(s, "MushroomLiveHiddenBox", UsedSprite, true));
            t.Register(Folder, "MushroomLiveHiddenNormalBox",
                s => Block<MushroomLiveHiddenNormalBox>(s, "MushroomLiveHiddenNormalBox", BrickSprite, false));
            t.Register(Folder, "StarBox", s => Block<StarBox>(s, "StarBox", BrickSprite, false));
        }

        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            Template Get(string name) => t.Get(Folder, name);
            map.CoinBox = Get("CoinBox");
            map.CoinBoxHidden = Get("CoinBoxHidden");
            map.HiddenCoinBox = Get("HiddenCoinBox");
            map.MushroomBox = Get("MushroomBox");
            map.MushroomHiddenBox = Get("MushroomHiddenBox");
            map.MushroomLiveHiddenBox = Get("MushroomLiveHiddenBox");
            map.MushroomLiveHiddenNormalBox = Get("MushroomLiveHiddenNormalBox");
            map.StarBox = Get("StarBox");
        }

        /// A block of the block layers; a hidden one is an undrawn trigger, as its enable handler keeps it.
        private static GameObject Block<T>(Scene s, string name, int sprite, bool hidden) where T : BasicBox, new()
        {
            var go = s.Create(name);
            go.Layer = Layers.Box;
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = 0;
            var sheet = s.Resources.LoadSheet(Templates.ItemSheet);
            if (sheet != null && sprite < sheet.Count) r.Sprite = sheet[sprite];
            r.Enabled = !hidden;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = hidden;
            go.AddComponent<T>();
            return go;
        }
    }
}
