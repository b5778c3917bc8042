/*
 * Builds monsters, the fish spawner and the boss's projectiles from code. Register stores
 * factories under names, and Assign then fetches five of the templates for the map's fields.
 * Compose makes the single objects that stand in the scene itself and hands them to the map and
 * the hero. Register must therefore run before the other two, and ShotTemplates.Register before
 * Compose. The Monster and Body helpers give the shared parts, and Art turns sprite names into
 * frames.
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
using Game.Player;
using V = Game.Composition.SpecialMonsterValues;

namespace Game.Composition
{
    /// The special monsters' and the fish spawner's templates, the boss's projectiles, and the
    /// scene's single monsters: the hovering monster and the scripted boss.
    public static class SpecialMonsterTemplates
    {
        public const string Folder = GameMap.PrefabFolder;

        /// <summary>
        /// The names here are the keys that Assign and BossObject pass to Require, so rename both
        /// sides together.
        /// </summary>
        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            // Has its own method because it is made of two bodies, which the Monster helper does
            // not cover.
            t.Register(Folder, "Monster4", Plant);
            t.Register(Folder, "Monster5", s =>
            {
                // The false makes its box solid, so it can rest on the ground; the bird and the
                // fish below pass true and get triggers.
                var go = Monster<Monster5>(s, "Monster5", V.HopperSize, false, out var anim, out _);
                anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "mon5_move_0", "mon5_move_1"), MonsterValues.MoveFps, true);
                // There is no separate drawing for dying: the state holds the first move frame,
                // once, without looping. The bird and the fish do the same.
                anim.AddState(MonsterBase.DieState, Art.Monsters(s, "mon5_move_0"), 1f, false);
                var feet = s.Create("MonsterTransform", go.Transform);
                feet.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f); // just inside what it stands on
                go.GetComponent<Monster5>().MonsterTransform = feet.Transform;
                return go;
            });
            t.Register(Folder, "Monster6", s =>
            {
                var go = Monster<Monster6>(s, "Monster6", V.BirdSize, true, out var anim, out _);
                anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "mon6_move_0", "mon6_move_1"), V.BirdFps, true);
                anim.AddState(MonsterBase.DieState, Art.Monsters(s, "mon6_move_0"), 1f, false);
                // Replaces the gravity that Body has just set, so the bird is not pulled down.
                go.GetComponent<Rigidbody2D>().GravityScale = 0f;
                return go;
            });
            t.Register(Folder, "Monster8", s =>
            {
                var go = Monster<Monster8>(s, "Monster8", V.FishSize, true, out var anim, out var art);
                // every throw gives the fish its scale: its fixtures at that scale are made with it
                go.GetComponent<BoxCollider2D>().PrepareScale(new Vector3(SpawnFish.FishScale, SpawnFish.FishScale, 1f));
                // Scales just the drawing, which sits on a child, so the collider keeps
                // V.FishSize.
                art.Transform.LocalScale = new Vector3(V.FishArtScale, V.FishArtScale, 1f);
                anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "mon8_move_0", "mon8_move_1"), V.FishFps, true);
                anim.AddState(MonsterBase.DieState, Art.Monsters(s, "mon8_move_0"), 1f, false);
                return go;
            });
            t.Register(Folder, "SpawnFish", s =>
            {
                // a marker: nothing drawn
                var go = s.Create("SpawnFish");
                go.Layer = Layers.Effect;
                // The marker is its own spawn transform.
                go.AddComponent<SpawnFish>().SpawnFishTranform = go.Transform;
                return go;
            });
            t.Register(Folder, "BossBullet1", s =>
            {
                var go = s.Create("BossBullet1");
                go.Tag = V.BulletTag;
                go.Layer = Layers.Item;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = V.BossFireballRadius;
                c.IsTrigger = true;
                var r = go.AddComponent<SpriteRenderer>();
                r.SortingOrder = 2;
                var anim = go.AddComponent<SpriteAnimator>();
                anim.Target = r;
                anim.AddState("Fly", Art.Monsters(s, "boss_fire_0", "boss_fire_1"), 10f, true);
                r.Sprite = anim.GetState("Fly").Frames[0];
                // This projectile has no rigid body; it gets a speed on its script instead. The
                // hammer below is the opposite case, with a body that falls.
                go.AddComponent<BossBullet1>().Speed = V.BossFireballSpeed;
                return go;
            });
            t.Register(Folder, "BossBullet2", s =>
            {
                var go = s.Create("BossBullet2");
                go.Tag = V.BulletTag;
                go.Layer = Layers.Item;
                var body = go.AddComponent<Rigidbody2D>();
                // Full gravity on a dynamic body, so the hammer flies in an arc. The script gets
                // the body so that it can drive it.
                body.GravityScale = 1f;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = V.BossHammerRadius;
                c.IsTrigger = true;
                var r = go.AddComponent<SpriteRenderer>();
                r.SortingOrder = 2;
                r.Sprite = Art.Monster(s, "boss_hammer");
                go.AddComponent<BossBullet2>().Rigid = body;
                return go;
            });
        }

        /// <summary>
        /// Needs Register to have run. The boss's projectiles are left out because BossObject
        /// fetches them itself, and Monster9 and the boss are objects in the scene, not templates.
        /// </summary>
        public static void Assign(Scene scene, GameMap map)
        {
            var t = scene.Templates;
            map.Monster4 = t.Require(Folder, "Monster4");
            map.Monster5 = t.Require(Folder, "Monster5");
            map.Monster6 = t.Require(Folder, "Monster6");
            map.Monster8 = t.Require(Folder, "Monster8");
            map.SpawnFish = t.Require(Folder, "SpawnFish");
        }

        /// The hovering monster in its frame, the boss, the fairy, and the hero's shot template.
        /// Call once, after the hero and the loader exist.
        public static void Compose(GameScene g)
        {
            var s = g.Scene;
            // The parent frame of the hovering monster: its start position is local to this
            // object, and its script keeps the transform.
            var space = s.Create("Monster9Space");
            var cloud = Monster9Object(s, space.Transform);
            g.Map.Monster9Object = cloud;
            var boss = BossObject(s);
            g.Map.BossScripts = boss;
            // Reads g.Player, which is why the hero has to exist first.
            var fairy = ShotTemplates.Fairy(g);
            g.Map.FairyObject = fairy.GameObject;
            // A static field, shared beyond this scene object, so composing another scene replaces
            // it.
            Star.Fairy = fairy.GameObject;
            // The template comes from ShotTemplates.Register; its name constant is shared so that
            // the two sides cannot drift apart.
            g.Player.PlayerBullet = s.Templates.Require(Folder, ShotTemplates.PlayerBulletName);
        }

        private static GameObject Monster9Object(Scene s, Transform space)
        {
            var go = s.Create("Monster9", space);
            // Kept inactive until the animation states and the space transform are set, because
            // activation starts its script's own work.
            go.SetActive(false);
            go.Transform.LocalPosition = V.CloudStart;
            Body(go, V.CloudSize, true);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = MonsterValues.SortingOrder;
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "mon9_move_0", "mon9_move_1"), 3f, true);
            anim.AddState(MonsterBase.DieState, Art.Monsters(s, "mon9_die"), 1f, false);
            r.Sprite = anim.GetState(MonsterBase.MoveState).Frames[0];
            var m = go.AddComponent<Monster9>();
            m.SpaceTransform = space;
            go.SetActive(true); // registers, then hides itself
            return go;
        }

        private static BossScripts BossObject(Scene s)
        {
            var go = s.Create("BossScripts");
            go.SetActive(false);
            // A solid box. Body also gives it gravity, which has no effect once the body is made
            // kinematic below.
            Body(go, V.BossSize, false);
            var body = go.GetComponent<Rigidbody2D>();
            body.BodyType = BodyType.Kinematic; // it moves by its own hop clock
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = MonsterValues.SortingOrder;
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "boss_0", "boss_1"), V.BossFps, true);
            r.Sprite = anim.GetState(MonsterBase.MoveState).Frames[0];
            var boss = go.AddComponent<BossScripts>();
            boss.Render = r;
            // Both projectile templates are fetched while the boss is still inactive, so it has
            // them when it wakes.
            boss.Bullet1 = s.Templates.Require(Folder, "BossBullet1");
            boss.Bullet2 = s.Templates.Require(Folder, "BossBullet2");
            go.SetActive(true);
            anim.Play(MonsterBase.MoveState);
            return boss;
        }

        /// <summary>
        /// Two objects work together: the root is a still sensor that notices when something is
        /// near, and the child "Attack" is the part that is drawn and that hurts. The script on the
        /// root holds the child's transform, so the part can move while the sensor stays.
        /// </summary>
        private static GameObject Plant(Scene s)
        {
            var go = s.Create("Monster4");
            go.Tag = MonsterBase.MonsterTag;
            // its own region meets the activation region and the hero: near, and woken
            go.Layer = HazardValues.Sensor;
            var body = go.AddComponent<Rigidbody2D>();
            // No gravity and no rotation: the root stays where the map puts it.
            body.GravityScale = 0f;
            body.FreezeRotation = true;
            var near = go.AddComponent<BoxCollider2D>();
            near.Size = V.PlantNearSize;
            near.Offset = V.PlantNearOffset;
            near.IsTrigger = true;

            var part = s.Create("Attack", go.Transform);
            part.Tag = MonsterBase.MonsterTag;
            part.Layer = Layers.Monster;
            part.Transform.LocalPosition = V.PlantRaised;
            // A body of its own keeps the child's collider from being counted as part of the
            // root's body, so the two regions have separate contacts.
            part.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
            var hit = part.AddComponent<BoxCollider2D>();
            hit.Size = V.PlantSize;
            // Raises the box by half its height, so its lower edge is at the part's pivot.
            hit.Offset = new Vector2(0f, 0.5f * V.PlantSize.Y);
            hit.IsTrigger = true;
            var r = part.AddComponent<SpriteRenderer>();
            r.SortingOrder = V.PlantOrder;
            var detect = part.AddComponent<Monster4Detect>();
            detect.IsLive = false;          // no stomp: landing on it hurts as touching it does
            detect.CanAttack = true;
            detect.NotForceToPlayer = true;

            // The animator is on the root but draws through the child's renderer, so the picture
            // moves with the attacking part.
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState(MonsterBase.MoveState, Art.Monsters(s, "mon4_move_0", "mon4_move_1"), V.PlantFps, true);
            r.Sprite = anim.GetState(MonsterBase.MoveState).Frames[0];
            var plant = go.AddComponent<Monster4>();
            plant.AttackTransform = part.Transform;
            // Set last because the plant's script is created after the detector; the detector
            // needs it to reach its owner.
            detect.Monster = plant;
            return go;
        }

        /// <summary>
        /// The shared base of the walking, flying and thrown monsters. It hands back the animator
        /// for the caller to add states to, and the art child for a caller that wants to scale it.
        /// No sprite is set here.
        /// </summary>
        private static GameObject Monster<T>(Scene s, string name, Vector2 size, bool trigger, out SpriteAnimator anim, out GameObject art)
            where T : MonsterBase, new()
        {
            var go = s.Create(name);
            Body(go, size, trigger);
            // The drawing is on a child so that it can be scaled without changing the collider on
            // the parent.
            art = s.Create("Art", go.Transform);
            var r = art.AddComponent<SpriteRenderer>();
            r.SortingOrder = MonsterValues.SortingOrder;
            anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            // Added after the body, collider and animator, so these are already on the object when
            // the script joins it.
            go.AddComponent<T>();
            return go;
        }

        // tag, layer, a dynamic body, a box collider standing on the pivot
        private static void Body(GameObject go, Vector2 size, bool trigger)
        {
            go.Tag = MonsterBase.MonsterTag;
            go.Layer = Layers.Monster;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            // The common value; the bird sets its own afterwards, so call Body before such
            // changes.
            body.GravityScale = MonsterBase.BodyGravity;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            // Puts the bottom of the box on the pivot: a height of 0.8 gives an offset of 0.4, and
            // the box reaches from 0 to 0.8. Placing the object at ground level then stands it on
            // the ground.
            box.Offset = new Vector2(0f, 0.5f * size.Y);
            box.IsTrigger = trigger;
        }
    }

    /// Sprites of the monster and item sheets by name; a missing one is null (nothing drawn).
    internal static class Art
    {
        /// <summary>
        /// A missing sheet and a missing name both end as null, without an exception here.
        /// </summary>
        public static Sprite Monster(Scene s, string name) => s.Resources.LoadSheet(MonsterValues.Sheet)?.Find(name);
        public static Sprite Item(Scene s, string name) => s.Resources.LoadSheet(Templates.ItemSheet)?.Find(name);

        public static Sprite[] Monsters(Scene s, params string[] names)
        {
            // The result has one slot per name, in the same order, and a missing sprite leaves
            // null in its slot, so the timing of the other frames is kept. Pass at least one name:
            // callers read Frames[0].
            var frames = new Sprite[names.Length];
            for (int i = 0; i < names.Length; i++) frames[i] = Monster(s, names[i]);
            return frames;
        }

        /// <summary>
        /// The same rule as Monsters, but from the item sheet, where the fireball and fairy frames
        /// are.
        /// </summary>
        public static Sprite[] Items(Scene s, params string[] names)
        {
            var frames = new Sprite[names.Length];
            for (int i = 0; i < names.Length; i++) frames[i] = Item(s, names[i]);
            return frames;
        }
    }
}
