/*
 * Turns the object layers of a third-mode map into game objects. OtherLayers pairs each layer name
 * with the method that receives that layer's objects. Most of these methods go through Place,
 * PlaceBlock or PlaceBoxCollider, which spawn a pooled copy under GameMapTransform, and then start
 * the copy's own component. Pooled copies keep what their last use wrote, so values that differ
 * between uses of one template are written again at each spawn. Block sprites come from
 * UseOtherSheets, which has to succeed first, and the start point stored here is read by
 * LoadOtherMap after the build.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.Pooling;
using Game.Composition;
using Game.Enemies;
using Game.Items;
using Game.Platforms;
using Game.Player;
using Game.Session;

namespace Game.Level
{
    /// One builder per named object layer of a third-mode map.
    public sealed partial class GameMap
    {
        // Layer names of third-mode maps, compared exactly.
        public const string LayerPhysics = "physics";
        public const string LayerCoins = "coins";
        public const string LayerPlayer = "player";
        public const string LayerFinish = "finish";
        public const string LayerEnemies = "enemies";
        public const string LayerEnemiesObstacles = "enemies_obstacles";
        public const string LayerBonusBlocks = "bonus_blocks";
        public const string LayerHiddenBlocks = "hidden_blocks";
        public const string LayerDestroyableBlocks = "destroyable_blocks";
        public const string LayerStandDestroyBlocks = "stand_destroy_blocks";
        public const string LayerHiddenBonusLevel = "hidden_bonus_level";
        public const string LayerTrap = "trap";
        public const string LayerTrampoline = "trampoline";
        public const string LayerPlatformHorizontal = "platform_horizontal";
        public const string LayerPlatformVertical = "platform_vertical";
        public const string LayerPlatformVerticalMultiple = "platform_vertical_multiple";
        public const string LayerPlatformZigzag = "platform_zigzag";
        public const string LayerPlatformGravity = "platform_gravity";
        public const string LayerPlatformMotor = "platform_motor";
        public const string LayerPlatformMotorBig = "platform_motor_big";

        public const string BoxColliderName = "TileBoxCollider";
        /// <summary>
        /// Added to the map's point for a cactus: 0.28 to the left and 0.84 up, in world units and
        /// not in cells.
        /// </summary>
        public static readonly Vector3 CactusOffset = new Vector3(-0.28f, 0.84f, 0f);

        // The third mode's own templates. Its blocks are the classic kinds sized to its 0.32 cell, and its
        // tiles a copy of the tile template, so that a copy never carries one mode's size or drawing
        // order into the other through the pool.
        public Template OtherTilePrefab, TileBoxColliderPrefab, StandDestroyBlock, PlatformHorizontal, PlatformHorizontalBig,
            PlatformHVertical, PlatformZigzag, PlatformGravity, OtherMapPipe, Boss1, Boss2, Motor;
        public Template OtherBlockPrefabs, OtherCoinBox, OtherMushroomBox, OtherStarBox, OtherCoinBoxHidden, OtherMushroomHiddenBox;

        /// The last "exit", "fall" and "spawn" pipes built; they outlive their map.
        public Transform ExitTransform, FallTransform, SpawnTransform;

        /// The object layers of third-mode maps and their builders. Object layers of other names are
        /// left out, one log line each; tile layers are drawn by position, not by name.
        public static readonly LayerBuilder<List<TiledObject>>[] OtherLayers =
        {
            new LayerBuilder<List<TiledObject>>(LayerPhysics, LayerKind.Objects, (m, o) => m.CreateBoxCollider(o)),
            new LayerBuilder<List<TiledObject>>(LayerCoins, LayerKind.Objects, (m, o) => m.CreateCoinOtherMap(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlayer, LayerKind.Objects, (m, o) => m.SetPlayerPosition(o)),
            new LayerBuilder<List<TiledObject>>(LayerFinish, LayerKind.Objects, (m, o) => m.CreateFinish(o)),
            new LayerBuilder<List<TiledObject>>(LayerEnemies, LayerKind.Objects, (m, o) => m.CreateMonsterOtherMap(o)),
            new LayerBuilder<List<TiledObject>>(LayerEnemiesObstacles, LayerKind.Objects, (m, o) => m.CreateEnemiesObstacles(o)),
            new LayerBuilder<List<TiledObject>>(LayerBonusBlocks, LayerKind.Objects, (m, o) => m.CreateBonusBox(o)),
            new LayerBuilder<List<TiledObject>>(LayerHiddenBlocks, LayerKind.Objects, (m, o) => m.CreateHiddenBlocks(o)),
            new LayerBuilder<List<TiledObject>>(LayerDestroyableBlocks, LayerKind.Objects, (m, o) => m.CreateDestroyBlock(o)),
            new LayerBuilder<List<TiledObject>>(LayerStandDestroyBlocks, LayerKind.Objects, (m, o) => m.CreateStandDestroyBlocks(o)),
            new LayerBuilder<List<TiledObject>>(LayerHiddenBonusLevel, LayerKind.Objects, (m, o) => m.CreateOtherMapPipe(o)),
            new LayerBuilder<List<TiledObject>>(LayerTrap, LayerKind.Objects, (m, o) => m.CreateTrapCollider(o)),
            new LayerBuilder<List<TiledObject>>(LayerTrampoline, LayerKind.Objects, (m, o) => m.CreatePlatformTrampoline(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformHorizontal, LayerKind.Objects, (m, o) => m.CreatePlatformHorizontal(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformVertical, LayerKind.Objects, (m, o) => m.CreatePlatformVertical(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformVerticalMultiple, LayerKind.Objects, (m, o) => m.CreatePlatformVerticalMultiple(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformZigzag, LayerKind.Objects, (m, o) => m.CreatePlatformZigzag(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformGravity, LayerKind.Objects, (m, o) => m.CreatePlatformGravity(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformMotor, LayerKind.Objects, (m, o) => m.CreatePlatformMotor(o)),
            new LayerBuilder<List<TiledObject>>(LayerPlatformMotorBig, LayerKind.Objects, (m, o) => m.CreatePlatformMotorBig(o)),
        };

        /// <summary>
        /// Turns an object's map position into a point of the world; its width and height play no
        /// part. Place uses the result as a local position under GameMapTransform, while
        /// CreateFinish sets it as Position, so the two agree only while that transform sits
        /// unscaled at the origin.
        /// </summary>
        private Vector3 P(TiledObject o) => MapGeometry.ThirdMode.Point(o.X, o.Y);

        /// <summary>
        /// The object's property "1", which picks the variant in most layers. A missing property
        /// gives "", which matches no case: monsters and bonus blocks are then left out, a
        /// horizontal platform gets its template's radius, and a pipe becomes an enter pipe.
        /// </summary>
        private static string Kind(TiledObject o) => o.Property("1") ?? "";

        /// <summary>
        /// Spawns a copy at the object's point plus offset. A template that is not set gives null
        /// instead of an error, so callers must allow for null; the objects concerned are then
        /// simply absent from the level.
        /// </summary>
        private GameObject Place(Template template, TiledObject o, string name, Vector3 offset = default)
        {
            if (template == null) return null;
            var go = Scene.Pools.SpawnLocal(template, GameMapTransform, P(o) + offset);
            // Named at each spawn because one template can serve several names: PlatformHorizontal
            // is placed both as "PlatformHorizontal" and as "Motor".
            go.Name = name;
            return go;
        }

        /// <summary>
        /// Spawns an invisible-to-the-map-data kind of box: the object's whole rectangle becomes
        /// one collider, placed by its centre where Place uses the object's point. Returns null
        /// when the template is not set.
        /// </summary>
        private GameObject PlaceBoxCollider(TiledObject o, string name, int layer, string tag)
        {
            if (TileBoxColliderPrefab == null) return null;
            var go = Scene.Pools.SpawnLocal(TileBoxColliderPrefab, GameMapTransform,
                MapGeometry.ThirdMode.BoxCentre(o.X, o.Y, o.Width, o.Height));
            go.Name = name;
            // Not guarded against null: the template must carry a BoxCollider2D, or the build
            // stops here with an exception.
            go.GetComponent<BoxCollider2D>().Size = MapGeometry.BoxSize(o.Width, o.Height);
            // Ground and traps share one template, so layer and tag are written for both.
            // Otherwise a copy last used as a trap could come back from the pool as ground that
            // still carries the trap's tag.
            go.Layer = layer;
            go.Tag = tag;
            return go;
        }

        /// <summary>
        /// One rectangle in the map gives one collider, however many cells it spans, which keeps
        /// the count checked against MaxColliders low.
        /// </summary>
        public void CreateBoxCollider(List<TiledObject> objects)
        {
            foreach (var o in objects) PlaceBoxCollider(o, BoxColliderName, Layers.Ground, "Ground");
        }

        /// <summary>
        /// Built just like the ground, sized from the rectangle; only name, layer and tag tell the
        /// two apart.
        /// </summary>
        public void CreateTrapCollider(List<TiledObject> objects)
        {
            // a contact with this tag kills the hero unless protected
            foreach (var o in objects) PlaceBoxCollider(o, "Trap", Layers.Monster, "FireRotate");
        }

        public void CreateCoinOtherMap(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(CoinPrefabs, o, "Coin");
        }

        /// <summary>
        /// Spawns nothing and only stores the start point. With several objects the last one wins,
        /// and an empty list leaves the stored point unchanged.
        /// </summary>
        public void SetPlayerPosition(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var p = P(o);
                _playerInitPosition = new Vector2(p.X, p.Y);
            }
        }

        /// <summary>
        /// Moves the one finish object of the scene instead of spawning a copy. It is switched off
        /// first, so an empty layer leaves no finish from the level before; only the first object
        /// counts and further ones are ignored.
        /// </summary>
        public void CreateFinish(List<TiledObject> objects)
        {
            if (FinishObject == null) return;
            FinishObject.SetActive(false);
            if (objects.Count == 0) return;
            FinishObject.Transform.Position = P(objects[0]);
            FinishObject.SetActive(true);
        }

        /// <summary>
        /// Property "1" names the monster. A name without a case here builds nothing and logs
        /// nothing, so a new kind needs its own case.
        /// </summary>
        public void CreateMonsterOtherMap(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                switch (Kind(o))
                {
                    case "worm": Place(Monster1, o, "Monster1"); break;
                    case "snail": Place(Monster2, o, "Monster2"); break;
                    case "frog": Place(Monster3, o, "Monster3"); break;
                    case "cactus": Place(Monster4, o, "Monster4", CactusOffset); break;
                    // the flyer's range is measured from where the map puts it
                    case "vbird": Place(Monster6, o, "Monster6")?.GetComponent<Monster6>()?.SetPosition(); break;
                    case "skeleton":
                        // Only "1" in property "2" gives Boss1; another value, or none, gives
                        // Boss2.
                        if (o.Property("2") == "1") Place(Boss1, o, "Boss1");
                        else Place(Boss2, o, "Boss2");
                        break;
                    case "saw": Place(Motor, o, "Saw"); break;
                    // Both this kind and the next are named "fireball"; they differ in template,
                    // one from FireRotate and one from FireUpDown. InitItem comes after Place, so
                    // InitBox runs with the item already in position.
                    case "chain": InitItem(Place(FireRotate, o, "fireball")); break;
                    case "fireball": InitItem(Place(FireUpDown, o, "fireball")); break;
                }
            }
        }

        /// <summary>
        /// Accepts the null that Place returns for an unset template, and skips objects without a
        /// BasicItem.
        /// </summary>
        private static void InitItem(GameObject go) => go?.GetComponent<BasicItem>()?.InitBox();

        /// <summary>
        /// Only the point of each object is used; a width or height drawn in the map has no effect
        /// on the obstacle.
        /// </summary>
        private void CreateEnemiesObstacles(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(LimitMonster, o, "LimitMonster");
        }

        /// <summary>
        /// Places a block and gives it its sprite before InitBox runs. The sprite is passed in
        /// because it comes from the sheets read for this load, so a copy from the pool does not go
        /// on showing what it drew last.
        /// </summary>
        private void PlaceBlock(Template template, TiledObject o, string name, Sprite sprite)
        {
            var go = Place(template, o, name);
            if (go == null) return;
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = sprite;
            go.GetComponent<BasicBox>()?.InitBox();
        }

        /// <summary>
        /// The kind picks the template, and with it the box's behaviour. Mushroom and star boxes
        /// share the name "MushroomBox", so the name cannot tell them apart; kinds other than these
        /// three are skipped.
        /// </summary>
        public void CreateBonusBox(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                switch (Kind(o))
                {
                    case "coin": PlaceBlock(OtherCoinBox, o, "BonusCoinBox", ImgWhatBox); break;
                    case "mush": PlaceBlock(OtherMushroomBox, o, "MushroomBox", ImgWhatBox); break;
                    case "star": PlaceBlock(OtherStarBox, o, "MushroomBox", ImgWhatBox); break;
                }
            }
        }

        /// <summary>
        /// Takes "coin" and "mush" only, so a hidden "star" builds nothing. The sprite is the same
        /// question block as for the visible boxes: nothing in this method hides them, which leaves
        /// that to the hidden templates and their components.
        /// </summary>
        public void CreateHiddenBlocks(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                switch (Kind(o))
                {
                    case "coin": PlaceBlock(OtherCoinBoxHidden, o, "BonusCoinBox", ImgWhatBox); break;
                    case "mush": PlaceBlock(OtherMushroomHiddenBox, o, "MushroomBox", ImgWhatBox); break;
                }
            }
        }

        /// <summary>
        /// Property "1" is not read here: each object in the layer becomes the same plain block.
        /// </summary>
        public void CreateDestroyBlock(List<TiledObject> objects)
        {
            // "5" makes a plain block a breakable brick
            foreach (var o in objects) PlaceBlock(OtherBlockPrefabs, o, "5", ImgBoxNormal);
        }

        public void CreateStandDestroyBlocks(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var go = Place(StandDestroyBlock, o, "StandDestroyBlock");
                var p = P(o);
                // Init gets the point worked out from the map object, not one read back from the
                // copy, so both must keep coming from P.
                go?.GetComponent<stand_destroy_block>()?.Init(new Vector2(p.X, p.Y));
            }
        }

        public void CreatePlatformTrampoline(List<TiledObject> objects)
        {
            foreach (var o in objects) InitItem(Place(Loxo, o, "Trampoline"));
        }

        public void CreatePlatformHorizontal(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                // Null when the template is not set or its copy has no platform_base; the object
                // is then skipped.
                var platform = Place(PlatformHorizontal, o, "PlatformHorizontal")?.GetComponent<platform_base>();
                if (platform == null) continue;
                // Property "1" is compared as text: "12" picks WideRadius, "14" picks
                // MiddleRadius, and "13", "012" or no property at all falls back to
                // TemplateRadius.
                string size = Kind(o);
                // a pooled copy may carry the radius of a motor platform: "otherwise" is the template's own
                platform.Radius = size == "12" ? OtherMapValues.WideRadius : size == "14" ? OtherMapValues.MiddleRadius : platform.TemplateRadius;
                platform.Init(P(o));
            }
        }

        public void CreatePlatformVertical(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(PlatformHVertical, o, "PlatformVertical")?.GetComponent<platform_base>()?.Init(P(o));
        }

        /// <summary>
        /// Same template and same Init as CreatePlatformVertical; only the object's name differs,
        /// so a change to PlatformHVertical reaches both layers.
        /// </summary>
        public void CreatePlatformVerticalMultiple(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(PlatformHVertical, o, "PlatformVerticalMultiple")?.GetComponent<platform_base>()?.Init(P(o));
        }

        public void CreatePlatformZigzag(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(PlatformZigzag, o, "PlatformZigzag")?.GetComponent<platform_zigzag>()?.Init(P(o));
        }

        public void CreatePlatformGravity(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var p = P(o);
                Place(PlatformGravity, o, "Platformgravity")?.GetComponent<platform_gravity>()?.Init(new Vector2(p.X, p.Y));
            }
        }

        /// <summary>
        /// Reuses the PlatformHorizontal template but starts it with InitBig instead of Init.
        /// MotorRadius stays on the copy when it returns to the pool, so CreatePlatformHorizontal
        /// has to write a radius even for its default case.
        /// </summary>
        public void CreatePlatformMotor(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var platform = Place(PlatformHorizontal, o, "Motor")?.GetComponent<platform_base>();
                if (platform == null) continue;
                platform.Radius = OtherMapValues.MotorRadius;
                platform.InitBig(P(o));
            }
        }

        /// <summary>
        /// Has a template of its own and sets no radius, so the copy keeps the one it has; none of
        /// the builders here writes another to it.
        /// </summary>
        public void CreatePlatformMotorBig(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(PlatformHorizontalBig, o, "MotorBig")?.GetComponent<platform_base>()?.InitBig(P(o));
        }

        /// <summary>
        /// Spawns the pipes and remembers where the exit, fall and spawn pipes stand. The pause
        /// popup is closed and the hero set to playing before the list is walked, so both happen
        /// even when the list is empty.
        /// </summary>
        public void CreateOtherMapPipe(List<TiledObject> objects)
        {
            var pause = ManagerController.Instance?.GamePage?.PausePopup;
            if (pause != null && pause.ActiveSelf) pause.SetActive(false);
            if (PlayerController.Instance != null) PlayerController.Instance.IsPlaying = true;
            foreach (var o in objects)
            {
                var go = Place(OtherMapPipe, o, "OtherMapPipe");
                if (go == null) continue;
                PipeType type;
                switch (Kind(o))
                {
                    // Each of the three kinds has a single slot: with two "exit" pipes both are
                    // built, but ExitTransform points to the second.
                    case "exit": type = PipeType.exit; ExitTransform = go.Transform; break;
                    case "fall": type = PipeType.fall; FallTransform = go.Transform; break;
                    case "spawn": type = PipeType.spawn; SpawnTransform = go.Transform; break;
                    // Enter pipes are not remembered in a field. An unknown or missing kind lands
                    // here too, so a misspelt "exit" becomes an enter pipe without a log line.
                    default: type = PipeType.enter; break;
                }
                var p = P(o);
                go.GetComponent<Game.Player.OtherMapPipe>()?.Init(new Vector2(p.X, p.Y), type);
            }
        }
    }
}
