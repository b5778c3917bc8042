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
    /// Every object template of the "Prefabs" folder, with its configured values.
    public static class Templates
    {
        public const string Folder = GameMap.PrefabFolder;
        public const string TileSheet = "Maps/map1";
        public const string ItemSheet = "Sprites/items";
        public const float CoinFps = 8f, CoinHideFps = 14f;

        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "Tile", s => Sprite(s, "Tile", 0));
            t.Register(Folder, "Block", s => Block<NormalBasicBox>(s, "Block"));
            t.Register(Folder, "Collider", s =>
            {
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
                var label = s.Create("Label", go.Transform);
                var text = label.AddComponent<TextMesh>();
                text.Height = 0.24f;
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
            t.Register(Folder, "Coin", s =>
            {
                var go = Sprite(s, "Coin", 1, "coin_0");
                go.Tag = "Coin";
                go.Layer = Layers.Coin;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = 0.2f;
                c.IsTrigger = true;
                var anim = go.AddComponent<SpriteAnimator>();
                anim.AddState(Coin.ShowState, Items(s, "coin_0", "coin_1", "coin_2", "coin_3"), CoinFps, true);
                anim.AddState(Coin.HideState, Items(s, "coin_hide_0", "coin_hide_1", "coin_hide_2"), CoinHideFps, false);
                var item = go.AddComponent<Coin>();
                anim.OnStateEnd = state => { if (state == Coin.HideState) item.EndHideCoin(); };
                return go;
            });
            t.Register(Folder, "CoinBonus", s =>
            {
                var go = Sprite(s, "CoinBonus", 3, "coin_bonus");
                go.Layer = Layers.Effect;
                go.AddComponent<CoinBonus>();
                return go;
            });
            t.Register(Folder, "ScoreText", s =>
            {
                var go = s.Create("ScoreText");
                go.Layer = Layers.Effect;
                var text = go.AddComponent<TextMesh>();
                text.Height = 0.2f;
                go.AddComponent<ScoreText>();
                go.AddComponent<AutoRemove>().DelayTime = SceneValues.ScoreTextTime;
                return go;
            });
            t.Register(Folder, "Mushroom", s => Pickup<MushroomBig>(s, "Mushroom", "mushroom", true));
            t.Register(Folder, "MushroomLive", s => Pickup<MushroomLive>(s, "MushroomLive", "mushroom_live", true));
            t.Register(Folder, "FireItem", s => Pickup<FireItem>(s, "FireItem", "fire_item", false));
            t.Register(Folder, "Star", s =>
            {
                var go = Sprite(s, "Star", 1, "star");
                go.Tag = "Star";
                go.Layer = Layers.Item;
                var body = go.AddComponent<Rigidbody2D>();
                body.FreezeRotation = true;
                go.AddComponent<CircleCollider2D>().Radius = 0.24f;
                go.AddComponent<ItemMove2>().Speed = 2f;
                go.AddComponent<Star>();
                return go;
            });
            // gadgets, hazards, guns and the monsters of later levels: their looks, colliders, tags and
            // layers now, their behaviour with their own kinds
            t.Register(Folder, "BayChong", s => Placeholder(s, "BayChong", 42, "FireRotate", Layers.Item, true, true));
            t.Register(Folder, "HitGroundEffect", s => Effect(s, "HitGroundEffect", Dust, "dust"));
            t.Register(Folder, "HitCoinEffect", s => Effect(s, "HitCoinEffect", Sparkle, "spark"));
            t.Register(Folder, "CoinEffectFollowPlayer", s =>
            {
                var go = Sprite(s, "CoinEffectFollowPlayer", 3, "coin_0");
                go.Layer = Layers.Effect;
                go.AddComponent<RiseAndFade>();
                go.AddComponent<AutoRemove>().DelayTime = 0.5f;
                return go;
            });
            t.Register(Folder, "BrickBreakEffect", s => Effect(s, "BrickBreakEffect", Bricks, "brick_piece"));
            t.Register(Folder, "HitMushroomEffect", s => Effect(s, "HitMushroomEffect", Sparkle, "spark"));
            t.Register(Folder, "PlayerBulletKillMonsterEffect", s => Effect(s, "PlayerBulletKillMonsterEffect", Puff, "dust"));
        }

        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            Template Get(string name) => t.Get(Folder, name);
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

        private static Sprite TileSprite(Scene s, int entry)
        {
            var sheet = s.Resources.LoadSheet(TileSheet);
            return sheet != null && entry < sheet.Count ? sheet[entry] : null;
        }

        private static Sprite ItemSprite(Scene s, string name) => s.Resources.LoadSheet(ItemSheet)?.Find(name);

        private static Sprite[] Items(Scene s, params string[] names)
        {
            var frames = new Sprite[names.Length];
            for (int i = 0; i < names.Length; i++) frames[i] = ItemSprite(s, names[i]);
            return frames;
        }

        private static GameObject Sprite(Scene s, string name, int order, string item = null)
        {
            var go = s.Create(name);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            if (item != null) r.Sprite = ItemSprite(s, item);
            return go;
        }

        private static GameObject Placeholder(Scene s, string name, int tile, string tag, int layer, bool trigger, bool item)
        {
            var go = Sprite(s, name, 0);
            go.GetComponent<SpriteRenderer>().Sprite = TileSprite(s, tile);
            go.Tag = tag;
            go.Layer = layer;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = trigger;
            if (item) go.AddComponent<BasicItem>();
            return go;
        }

        /// A block of the block layers, showing a tile of the classic sheet; a hidden one is an
        /// undrawn trigger until it is struck.
        internal static GameObject Block<T>(Scene s, string name, int tile = -1, bool hidden = false) where T : BasicBox, new()
        {
            var go = Sprite(s, name, 0);
            go.Layer = Layers.Box;
            var r = go.GetComponent<SpriteRenderer>();
            if (tile >= 0) r.Sprite = TileSprite(s, tile);
            r.Enabled = !hidden;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = hidden;
            go.AddComponent<T>();
            return go;
        }

        private static GameObject Pickup<T>(Scene s, string name, string sprite, bool walks) where T : Items.Mushroom, new()
        {
            var go = Sprite(s, name, 1, sprite);
            go.Tag = "Mushroom";
            go.Layer = Layers.Item;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.48f, 0.48f);
            if (walks) go.AddComponent<ItemMove>().Speed = 2f;
            go.AddComponent<T>();
            return go;
        }

        // sprite particles: their sizes are scales of the sprite
        private static GameObject Effect(Scene s, string name, System.Action<ParticleEffect> setup, string sprite)
        {
            var go = s.Create(name);
            go.Layer = Layers.Effect;
            var p = go.AddComponent<ParticleEffect>();
            p.SortingOrder = 4;
            p.PlayOnEnable = true;
            p.Sprite = ItemSprite(s, sprite);
            setup(p);
            go.AddComponent<AutoRemove>().DelayTime = p.LifetimeMax + 0.1f;
            return go;
        }

        private static void Dust(ParticleEffect p)
        {
            p.Count = 6; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.35f;
            p.SpeedMin = 0.4f; p.SpeedMax = 1f; p.AngleMin = 10f; p.AngleMax = 170f;
            p.StartSize = 1f; p.EndSize = 0.4f;
            p.StartColor = new Color(0.95f, 0.9f, 0.8f, 0.9f); p.EndColor = new Color(0.95f, 0.9f, 0.8f, 0f);
        }

        private static void Sparkle(ParticleEffect p)
        {
            p.Count = 10; p.LifetimeMin = 0.25f; p.LifetimeMax = 0.45f;
            p.SpeedMin = 0.8f; p.SpeedMax = 2f; p.AngleMin = 0f; p.AngleMax = 360f;
            p.StartSize = 1f; p.EndSize = 0.2f;
            p.StartColor = Color.White; p.EndColor = new Color(1f, 1f, 1f, 0f);
        }

        private static void Bricks(ParticleEffect p)
        {
            p.Count = 8; p.LifetimeMin = 0.6f; p.LifetimeMax = 0.9f;
            p.SpeedMin = 2.5f; p.SpeedMax = 4.5f; p.AngleMin = 40f; p.AngleMax = 140f;
            p.Gravity = new Vector2(0f, -20f); p.SpinMin = -360f; p.SpinMax = 360f;
            p.StartSize = 1f; p.EndSize = 0.9f;
        }

        private static void Puff(ParticleEffect p)
        {
            p.Count = 8; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.35f;
            p.SpeedMin = 0.6f; p.SpeedMax = 1.4f; p.AngleMin = 0f; p.AngleMax = 360f;
            p.StartSize = 1.2f; p.EndSize = 0.3f;
            p.StartColor = Color.White; p.EndColor = new Color(1f, 1f, 1f, 0f);
        }
    }
}
