/*
 * Assembles the hero from code: a dynamic body on the root, child colliders and skeletons for the
 * big and small forms, then a PlayerController wired to them. Build does the work in a fixed
 * order, with the object switched off until the controller's references and layer masks are set,
 * and returns the controller to its caller.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.Composition
{
    /// The hero's object: its body, the two body colliders standing on the feet, the two skeletons.
    public static class HeroBuilder
    {
        public static PlayerController Build(Scene scene)
        {
            var go = scene.Create("Player");
            // Inactive during assembly, so the controller does not go live while its references
            // are still null.
            go.SetActive(false);
            go.Tag = "Player";
            go.Layer = Layers.Player;
            var body = go.AddComponent<Rigidbody2D>();
            body.BodyType = BodyType.Dynamic;
            body.FreezeRotation = true;
            body.GravityScale = HeroValues.GravityScale;

            var big = BodyCollider(scene, go, "BigCenter", HeroValues.BigWidth, HeroValues.BigHeight);
            var small = BodyCollider(scene, go, "SmallCenter", HeroValues.SmallWidth, HeroValues.SmallHeight);
            var bigAnim = Skeleton(scene, go, "AnimationBig", "Rigs/hero_big");
            Skeleton(scene, go, "AnimationSmall", "Rigs/hero_small");

            var hero = go.AddComponent<PlayerController>();
            hero.BigCenter = big;
            hero.SmallCenter = small;
            hero.PlayerTransform = go.Transform;
            hero.PlayerRigid = body;
            hero.PlayerAnimation = bigAnim;
            // Masks hold one bit per layer: Ground 1 and Box 2 give 2 + 4 = 6. A new solid layer
            // must be added here for ground checks using this mask to see it.
            hero.GroundMask = Layers.Mask(Layers.Ground, Layers.Box);
            hero.BoxMask = Layers.Mask(Layers.Box);
            hero.PipeMask = Layers.Mask(Layers.Pipe);
            hero.DetectMask = Layers.Mask(Layers.Coin, Layers.Item, Layers.Monster, Layers.Finish, Layers.KillZone, Layers.GunBullet);
            hero.MonsterMask = Layers.Mask(Layers.Monster, Layers.GunBullet);
            // ChildCount already includes the two colliders and two skeletons, so this must follow
            // their creation; HeroRiders adds room for children attached later.
            go.Transform.ReserveChildren(go.Transform.ChildCount + EffectValues.HeroRiders);
            go.SetActive(true);
            return hero;
        }

        /// <summary>
        /// Lifting the box by half its height puts both forms' lower edges at 0: the small one
        /// spans 0 to 0.52, the big one 0 to 1.0, so changing form leaves the feet in place.
        /// </summary>
        private static Collider BodyCollider(Scene scene, GameObject hero, string name, float w, float h)
        {
            var child = scene.Create(name, hero.Transform);
            child.Layer = Layers.Player;
            child.Tag = "Player";
            var box = child.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(w, h);
            box.Offset = new Vector2(0f, h * 0.5f); // the child's origin is the feet
            return box;
        }

        private static SkeletonRenderer Skeleton(Scene scene, GameObject hero, string name, string rig)
        {
            var child = scene.Create(name, hero.Transform);
            var skeleton = child.AddComponent<SkeletonRenderer>();
            skeleton.Skeleton = SkeletonData.Load(scene.Resources, rig, scene.Log);
            skeleton.SortingOrder = 1;
            return skeleton;
        }
    }
}
