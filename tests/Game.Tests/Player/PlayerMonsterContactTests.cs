/*
 * Checks what happens when the hero touches a walker or a gun bullet, depending on how he moves
 * and on his state: stomp, death, shrinking, star power or a bounce. WalkerAhead loads a level
 * with one walker on the floor, and most tests then set positions, speeds or flags directly, so
 * that the contact comes at a known place before the scene is stepped.
 */
using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Player
{
    /// <summary>
    /// Where a test makes the walker kinematic with speed 0, gravity, collisions and its own
    /// walking no longer shift it, so the contact stays where the test put it.
    /// </summary>
    public class PlayerMonsterContactTests
    {
        // a walker four cells right of the hero, both on the floor
        private static (GameScene g, Monster1 m) WalkerAhead(int column = HeroColumn + 4)
        {
            var g = Load(Map().Tiles("Monster", (Rows - 2, column, 19)));
            return (g, One<Monster1>(g));
        }

        /// <summary>
        /// Clears the velocity as well, so the hero comes down by gravity alone from the given
        /// height.
        /// </summary>
        private static void DropHeroOn(GameScene g, MonsterBase m, float height = 1.2f)
        {
            var p = m.Transform.Position;
            g.Player.PlayerTransform.Position = new Vector3(p.X, p.Y + height, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
        }

        [Fact]
        public void Falling_onto_a_walker_stomps_it_and_bounces_at_five()
        {
            var (g, m) = WalkerAhead();
            m.RigidMonster.BodyType = Engine.Physics.BodyType.Kinematic; // hold it still under the hero
            m.Speed = 0f;
            DropHeroOn(g, m);
            float vy = 0f;
            // Stops at the first step that leaves the hero moving up, so vy is the bounce speed
            // before gravity can wear it down further; 60 steps cap the wait.
            for (int i = 0; i < 60 && vy <= 0f; i++)
            {
                g.Scene.Step(Dt);
                vy = g.Player.PlayerRigid.Velocity.Y;
            }
            Assert.InRange(vy, 4.5f, 5f); // 5, less one step of the bounce's gravity
            Assert.Equal(2f, g.Player.PlayerRigid.GravityScale);
            Assert.False(m.IsLive);
            Assert.True(g.Player.IsPlaying);
            Assert.Equal(30, g.Manager.Score);
        }

        [Fact]
        public void Walking_into_a_walker_kills_a_small_hero()
        {
            var (g, _) = WalkerAhead();
            g.Scene.Input.SetKey(Key.Right, true);
            // The walker starts 4 * 0.56 = 2.24 units away, and 1.5 s of running from rest covers
            // over twice that, so they are sure to meet.
            Seconds(g, 1.5f);
            Assert.False(g.Player.IsPlaying);
            Assert.Equal(2, g.Manager.Live);
        }

        [Fact]
        public void A_walker_does_not_hurt_a_hero_rising_past_it()
        {
            var (g, m) = WalkerAhead();
            m.RigidMonster.BodyType = Engine.Physics.BodyType.Kinematic;
            m.Speed = 0f;
            var p = m.Transform.Position;
            // beside the walker and moving up: the contact probe sees it, the rule needs a vertical speed of 0
            g.Player.PlayerTransform.Position = new Vector3(p.X - 0.3f, p.Y, 0f);
            g.Player.PlayerRigid.Velocity = new Vector2(0f, 6f);
            g.Scene.Step(Dt);
            Assert.True(g.Player.IsPlaying);
        }

        [Fact]
        public void A_big_hero_shrinks_once_and_is_safe_from_the_same_walker_for_three_seconds()
        {
            var (g, m) = WalkerAhead();
            m.RigidMonster.BodyType = Engine.Physics.BodyType.Kinematic;
            m.Speed = 0f;
            g.Player.SetBig();
            var p = m.Transform.Position;
            g.Player.PlayerTransform.Position = new Vector3(p.X - 0.3f, p.Y, 0f);
            // Two steps are enough for the contact to register. It takes his size instead of a
            // life and starts the protection.
            Frames(g, 2);
            Assert.False(g.Player.IsBig);
            Assert.True(g.Player.IsProteced);
            // About 2.5 s into the contact the three seconds still hold; the further second below
            // takes it to 3.5 s. He has not moved away, so the same walker then kills him.
            Seconds(g, 2.5f); // still touching it
            Assert.True(g.Player.IsPlaying);
            Seconds(g, 1f);   // protection over: the small hero dies
            Assert.False(g.Player.IsPlaying);
        }

        [Fact]
        public void With_star_power_a_touched_walker_is_knocked_away()
        {
            var (g, m) = WalkerAhead();
            // Sets the power directly, without a star to pick up, so the outcome depends on this
            // flag alone.
            g.Player.IsImmortal = true;
            g.Scene.Input.SetKey(Key.Right, true);
            Seconds(g, 1.5f);
            Assert.True(g.Player.IsPlaying);
            Assert.False(m.IsLive);
        }

        [Fact]
        public void Landing_on_a_gun_bullet_bounces_at_eight()
        {
            var g = Load(Map());
            var bullet = g.Scene.Pools.Spawn(g.Map.GunBullet2, g.Map.GameMapTransform, new Vector3(3f, -5.6f, 0f));
            bullet.GetComponent<Game.Enemies.GunBullet>().Speed = 0f; // woken in view it would fly off: held where the hero lands
            // Starts 0.7 above the bullet, so he falls onto it.
            g.Player.PlayerTransform.Position = new Vector3(3f, -4.9f, 0f);
            float vy = 0f;
            for (int i = 0; i < 60 && vy <= 0f; i++)
            {
                g.Scene.Step(Dt);
                vy = g.Player.PlayerRigid.Velocity.Y;
            }
            Assert.InRange(vy, 7.5f, 8f);
            Assert.True(g.Player.IsPlaying);
            // Unlike a stomped walker, the bullet survives being landed on.
            Assert.True(bullet.ActiveSelf);
        }
    }
}
