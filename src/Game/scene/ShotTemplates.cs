/*
 * Builds the hero's projectile and the fairy. Register stores a factory for the projectile under a
 * folder and name, and the scene's composer later fetches that template for the hero. Fairy makes
 * one object directly in the scene and ties it to the hero, so the hero must exist by then. Both
 * give the renderer its first frame by hand, so it has a picture before an animation plays.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Level;
using Game.Player;
using H = Game.Composition.HazardValues;

namespace Game.Composition
{
    /// The hero's fireball template and the guardian fairy of the scene.
    public static class ShotTemplates
    {
        public const string Folder = GameMap.PrefabFolder;
        public const string PlayerBulletName = "PlayerBullet";

        public static void Register(Scene scene)
        {
            scene.Templates.Register(Folder, PlayerBulletName, s =>
            {
                var go = s.Create(PlayerBulletName);
                go.Layer = Layers.PlayerBullet;
                var body = go.AddComponent<Rigidbody2D>();
                body.FreezeRotation = true;
                body.GravityScale = PlayerBullet.FlyGravity;
                var c = go.AddComponent<CircleCollider2D>();
                c.Radius = H.ShotRadius;
                c.IsTrigger = true; // it bounces and stops by its own probes
                // The picture is on a child object, apart from the body and collider on the
                // parent.
                var sprite = s.Create("Render", go.Transform);
                var r = sprite.AddComponent<SpriteRenderer>();
                r.SortingOrder = 2;
                var anim = sprite.AddComponent<SpriteAnimator>();
                anim.Target = r;
                anim.AddState("Spin", Art.Items(s, "shot_0", "shot_1", "shot_2", "shot_3"), 16f, true);
                r.Sprite = anim.GetState("Spin").Frames[0];
                var trail = go.AddComponent<ParticleEffect>();
                trail.SortingOrder = 1;
                // A steady stream with no burst: at 30 sparks a second, each living 0.25 seconds
                // at most, about 7 or 8 are alive at once.
                trail.Rate = 30f; trail.Count = 0; trail.Loop = true; trail.Duration = 0.5f;
                trail.LifetimeMin = 0.15f; trail.LifetimeMax = 0.25f;
                trail.SpeedMin = 0.1f; trail.SpeedMax = 0.4f;
                trail.StartSize = 0.8f; trail.EndSize = 0.2f;
                trail.StartColor = new Color(1f, 0.8f, 0.3f, 0.9f); trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
                trail.Sprite = Art.Item(s, "spark");
                // Comes after the rate and lifetimes above are set; keep it below them if you
                // change the trail.
                trail.Reserve();
                var shot = go.AddComponent<PlayerBullet>();
                shot.Render = r;
                shot.FireEffect = trail;
                shot.BulletRigidbody = body;
                return go;
            });
        }

        /// The fairy: present and active when the scene starts so that it registers, then hidden.
        public static TienProtect Fairy(GameScene g)
        {
            var s = g.Scene;
            var go = s.Create("TienProtect");
            // Inactive until the hero is linked and the exit event has its subscriber.
            go.SetActive(false);
            go.Layer = Layers.Effect;
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = 3;
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Target = r;
            anim.AddState("Fly", Art.Items(s, "fairy_0", "fairy_1"), H.FairyFps, true);
            r.Sprite = anim.GetState("Fly").Frames[0];
            var fairy = go.AddComponent<TienProtect>();
            // g.Player must be set by now. The event line below adds a handler on each call, so a
            // second call for the same hero would make another fairy that also reports to it.
            fairy.Player = g.Player;
            // the hero's own subscription: its exit ends the star power
            fairy.OnTienExit += g.Player.OnTienExit;
            go.SetActive(true);
            // Played after activation, when the object is live.
            anim.Play("Fly");
            return fairy;
        }
    }
}
