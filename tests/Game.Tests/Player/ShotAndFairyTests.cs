/*
 * Checks the hero's fireballs and the fairy that accompanies star power. The shot tests spawn
 * projectiles from the scene's pools or throw them with the control keys, then follow their
 * flight, their hits and their return to the pool. The fairy tests begin with Starred, which
 * grants the power and shows the fairy, and then step the scene along its timeline of ten seconds
 * following and two flying off, after which the power ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Composition;
using Game.Enemies;
using Game.Items;
using Game.Player;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Player
{
    public class ShotAndFairyTests
    {
        /// <summary>
        /// Looks at the direct children of the map's transform, the parent given to spawned shots,
        /// and counts those carrying a PlayerBullet, active or not.
        /// </summary>
        private static int Shots(GameScene g)
        {
            int n = 0;
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GameObject.GetComponent<PlayerBullet>() != null) n++;
            return n;
        }

        [Fact]
        public void Ctrl_throws_one_fireball_per_press_and_none_without_the_fire_power()
        {
            var g = Load(Map(60));
            g.Scene.Input.SetKey(Key.LeftControl, true);
            Frames(g, 1);
            g.Scene.Input.SetKey(Key.LeftControl, false);
            Assert.Equal(0, Shots(g));
            g.Player.SetBig();
            g.Player.CanAttack = true;
            // A pass takes 3 + 2 = 5 frames, about 0.083 s, so the second press falls inside the
            // 0.2 s pause. Holding the key for three frames must not throw more either.
            for (int i = 0; i < 2; i++)
            {
                g.Scene.Input.SetKey(Key.RightControl, true);
                Frames(g, 3);
                g.Scene.Input.SetKey(Key.RightControl, false);
                Frames(g, 2);
            }
            Assert.Equal(1, Shots(g)); // the second press came within 0.2 s
        }

        [Fact]
        public void A_fireball_bounces_along_the_ground_at_eight_units_a_second()
        {
            var g = Load(Map(60));
            var shot = g.Scene.Pools.Spawn(g.Player.PlayerBullet, g.Map.GameMapTransform,
                new Vector3(3f, FloorTop + 0.5f, 0f)).GetComponent<PlayerBullet>();
            shot.Direct = new Vector3(1f, 0f, 0f);
            float x0 = shot.Transform.Position.X, low = float.MaxValue;
            int bounces = 0;
            bool up = false;
            for (int i = 0; i < 90; i++)
            {
                Frames(g, 1);
                float vy = shot.BulletRigidbody.Velocity.Y;
                // Counts a bounce on the frame where the speed turns from falling to a rise above
                // 3.5. With speeds of -4, 4 and 3.7 the second frame counts and the third does
                // not, because up is already set.
                if (!up && vy > 3.5f) bounces++;
                up = vy > 0f;
                // The first eleven frames are left out, so low describes the bouncing and not the
                // drop from the spawn point.
                if (i > 10) low = System.MathF.Min(low, shot.Transform.Position.Y);
            }
            Assert.True(shot.IsActive);
            Assert.InRange(bounces, 2, 8);
            Assert.InRange(low - FloorTop, 0f, 0.2f); // never through the floor
            // 90 frames are 1.5 s, so 8 units a second make 12, give or take 0.3.
            Assert.InRange(shot.Transform.Position.X - x0, 8f * 1.5f - 0.3f, 8f * 1.5f + 0.3f);
        }

        [Fact]
        public void A_shot_meeting_a_wall_and_a_monster_in_one_frame_kills_it_and_goes_back_to_the_pool_once()
        {
            // a wall at column 8, a walker just before it
            var g = Load(Map().Rect("Collider", 8 * 56, 10 * 56, 56, 112).Tiles("Monster", (11, 7, 19)), settle: 30);
            var m = One<Monster1>(g);
            m.RigidMonster.BodyType = Engine.Physics.BodyType.Kinematic;
            // The wall's left face is at x = 4.2, the walker stands at 3.95 and the shot starts
            // between them at 4.08. One frame at 8 units a second is about 0.13, enough to reach
            // the wall while still touching the walker.
            m.Transform.Position = new Vector3(8 * Cell - 0.28f - 0.25f, FloorTop, 0f);
            var pool = g.Scene.Pools.Get(g.Player.PlayerBullet);
            // Read before the spawn, so an equal count at the end means the shot went back once; a
            // second return would raise it or be logged.
            int idle = pool.Idle;
            var shot = g.Scene.Pools.Spawn(g.Player.PlayerBullet, g.Map.GameMapTransform,
                new Vector3(8 * Cell - 0.28f - 0.12f, FloorTop + 0.2f, 0f)).GetComponent<PlayerBullet>();
            shot.Direct = new Vector3(1f, 0f, 0f);
            Frames(g, 1);
            Assert.False(m.IsLive);
            Assert.False(shot.IsActive);
            // Two hits in one step could each remove the shot; the counter shows that just one
            // did.
            Assert.Equal(1, shot.Removals);
            // The shot turns inactive at once but goes back to the pool after a delay, so the pool
            // is checked after this wait.
            Seconds(g, 0.6f);
            Assert.True(shot.GameObject.InPool);
            Assert.Equal(idle, pool.Idle);
            Assert.False(g.Scene.Log.Contains("already in its pool"));
        }

        [Fact]
        public void A_shot_at_a_gun_bullet_is_removed_and_leaves_the_bullet_alone()
        {
            var g = Load(Map(60));
            var bullet = g.Scene.Pools.Spawn(g.Map.GunBullet2, g.Map.GameMapTransform, new Vector3(5f, FloorTop + 0.3f, 0f)).GetComponent<GunBullet>();
            bullet.Speed = 0f;
            // Spawned at the very spot of the motionless bullet, so they overlap from the first
            // step without the shot having to fly.
            var shot = g.Scene.Pools.Spawn(g.Player.PlayerBullet, g.Map.GameMapTransform, new Vector3(5f, FloorTop + 0.3f, 0f)).GetComponent<PlayerBullet>();
            Frames(g, 2);
            Assert.False(shot.IsActive);
            Assert.True(bullet.IsActive && bullet.GameObject.ActiveSelf);
        }

        /// <summary>
        /// The fairy must be hidden after loading, because its timeline starts when it is shown.
        /// Both the flag and the fairy are set, as the fairy's end is what later clears the flag.
        /// </summary>
        private static (GameScene g, TienProtect fairy) Starred()
        {
            var g = Load(Map(60));
            var fairy = TienProtect.Instance;
            Assert.False(fairy.GameObject.ActiveSelf);
            g.Player.IsImmortal = true;   // what taking the star does, with the fairy shown
            Star.Fairy.SetActive(true);
            return (g, fairy);
        }

        private static float Distance(GameScene g, TienProtect f) =>
            Vector3.Distance(f.Transform.Position, g.Player.PlayerTransform.Position);

        [Fact]
        public void The_fairy_drops_in_follows_ten_seconds_flies_off_two_and_ends_the_star_power()
        {
            var (g, fairy) = Starred();
            var hero = g.Player.PlayerTransform.Position;
            // On appearing it is 4 units above the hero, and from there it drops to its place
            // beside him.
            Assert.Equal(hero.Y + 4f, fairy.Transform.Position.Y, 3);
            Seconds(g, 9.9f);
            Assert.True(fairy.GameObject.ActiveSelf);
            Assert.InRange(Distance(g, fairy), 1f, 1.2f); // behind and above the hero
            Assert.True(fairy.Transform.Position.X < g.Player.PlayerTransform.Position.X);
            // Now at 11.4 s: the following ended at 10 s and the fairy is well away, yet the power
            // lasts as long as it is shown.
            Seconds(g, 1.5f);
            Assert.True(fairy.GameObject.ActiveSelf);
            Assert.True(Distance(g, fairy) > 4f, "it did not fly off");
            Assert.True(g.Player.IsImmortal);
            // The last two waits bracket the end at 12 s: still shown at 11.95 s, gone with the
            // power at 12.05 s.
            Seconds(g, 0.55f);
            Assert.True(fairy.GameObject.ActiveSelf);
            Seconds(g, 0.1f);
            Assert.False(fairy.GameObject.ActiveSelf);
            Assert.False(g.Player.IsImmortal);
        }

        [Fact]
        public void A_second_star_while_the_fairy_is_shown_does_not_restart_it()
        {
            var (g, fairy) = Starred();
            Seconds(g, 6f);
            Star.Fairy.SetActive(true);
            // The clock still reads about 6 s, so the fairy is gone at 12.1 s; a restart would
            // have kept it until 18 s.
            Assert.InRange(fairy.time, 5.9f, 6.1f);
            Seconds(g, 6.1f);
            Assert.False(fairy.GameObject.ActiveSelf);
            Assert.False(g.Player.IsImmortal);
        }

        [Fact]
        public void Turning_the_hero_sends_the_fairy_across_facing_its_flight()
        {
            var (g, fairy) = Starred();
            Seconds(g, 3f);
            Assert.True(fairy.FacesRight);
            // Flipped directly, without a key, so the hero stays in place and the distance
            // measured below is the fairy's own flight.
            g.Player.PlayerAnimation.FlipX = true; // the hero now faces left
            float x = fairy.Transform.Position.X;
            Frames(g, 10);
            Assert.True(fairy.FacesRight); // crossing over to the right: it faces the way it flies
            // It crosses at 3 units a second, so ten frames carry it half a unit.
            Assert.InRange(fairy.Transform.Position.X - x, 3f * 10 * Dt - 0.01f, 3f * 10 * Dt + 0.01f);
            Seconds(g, 1f);
            // Once across, it faces left as the hero does and waits on his right, which is now
            // behind him.
            Assert.False(fairy.FacesRight);
            Assert.True(fairy.Transform.Position.X > g.Player.PlayerTransform.Position.X);
        }
    }
}
