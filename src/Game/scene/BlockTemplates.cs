using Engine.Core;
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
            t.Register(Folder, "CoinBox", s => Templates.Block<CoinBox>(s, "CoinBox", QuestionSprite, false));
            t.Register(Folder, "CoinBoxHidden", s => Templates.Block<CoinBoxHidden>(s, "CoinBoxHidden", UsedSprite, true));
            t.Register(Folder, "HiddenCoinBox", s => Templates.Block<HiddenCoinBox>(s, "HiddenCoinBox", BrickSprite, false));
            t.Register(Folder, "MushroomBox", s => Templates.Block<MushroomBox>(s, "MushroomBox", QuestionSprite, false));
            // a brick that gives a power-up: solid and drawn, like the brick it looks like
            t.Register(Folder, "MushroomHiddenBox", s => Templates.Block<MushroomHiddenBox>(s, "MushroomHiddenBox", BrickSprite, false));
            t.Register(Folder, "MushroomLiveHiddenBox", s => Templates.Block<MushroomLiveBoxHidden>(s, "MushroomLiveHiddenBox", UsedSprite, true));
            t.Register(Folder, "MushroomLiveHiddenNormalBox",
                s => Templates.Block<MushroomLiveHiddenNormalBox>(s, "MushroomLiveHiddenNormalBox", BrickSprite, false));
            t.Register(Folder, "StarBox", s => Templates.Block<StarBox>(s, "StarBox", BrickSprite, false));
        }

        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            Template Get(string name) => t.Require(Folder, name);
            map.CoinBox = Get("CoinBox");
            map.CoinBoxHidden = Get("CoinBoxHidden");
            map.HiddenCoinBox = Get("HiddenCoinBox");
            map.MushroomBox = Get("MushroomBox");
            map.MushroomHiddenBox = Get("MushroomHiddenBox");
            map.MushroomLiveHiddenBox = Get("MushroomLiveHiddenBox");
            map.MushroomLiveHiddenNormalBox = Get("MushroomLiveHiddenNormalBox");
            map.StarBox = Get("StarBox");
        }
    }
}
