/*
 * Pins down the timing and reach of the things that launch projectiles: the fish spawner, the gun
 * and its bullets. The tests load a small map with one launcher tile, look it up among the direct
 * children of the map root, then teleport the hero to either side of a distance or direction limit
 * and count Thrown or Fired as time passes. Time windows sit just before and just after the
 * expected moment, so a changed delay fails on one side or the other. One test spawns its monster
 * straight from the pool instead.
 */
using System.Numerics;
using Game.Composition;
using Game.Enemies;
using Game.Tests.Player;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class FishAndGunTests
    {
        /// <summary>
        /// Returns the first spawner directly under the map root, or null when there is none;
        /// deeper descendants are not searched.
        /// </summary>
        private static SpawnFish Spawner(GameScene g)
        {
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var s = root.GetChild(i).GameObject.GetComponent<SpawnFish>();
                if (s != null) return s;
            }
            return null;
        }

        [Fact]
        public void The_first_fish_comes_two_seconds_after_the_hero_comes_within_five_units()
        {
            var g = Load(Map(60).Tiles("Monster", (11, 30, 63)), settle: 1);
            var spawner = Spawner(g);
            g.Player.IsProteced = true;
            float x = spawner.Transform.Position.X;
            PutHero(g, new Vector2(x - 5.01f, FloorTop));
            // Ten seconds just out of reach must not count towards the delay: the two seconds
            // start when the hero comes near.
            Seconds(g, 10f);
            Assert.Equal(0, spawner.Thrown);
            PutHero(g, new Vector2(x - 4.9f, FloorTop));
            Seconds(g, 1.95f);
            Assert.Equal(0, spawner.Thrown);
            // 1.95 s is 117 frames and 0.1 s is 6 more, so the throw must fall between frames 117
            // and 123.
            Seconds(g, 0.1f);
            Assert.Equal(1, spawner.Thrown);
            var first = One<Monster8>(g);
            Assert.Equal(0.4f, first.Transform.LocalScale.X);
            Seconds(g, 5f);
            Assert.Equal(2, spawner.Thrown);
            // the first has fallen back out of the level into its pool (which may hand it out again)
            var fish = All<Monster8>(g).FindAll(InPlay);
            Assert.Single(fish);
            Assert.Equal(0.4f, fish[0].Transform.LocalScale.X);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_grounded_hero_stomps_a_leaping_fish_but_no_other_monster(bool fish)
        {
            var g = Load(Map(), settle: 30);
            Assert.True(g.Player._isGrounded);
            var template = fish ? g.Map.Monster8 : g.Map.Monster1;
            var feet = g.Player.PlayerTransform.Position;
            var go = g.Scene.Pools.Spawn(template, g.Map.GameMapTransform, feet + new Vector3(0f, -0.05f, 0f));
            var m = go.GetComponent<MonsterBase>();
            // A kinematic body with no velocity ignores gravity and stays overlapping the hero's
            // feet, so the outcome depends on the kind of monster and not on how it moves.
            m.RigidMonster.BodyType = Engine.Physics.BodyType.Kinematic;
            m.RigidMonster.Velocity = Vector2.Zero;
            g.Player.IsProteced = true;
            Frames(g, 2);
            // The fish must be dead and the walker alive after the same contact.
            Assert.Equal(!fish, m.IsLive);
        }

        private static Gun OneGun(GameScene g)
        {
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var s = root.GetChild(i).GameObject.GetComponent<Gun>();
                if (s != null) return s;
            }
            return null;
        }

        [Fact]
        public void A_gun_is_silent_while_the_hero_is_to_its_right_and_fires_left_at_once_when_he_passes()
        {
            var g = Load(Map().Tiles("Item", (10, 6, 33)), settle: 1);
            var gun = OneGun(g);
            g.Player.IsProteced = true;
            PutHero(g, new Vector2(6 * Cell + 1.5f, FloorTop));
            Seconds(g, 8f);
            // The gun is awake here, so its silence comes from the side the hero stands on and not
            // from sleeping outside the active region.
            Assert.True(gun.IsActived);
            Assert.Equal(0, gun.Fired);
            PutHero(g, new Vector2(6 * Cell - 2f, FloorTop));
            Frames(g, 2);
            Assert.Equal(1, gun.Fired);
            var bullet = Assert.Single(Bullets(g));
            float bx = bullet.Transform.Position.X;
            Frames(g, 10);
            Assert.True(bullet.Transform.Position.X < bx - 0.5f, "the bullet did not fly left");
            // With the 12 frames already run, this reaches about 4.7 s after the shot; the next
            // 0.6 s reaches 5.3 s, so the second shot must come between the two.
            Seconds(g, 4.5f);
            Assert.Equal(1, gun.Fired);
            Seconds(g, 0.6f);
            Assert.Equal(2, gun.Fired);
        }

        /// <summary>
        /// Collects in child order and does not filter on InPool, so a recycled bullet still
        /// parented to the map root would be counted.
        /// </summary>
        private static System.Collections.Generic.List<GunBullet> Bullets(GameScene g)
        {
            var list = new System.Collections.Generic.List<GunBullet>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var b = root.GetChild(i).GameObject.GetComponent<GunBullet>();
                if (b != null) list.Add(b);
            }
            return list;
        }

        [Fact]
        public void A_stomped_bullet_stops_and_drops_and_a_bullet_leaving_the_region_goes_back_to_the_pool()
        {
            var g = Load(Map().Tiles("Item", (8, 8, 48)), settle: 1);
            // Taken before the second bullet is spawned below, since Assert.Single fails on two.
            var bullet = Assert.Single(Bullets(g));
            Assert.True(bullet.Stomped());
            float y = bullet.Transform.Position.Y;
            Seconds(g, 0.5f);
            Assert.True(bullet.Transform.Position.Y < y - 0.5f);
            // Row 8 leaves the bullet about two units above the floor, so after half a second it
            // is falling but has not been recycled.
            Assert.True(bullet.GameObject.ActiveSelf);

            var other = g.Scene.Pools.Spawn(g.Map.GunBullet2, g.Map.GameMapTransform, new Vector3(3f, -3f, 0f)).GetComponent<GunBullet>();
            Seconds(g, 4f); // woken, it flies left out of the region
            Assert.True(other.GameObject.InPool);
        }
    }
}
