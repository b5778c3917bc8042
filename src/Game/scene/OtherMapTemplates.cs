/*
 * Registers builder functions for the objects of third-mode maps and hands the resulting templates
 * to the map. Register ties each function to a name in scene.Templates and Assign asks for those
 * names, so Register runs first and a renamed template has to change in both. The riding
 * platforms, bosses and blocks share the generic builders Platform, Boss and Block, which take the
 * behaviour component as their type argument; the one-off objects are put together inside
 * Register. Look makes an object with a named sprite, and Sprites fetches sets of frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Enemies;
using Game.Items;
using Game.Level;
using Game.Platforms;
using Game.Player;

namespace Game.Composition
{
    /// The templates only third-mode maps use: ground boxes, platforms, the saw, the crumbling
    /// block, pipes, the two bosses, and the block kinds sized to the 0.32 cell.
    public static class OtherMapTemplates
    {
        /// <summary>
        /// The same folder MonsterTemplates registers in, so names have to differ between the two
        /// classes.
        /// </summary>
        public const string Folder = GameMap.PrefabFolder;

        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "OtherTile", s => Templates.Sprite(s, "OtherTile", 0));
            t.Register(Folder, "TileBoxCollider", s =>
            {
                // The object's name comes from GameMap, not from the template name. No size is set
                // here, so the box has to be fitted to the ground it covers once it is placed.
                var go = s.Create(GameMap.BoxColliderName);
                go.Layer = Layers.Ground;
                go.Tag = "Ground";
                go.AddComponent<BoxCollider2D>();
                return go;
            });
            t.Register(Folder, "PlatformHorizontal", s => Platform<platform_horizontal>(s, "PlatformHorizontal", "platform", OtherMapValues.PlatformSize, OtherMapValues.HorizontalRadius));
            t.Register(Folder, "PlatformHorizontalBig", s =>
            {
                // The big platform runs on the same component and radius as the small one;
                // platform_horizontal_big is added next to it, not in its place.
                var go = Platform<platform_horizontal>(s, "PlatformHorizontalBig", "platform_big", OtherMapValues.BigPlatformSize, OtherMapValues.HorizontalRadius);
                go.AddComponent<platform_horizontal_big>();
                return go;
            });
            // The template is called PlatformHVertical but the object PlatformVertical; Assign
            // needs the former.
            t.Register(Folder, "PlatformHVertical", s => Platform<platform_vertical>(s, "PlatformVertical", "platform", OtherMapValues.PlatformSize, OtherMapValues.VerticalRadius));
            t.Register(Folder, "PlatformZigzag", s =>
            {
                // Radius is 0 because a zigzag gets Width and Height instead. Platform sets the
                // speed only on a platform_base, so it is set here in either case.
                var go = Platform<platform_zigzag>(s, "PlatformZigzag", "platform_zigzag", OtherMapValues.PlatformSize, 0f);
                var z = go.GetComponent<platform_zigzag>();
                z.Width = OtherMapValues.ZigzagWidth;
                z.Height = OtherMapValues.ZigzagHeight;
                z.MoveSpeed = OtherMapValues.PlatformSpeed;
                return go;
            });
            t.Register(Folder, "PlatformGravity", s =>
            {
                // Not made through Platform: it has no rider trigger and no slab child, so the
                // root itself is the solid ground.
                var go = Look(s, "Platformgravity", "platform_gravity", 0);
                go.Layer = Layers.Ground;
                go.Tag = "Ground";
                go.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic; // falls by its velocity
                go.AddComponent<BoxCollider2D>().Size = OtherMapValues.GravityPlatformSize;
                go.AddComponent<platform_gravity>();
                return go;
            });
            t.Register(Folder, "StandDestroyBlock", s =>
            {
                // Starts with the look of stage 0, the same sprite that comes first in
                // block.Sprites below; the list of stages can't be empty.
                var go = Look(s, "StandDestroyBlock", OtherMapValues.CrumbleStages[0], 0);
                go.Layer = Layers.Ground;
                go.Tag = "Destroy";
                go.AddComponent<BoxCollider2D>().Size = new Vector2(OtherMapValues.Cell, OtherMapValues.Cell);
                var block = go.AddComponent<stand_destroy_block>();
                block.Render = go.GetComponent<SpriteRenderer>();
                block.Sprites = Sprites(s, OtherMapValues.CrumbleStages);
                return go;
            });
            t.Register(Folder, "Motor", s =>
            {
                // a floating body: the activation region's trigger reaches only bodies that move
                var go = s.Create("Saw");
                go.Tag = "FireRotate";
                go.Layer = Layers.Monster;
                var body = go.AddComponent<Rigidbody2D>();
                body.GravityScale = 0f;
                body.FreezeRotation = true;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = OtherMapValues.SawRadius;
                c.IsTrigger = true;
                // Only the blade child is handed to Spin, so the picture can turn while the root's
                // body keeps its rotation frozen.
                var blade = Look(s, "Blade", "saw", 0, go.Transform);
                var saw = go.AddComponent<Motor>();
                saw.Spin = blade.Transform;
                saw.SpinSpeed = OtherMapValues.SawSpinSpeed;
                return go;
            });
            t.Register(Folder, "OtherMapPipe", s =>
            {
                // Has no renderer: it is an unseen trigger area laid on the map.
                var go = s.Create("OtherMapPipe");
                go.Layer = Layers.Pipe;
                go.Tag = "Pipe";
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = OtherMapValues.PipeSize;
                box.IsTrigger = true;
                go.AddComponent<OtherMapPipe>();
                return go;
            });
            t.Register(Folder, "Boss1", s => Boss<Boss1>(s, "Boss1", "boss1", OtherMapValues.Boss1Speed));
            t.Register(Folder, "Boss2", s => Boss<Boss2>(s, "Boss2", "boss2", OtherMapValues.Boss2Speed));

            // The last argument picks the kind: false gives a visible solid block, true an unseen
            // trigger that doesn't block movement until it is struck.
            t.Register(Folder, "OtherBlock", s => Block<NormalBasicBox>(s, "OtherBlock", false));
            t.Register(Folder, "OtherCoinBox", s => Block<CoinBox>(s, "OtherCoinBox", false));
            t.Register(Folder, "OtherMushroomBox", s => Block<MushroomBox>(s, "OtherMushroomBox", false));
            t.Register(Folder, "OtherStarBox", s => Block<StarBox>(s, "OtherStarBox", false));
            t.Register(Folder, "OtherCoinBoxHidden", s => Block<CoinBoxHidden>(s, "OtherCoinBoxHidden", true));
            t.Register(Folder, "OtherMushroomHiddenBox", s => Block<MushroomHiddenBox>(s, "OtherMushroomHiddenBox", true));
        }

        /// <summary>
        /// The strings are template names from Register, not the names of the objects built.
        /// </summary>
        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            Template Get(string name) => t.Require(Folder, name);
            map.OtherTilePrefab = Get("OtherTile");
            map.TileBoxColliderPrefab = Get("TileBoxCollider");
            map.PlatformHorizontal = Get("PlatformHorizontal");
            map.PlatformHorizontalBig = Get("PlatformHorizontalBig");
            map.PlatformHVertical = Get("PlatformHVertical");
            map.PlatformZigzag = Get("PlatformZigzag");
            map.PlatformGravity = Get("PlatformGravity");
            map.StandDestroyBlock = Get("StandDestroyBlock");
            map.Motor = Get("Motor");
            map.OtherMapPipe = Get("OtherMapPipe");
            map.Boss1 = Get("Boss1");
            map.Boss2 = Get("Boss2");
            map.OtherBlockPrefabs = Get("OtherBlock");
            map.OtherCoinBox = Get("OtherCoinBox");
            map.OtherMushroomBox = Get("OtherMushroomBox");
            map.OtherStarBox = Get("OtherStarBox");
            map.OtherCoinBoxHidden = Get("OtherCoinBoxHidden");
            map.OtherMushroomHiddenBox = Get("OtherMushroomHiddenBox");
        }

        // The root carries the rider trigger (and the component that reads it); the solid slab is a child.
        private static GameObject Platform<T>(Scene s, string name, string sprite, Vector2 size, float radius) where T : Behaviour, new()
        {
            var go = Look(s, name, sprite, 0);
            go.Layer = Layers.Default;
            // the band and the slab are shapes of one static body that the platform moves
            go.AddComponent<Rigidbody2D>().BodyType = BodyType.Static;
            var band = go.AddComponent<BoxCollider2D>();
            band.IsTrigger = true;
            band.Size = new Vector2(size.X, OtherMapValues.RiderBand);
            // Centres the band on the slab's top face: for a slab 0.2 high that is y 0.1, so half
            // the band lies above the surface, where a rider's feet are, and half inside the slab.
            band.Offset = new Vector2(0f, 0.5f * size.Y);
            // A child is needed because a layer and a tag belong to a whole object: the root stays
            // on Default while the slab counts as Ground.
            var slab = s.Create("Slab", go.Transform);
            slab.Layer = Layers.Ground;
            slab.Tag = "Ground";
            slab.AddComponent<BoxCollider2D>().Size = size;
            var platform = go.AddComponent<T>();
            // T need not be a platform_base; for one that isn't, radius and the shared speed are
            // ignored.
            if (platform is platform_base shuttle)
            {
                shuttle.Radius = radius;
                shuttle.MoveSpeed = OtherMapValues.PlatformSpeed;
            }
            // The slab is the one child so far, so this makes room for two. Keep it after the slab
            // is created, or the count comes out short.
            go.Transform.ReserveChildren(go.Transform.ChildCount + 1); // the hero rides as its child
            return go;
        }

        /// <summary>
        /// look is the prefix of the sprite names: boss1 gives boss1_move_0, boss1_move_1,
        /// boss1_hit and boss1_die. With one of them missing the boss is still built, with null in
        /// that frame.
        /// </summary>
        private static GameObject Boss<T>(Scene s, string name, string look, int speed) where T : BossBase, new()
        {
            var go = Look(s, name, look + "_move_0", MonsterValues.SortingOrder);
            go.Tag = "Boss";
            go.Layer = Layers.Monster;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.GravityScale = 1f;
            // Centred on the pivot with no offset, unlike the walkers' boxes, which stand on it.
            go.AddComponent<BoxCollider2D>().Size = OtherMapValues.BossSize;
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = go.GetComponent<SpriteRenderer>();
            anim.AddState(BossBase.MoveState, Sprites(s, look + "_move_0", look + "_move_1"), OtherMapValues.BossFps, true);
            anim.AddState(BossBase.HitState, Sprites(s, look + "_hit"), 1f, false);
            anim.AddState(BossBase.DieState, Sprites(s, look + "_die"), 1f, false);
            go.AddComponent<T>().MoveSpeed = speed;
            return go;
        }

        // one of the classic kinds on the 0.32 cell; the builder gives it the level's block sprite
        private static GameObject Block<T>(Scene s, string name, bool hidden) where T : BasicBox, new()
        {
            var go = Templates.Sprite(s, name, 0);
            go.Layer = Layers.Box;
            // A hidden block keeps its renderer, only switched off, so it can appear later without
            // a new component.
            go.GetComponent<SpriteRenderer>().Enabled = !hidden;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(OtherMapValues.Cell, OtherMapValues.Cell);
            box.IsTrigger = hidden;
            // struck, it turns solid: its fixtures for that are made with it
            if (hidden) box.PrepareRebuild();
            go.AddComponent<T>();
            return go;
        }

        /// <summary>
        /// Without the sheet or the sprite the object is still made, with no picture in its
        /// renderer.
        /// </summary>
        private static GameObject Look(Scene s, string name, string sprite, int order, Transform parent = null)
        {
            var go = s.Create(name, parent);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            r.Sprite = s.Resources.LoadSheet(OtherMapValues.Sheet)?.Find(sprite);
            return go;
        }

        private static Sprite[] Sprites(Scene s, params string[] names)
        {
            var sheet = s.Resources.LoadSheet(OtherMapValues.Sheet);
            var frames = new Sprite[names.Length];
            // The result matches names in length and order, so crumble stage i is at index i; a
            // missing sprite leaves null in its place.
            for (int i = 0; i < names.Length; i++) frames[i] = sheet?.Find(names[i]);
            return frames;
        }
    }
}
