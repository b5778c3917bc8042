/*
 * Registers the functions that build the walking monsters and the invisible turn marker, and sets
 * up two trigger regions. Register stores each function in scene.Templates under a name; Assign
 * looks the same names up and hands the templates to the map, so Register has to run first and the
 * names must match. Walker and Shell both start from Body, which gives the tag, layer, rigid body
 * and collider, and Frames fetches their drawings. Compose stands apart from the templates and
 * adds the regions to the game scene.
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

namespace Game.Composition
{
    /// The walkers' and the monster-limit marker's templates, and the two regions of the scene
    /// that monsters meet: the activation region and the kill zone.
    public static class MonsterTemplates
    {
        public const string Folder = GameMap.PrefabFolder;

        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            // Walker hands its animator back through anim, as the states differ per monster and
            // are added here afterwards.
            t.Register(Folder, "Monster1", s =>
            {
                var go = Walker<Monster1>(s, "Monster1", MonsterValues.WalkerSize, out var anim);
                // the stomp squashes the walk frame to 0.3 of its height
                anim.AddState(MonsterBase.MoveState, Frames(s, "mon1_move_0", "mon1_move_1"), MonsterValues.MoveFps, true);
                anim.AddState(MonsterBase.DieState, Frames(s, "mon1_move_0"), 1f, false);
                return go;
            });
            t.Register(Folder, "Monster3", s =>
            {
                var go = Walker<Monster3>(s, "Monster3", MonsterValues.WalkerSize, out var anim);
                anim.AddState(MonsterBase.MoveState, Frames(s, "mon3_move_0", "mon3_move_1"), MonsterValues.MoveFps, true);
                anim.AddState(MonsterBase.DieState, Frames(s, "mon3_die"), 1f, false);
                return go;
            });
            t.Register(Folder, "Monster7", s =>
            {
                var go = Walker<Monster7>(s, "Monster7", MonsterValues.WalkerSize, out var anim);
                // One drawing for moving and one for the air, so the rate of 1 is only a filler: a
                // single frame looks the same at any speed.
                anim.AddState(MonsterBase.MoveState, Frames(s, "mon7_move_0"), 1f, true);
                anim.AddState(Monster7.AirState, Frames(s, "mon7_move_1"), 1f, true);
                anim.AddState(MonsterBase.DieState, Frames(s, "mon7_die"), 1f, false);
                var feet = s.Create("MonsterTransform", go.Transform);
                // Walker has already added the Monster7 component, so it can be fetched here and
                // given its child.
                go.GetComponent<Monster7>().MonsterTransform = feet.Transform;
                return go;
            });
            // Has a builder of its own because its sprite sits on a child, while Walker puts the
            // renderer on the root.
            t.Register(Folder, "Monster2", Shell);
            t.Register(Folder, "LimitMonster", s =>
            {
                // an invisible trigger: it turns walkers through their probe and stops nothing else
                var go = s.Create("LimitMonster");
                go.Layer = Layers.LimitMonster;
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(MonsterValues.LimitSize, MonsterValues.LimitSize);
                box.IsTrigger = true;
                go.AddComponent<BasicItem>();
                return go;
            });
        }

        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            map.Monster1 = t.Require(Folder, "Monster1");
            map.Monster2 = t.Require(Folder, "Monster2");
            map.Monster3 = t.Require(Folder, "Monster3");
            map.Monster7 = t.Require(Folder, "Monster7");
            map.LimitMonster = t.Require(Folder, "LimitMonster");
        }

        /// The activation region following the camera and the kill zone under the loaded map.
        /// Call once, after the camera and the session controller exist.
        public static void Compose(GameScene g)
        {
            GameScene.Compose<ActiveRegion>(g.Scene, "ActiveRegion", r =>
            {
                // Region sets no size; ActiveRegion gets the camera and the margin along with the
                // box.
                r.Box = Region(r.GameObject, MonsterBase.ActiveTag);
                r.View = g.Camera;
                r.Margin = MonsterValues.ActiveMargin;
            });
            GameScene.Compose<BottomZone>(g.Scene, "Bottom", z =>
            {
                z.Box = Region(z.GameObject, MonsterBase.BottomTag);
                // Replaces the layer Region has just set, so it must stay after that call.
                z.GameObject.Layer = Layers.KillZone;
                z.Gap = MonsterValues.BottomGap;
                z.Depth = MonsterValues.BottomDepth;
                z.SideMargin = MonsterValues.BottomSideMargin;
            });
        }

        private static BoxCollider2D Region(GameObject go, string tag)
        {
            go.Tag = tag;
            go.Layer = Layers.Region;
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            return box;
        }

        /// <summary>
        /// The picture is on a child and the collider on the root, so the picture can be turned and
        /// raised without moving the collider.
        /// </summary>
        private static GameObject Shell(Scene s)
        {
            var go = Body(s, "Monster2", MonsterValues.ShellSize);
            var child = s.Create("Child", go.Transform);
            var r = child.AddComponent<SpriteRenderer>();
            r.SortingOrder = MonsterValues.SortingOrder;
            var anim = go.AddComponent<SpriteAnimator>();
            // The animator sits on the root but draws into the child's renderer.
            anim.Target = r;
            anim.AddState(MonsterBase.MoveState, Frames(s, "mon2_move_0", "mon2_move_1"), MonsterValues.MoveFps, true);
            anim.AddState(Monster2.CurleState, Frames(s, "mon2_curle"), 1f, true);
            anim.AddState(Monster2.SpinState, Frames(s, "mon2_spin"), 1f, true);
            anim.AddState(MonsterBase.DieState, Frames(s, "mon2_die"), 1f, false);
            // Gives the renderer a picture from the start. The move state has to be added by now;
            // without the sheet its frames are null but still two in number, so index 0 exists.
            r.Sprite = anim.GetState(MonsterBase.MoveState).Frames[0];
            var shell = go.AddComponent<Monster2>();
            shell.Child = child.Transform;
            shell.SpinHeight = MonsterValues.ShellSpinHeight;
            return go;
        }

        private static GameObject Walker<T>(Scene s, string name, Vector2 size, out SpriteAnimator anim) where T : MonsterBase, new()
        {
            var go = Body(s, name, size);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = MonsterValues.SortingOrder;
            anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            go.AddComponent<T>();
            return go;
        }

        // tag, layer, a dynamic body that never turns while alive, a box collider standing on the pivot
        private static GameObject Body(Scene s, string name, Vector2 size)
        {
            var go = s.Create(name);
            go.Tag = MonsterBase.MonsterTag;
            go.Layer = Layers.Monster;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.GravityScale = MonsterValues.BodyGravity;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            // Lifts the box by half its height so its lower edge meets the pivot: 0.44 high gives
            // an offset of 0.22.
            box.Offset = new Vector2(0f, 0.5f * size.Y);
            return go;
        }

        private static Sprite[] Frames(Scene s, params string[] names)
        {
            var sheet = s.Resources.LoadSheet(MonsterValues.Sheet);
            var frames = new Sprite[names.Length];
            // Keeps one slot per name, null where the sheet or sprite is missing, so a state's
            // frame count doesn't depend on the art.
            for (int i = 0; i < names.Length; i++) frames[i] = sheet?.Find(names[i]);
            return frames;
        }
    }
}
