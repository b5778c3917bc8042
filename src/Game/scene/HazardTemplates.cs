/*
 * Builds the level's hazards and gadgets in code and registers each under a template name, so the
 * scene can look it up by that name. ConfigurePhysics sets which layers meet and has to follow the
 * scene's general layer setup, because it overrides parts of it. Register ties names to the
 * private builders, each of which takes a Scene and returns the root object with its children and
 * components wired. The gun and the leaping fire call Sensor for a child that can meet the
 * activation region. Sizes, speeds and counts come from HazardValues.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Enemies;
using Game.Items;
using Game.Level;
using H = Game.Composition.HazardValues;

namespace Game.Composition
{
    /// The templates of the guns and their bullets, the leaping fire, the fire bar, the lift and the spring.
    public static class HazardTemplates
    {
        public const string Folder = GameMap.PrefabFolder;
        /// <summary>
        /// Worn by the leaping flame as well as by the fire bar and its flames, so a tag check
        /// cannot tell the two hazards apart; changing the value affects both.
        /// </summary>
        public const string FireRotateTag = "FireRotate";

        /// The sensor layer, and what gun bullets and shots meet. Call after the scene's own layers are set.
        public static void ConfigurePhysics(PhysicsWorld physics)
        {
            physics.Layers.SetName(H.Sensor, H.SensorName);
            for (int i = 0; i < 32; i++)
            {
                // With Sensor at 15, the last argument is true for 6 (Player) and 9 (Region) and
                // false for the other thirty layers, 15 itself included, so sensors ignore one
                // another.
                physics.Layers.SetCollision(H.Sensor, i, i == Layers.Region || i == Layers.Player);
                // a shot stops and bounces by its own probes: it needs no contacts
                physics.Layers.SetCollision(Layers.PlayerBullet, i, false);
            }
            // bullets wake and leave with the activation region
            physics.Layers.SetCollision(Layers.Region, Layers.GunBullet, true);
        }

        public static void Register(Scene scene)
        {
            var t = scene.Templates;
            t.Register(Folder, "Gun", Gun);
            t.Register(Folder, "GunBullet", s => Bullet<GunBullet>(s, "GunBullet"));
            // Passing true for waits leaves this bullet with a zero direction, whereas the
            // GunBullet above starts out pointing left.
            t.Register(Folder, "GunBullet2", s => Bullet<GunBullet2>(s, "GunBullet2", true));
            t.Register(Folder, "FireUpDown", LeapingFire);
            t.Register(Folder, "FireRotate", FireBar);
            t.Register(Folder, "BarUpDown", Lift);
            t.Register(Folder, "Loxo", Spring);
        }

        private static GameObject Gun(Scene s)
        {
            var go = s.Create("Gun");
            go.Tag = "Ground";
            go.Layer = Layers.Ground;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Art.Item(s, "gun");
            go.AddComponent<BoxCollider2D>().Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            var muzzle = s.Create("Muzzle", go.Transform);
            // Local to the gun, 0.30 left of its centre and 0.06 above it, so the firing point
            // follows the gun wherever a copy is placed.
            muzzle.Transform.LocalPosition = H.Muzzle;
            Sensor(s, go.Transform);
            var gun = go.AddComponent<Gun>();
            gun.GunRender = r;
            gun.GunTransfrom = muzzle.Transform;
            gun.TimeAttack = H.GunTimeAttack;
            // Looked up by name when this builder runs, so GunBullet must be registered by then
            // under the same Folder.
            gun.BulletPrefab = s.Templates.Require(Folder, "GunBullet");
            return go;
        }

        /// <summary>
        /// Shared by both bullet kinds: T picks the behaviour, name the object's name, and
        /// everything else is the same. T must derive from GunBullet, because Render, Speed and
        /// Direct are set through that base.
        /// </summary>
        private static GameObject Bullet<T>(Scene s, string name, bool waits = false) where T : GunBullet, new()
        {
            var go = s.Create(name);
            go.Tag = "GunBullet";
            go.Layer = Layers.GunBullet;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            // No gravity, so a fired bullet keeps its height and a waiting one does not drop.
            body.GravityScale = 0f;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = H.BulletSize;
            box.IsTrigger = true;
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = 2;
            r.Sprite = Art.Item(s, "gun_bullet");
            var b = go.AddComponent<T>();
            b.Render = r;
            b.Speed = H.BulletSpeed;
            // a placed bullet hangs still until it is woken; a fired one is aimed by its gun
            b.Direct = waits ? Vector3.Zero : new Vector3(-1f, 0f, 0f);
            return go;
        }

        /// <summary>
        /// The root holds the script and the sensor while the flame is a child. The script gets the
        /// flame's transform, so moving the flame leaves the sensor at the root's place.
        /// </summary>
        private static GameObject LeapingFire(Scene s)
        {
            var go = s.Create("FireUpDown");
            go.Layer = Layers.Item;
            var flame = s.Create("Flame", go.Transform);
            flame.Tag = FireRotateTag;
            flame.Layer = Layers.Item;
            var c = flame.AddComponent<CircleCollider2D>();
            c.Radius = H.FlameRadius;
            c.IsTrigger = true;
            var r = flame.AddComponent<SpriteRenderer>();
            r.SortingOrder = 2;
            var anim = flame.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState("Burn", Art.Items(s, "leap_fire_0", "leap_fire_1"), H.FlameFps, true);
            // Shows the first frame at once, so the renderer has a sprite before the animator
            // steps; the state must be added first for GetState to find it.
            r.Sprite = anim.GetState("Burn").Frames[0];
            Sensor(s, go.Transform);
            var fire = go.AddComponent<FireUpDown>();
            fire.Render = r;
            fire.FireUpDownTransform = flame.Transform;
            fire.Speed = H.FireSpeed;
            fire.MaxTime = H.FireMaxTime;
            anim.Play("Burn");
            return go;
        }

        /// <summary>
        /// Root, arm and flames form three levels: the script on the root gets the arm's transform,
        /// and turning the arm carries the flames round while the pivot sprite stays upright.
        /// </summary>
        private static GameObject FireBar(Scene s)
        {
            var go = s.Create("FireRotate");
            go.Tag = FireRotateTag;
            go.Layer = Layers.Item;
            // the pivot is only drawn: the first flame burns at its centre
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Art.Item(s, "firebar_pivot");
            var arm = s.Create("Arm", go.Transform);
            // one static body turned with the arm carries every flame: one move a frame, not one per flame
            arm.AddComponent<Rigidbody2D>().BodyType = BodyType.Static;
            for (int i = 0; i < H.FireBarFlames; i++)
            {
                var f = s.Create("Flame", arm.Transform);
                f.Tag = FireRotateTag;
                f.Layer = Layers.Item;
                // Flame i sits i gaps out along the arm: with 6 flames and a gap of 0.22 they
                // stand at 0, 0.22 and so on to 1.10. Each radius is 0.09, so the bar reaches 1.19
                // from the pivot and neighbouring circles stay 0.04 apart.
                f.Transform.LocalPosition = new Vector3(H.FireBarGap * i, 0f, 0f);
                var c = f.AddComponent<CircleCollider2D>();
                c.Radius = H.FireBarFlameRadius;
                c.IsTrigger = true;
                var fr = f.AddComponent<SpriteRenderer>();
                fr.SortingOrder = 2;
                var anim = f.AddComponent<SpriteAnimator>();
                anim.Target = fr;
                // Odd flames get the two frames in reverse order, so neighbours show different
                // pictures at the same moment and the bar flickers instead of blinking as one.
                anim.AddState("Burn", i % 2 == 0 ? Art.Items(s, "bar_fire_0", "bar_fire_1") : Art.Items(s, "bar_fire_1", "bar_fire_0"), H.FlameFps, true);
                fr.Sprite = anim.GetState("Burn").Frames[0];
            }
            var bar = go.AddComponent<FireRotate>();
            bar.FireRotateTransform = arm.Transform;
            bar.Speed = H.FireBarSpeed;
            return go;
        }

        private static GameObject Lift(Scene s)
        {
            var go = s.Create("BarUpDown");
            go.Layer = Layers.Ground;
            var lift = go.AddComponent<BarUpDown>();
            lift.Speed = H.LiftSpeed;
            // Sized before the loop because each pass stores its bar in slot i; LiftBars sets both
            // the array length and the number of bars.
            lift.Items = new Transform[H.LiftBars];
            for (int i = 0; i < H.LiftBars; i++)
            {
                var bar = s.Create("Bar", go.Transform);
                bar.Tag = "Ground";
                bar.Layer = Layers.Ground;
                // Kinematic, so gravity and the weight of a rider do not push the bar; it goes
                // where code moves it.
                bar.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
                var box = bar.AddComponent<BoxCollider2D>();
                box.Size = H.LiftBarSize;
                var r = bar.AddComponent<SpriteRenderer>();
                r.Sprite = Art.Item(s, "lift_bar");
                bar.AddComponent<BarUpDownItem>();
                var ride = s.Create("Ride", bar.Transform);
                // On the sensor layer the ride trigger meets the hero and the activation region,
                // but not monsters, items or ground.
                ride.Layer = H.Sensor;
                // Half of both heights added: 0.5 * (0.16 + 0.08) = 0.12 above the bar's centre.
                // The trigger's lower edge is then at 0.08, exactly the bar's top, so it covers
                // the space where feet stand.
                ride.Transform.LocalPosition = new Vector3(0f, 0.5f * (H.LiftBarSize.Y + H.RideSize.Y), 0f);
                var rb = ride.AddComponent<BoxCollider2D>();
                rb.Size = H.RideSize;
                rb.IsTrigger = true;
                ride.AddComponent<UpDownBar>();
                ride.Transform.ReserveChildren(1); // the hero rides as its child
                bar.Transform.LocalPosition = new Vector3(0f, BarUpDown.Spacing * i, 0f);
                lift.Items[i] = bar.Transform;
            }
            // Runs after the loop, when no slot of Items is null and the bars already stand at
            // their spaced heights.
            lift.Prepare();
            return go;
        }

        private static GameObject Spring(Scene s)
        {
            var go = s.Create("Loxo");
            go.Tag = "Loxo";
            go.Layer = Layers.Item;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = H.SpringSize;
            // Raises the box by half its height: 0.20 for a height of 0.40, so it spans 0 to 0.40
            // above the object's origin.
            box.Offset = new Vector2(0f, 0.5f * H.SpringSize.Y);
            box.IsTrigger = true;
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = 1;
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState(Loxo.NormalState, Art.Items(s, "spring_0"), 1f, true);
            // Plays once: four frames at 16 per second take 0.25 seconds, ending on the same
            // picture the normal state shows, so the change back is not visible.
            anim.AddState(Loxo.ActiveState, Art.Items(s, "spring_1", "spring_2", "spring_1", "spring_0"), H.SpringFps, false);
            r.Sprite = anim.GetState(Loxo.NormalState).Frames[0];
            var spring = go.AddComponent<Loxo>();
            spring.Animator = anim;
            // Puts the spring back to its normal state once the one-shot ends; the check on the
            // state's name keeps the end of another state from restarting it.
            anim.OnStateEnd = state => { if (state == Loxo.ActiveState) anim.Play(Loxo.NormalState); };
            return go;
        }

        // a trigger with a body of its own, for an object that has none to meet the activation region with
        private static void Sensor(Scene s, Transform parent)
        {
            var go = s.Create("Sensor", parent);
            go.Layer = H.Sensor;
            var body = go.AddComponent<Rigidbody2D>();
            // Without this the sensor's body would be pulled down, away from the object it stands
            // in for.
            body.GravityScale = 0f;
            body.FreezeRotation = true;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = H.SensorSize;
            box.IsTrigger = true;
            go.AddComponent<ActiveSensor>();
        }
    }
}
