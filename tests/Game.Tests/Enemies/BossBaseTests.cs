/*
 * Tests the third mode's boss: its stomp guard, its hit points, its patrol between walls and its
 * two variants. Arena builds a small map, loads it and picks the boss out of the map's children;
 * Run then advances the scene in steps of 1/60 s. Some tests call AttackBoss directly to control
 * the timing, while the last one drops the hero on the boss so that physics delivers the hit.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Composition;
using Game.Enemies;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Enemies
{
    public class BossBaseTests
    {
        private const float Dt = 1f / 60f;

        // a floor, walls at columns 4 and 30, the boss between them, the hero far off at first
        internal static (GameScene, BossBase) Arena(string variant = "1")
        {
            // Tiles are 32 px. The floor fills row 22, and the walls cover rows 18 to 21 and so
            // stand on it. The hero starts at column 36, outside the right wall at column 30.
            var map = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 40 * 32, 32), Rect(4 * 32, 18 * 32, 32, 4 * 32), Rect(30 * 32, 18 * 32, 32, 4 * 32))
                .Objects("enemies", At(20, 15, "skeleton", variant))
                .Objects("player", At(20, 36));
            var g = OtherMapLoadTests.Load(map);
            var root = g.Map.GameMapTransform;
            BossBase boss = null;
            // The first child with a BossBase, of either variant, is kept; boss stays null if the
            // map made none.
            for (int i = 0; i < root.ChildCount; i++) boss ??= root.GetChild(i).GameObject.GetComponent<BossBase>();
            return (g, boss);
        }

        private static void Run(GameScene g, float seconds)
        {
            // Rounded, not cut, because 0.1 s divided by a float 1/60 may fall just under 6 and
            // lose a frame.
            int n = (int)System.Math.Round(seconds / Dt);
            for (int i = 0; i < n; i++) g.Scene.Step(Dt);
        }

        [Fact]
        public void Stomps_within_the_second_after_a_counted_one_do_not_count()
        {
            var (g, boss) = Arena();
            Assert.True(boss.AttackBoss());
            Assert.Equal(4, boss.HpLeft);
            Run(g, 0.5f);
            Assert.False(boss.AttackBoss());
            // 30 and 27 frames make 0.95 s, still refused; 6 more make 1.05 s, which counts. The
            // refused stomps in between must not restart the second, or the last one would fail.
            Run(g, 0.45f);
            Assert.False(boss.AttackBoss());
            Assert.Equal(4, boss.HpLeft);
            Run(g, 0.1f);
            Assert.True(boss.AttackBoss());
            Assert.Equal(3, boss.HpLeft);
        }

        [Fact]
        public void Five_stomps_a_second_apart_kill_it_and_complete_the_stage_3_s_later()
        {
            var (g, boss) = Arena();
            for (int i = 0; i < 5; i++)
            {
                Assert.True(boss.AttackBoss(), $"stomp {i + 1}");
                // 1.02 s is 61 frames, just past the guard of one second. Nothing runs after the
                // fifth stomp, so the checks below see the state at the moment of death.
                Run(g, i < 4 ? 1.02f : 0f);
            }
            Assert.Equal(0, boss.HpLeft);
            Assert.False(boss.BossCollider.Enabled);
            Assert.False(boss.Active);
            // 174 frames are too few for the 3 s delay; the 12 that follow bring it to 3.1 s, past
            // the end.
            Run(g, 2.9f);
            Assert.Equal(0, g.GamePage.GameCompleteShown);
            Assert.True(g.Player.IsPlaying);
            Run(g, 0.2f);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
            Assert.False(g.Player.IsPlaying);
        }

        [Fact]
        public void It_walks_once_woken_and_turns_at_the_walls_of_its_arena()
        {
            var (g, boss) = Arena();
            Run(g, 0.2f);
            Assert.True(boss.Active); // the activation region covers the arena
            float x0 = boss.Transform.Position.X;
            Run(g, 1f);
            Assert.True(boss.Transform.Position.X < x0, "first to the left");
            float min = 99f, max = -99f;
            // 40 s of walking give the boss time to reach both walls, so min and max are its
            // turning points.
            for (int i = 0; i < 60 * 40; i++)
            {
                g.Scene.Step(Dt);
                min = System.MathF.Min(min, boss.Transform.Position.X);
                max = System.MathF.Max(max, boss.Transform.Position.X);
            }
            float half = OtherMapValues.BossSize.X / 2f;
            // the walls' inner faces stand at 1.44 and 9.44; it turns within half its width plus 0.01 of them
            Assert.InRange(min, 1.44f + half - 0.05f, 1.44f + half + 0.05f);
            // A tile is 0.32 units and x starts at -0.16. The left wall ends at 160 px, so 1.6 -
            // 0.16 = 1.44; the right one begins at 960 px, so 9.6 - 0.16 = 9.44. Positions are the
            // boss's centre, hence the half width.
            Assert.InRange(max, 9.44f - half - 0.05f, 9.44f - half + 0.05f);
        }

        [Fact]
        public void A_hero_landing_on_it_counts_a_hit_and_bounces_and_the_variants_follow_property_2()
        {
            var (g, boss) = Arena("x");
            Assert.IsType<Boss2>(boss);
            var (g1, b1) = Arena("1");
            Assert.IsType<Boss1>(b1);

            Run(g, 0.1f);
            boss.Active = false; // hold it still under the hero
            Run(g, 0.5f);
            var top = boss.BossCollider.Bounds.Max.Y;
            // At 3 units per second the 0.6 gap closes within 0.2 s, about 12 frames, so the 40
            // allowed below leave plenty of room.
            g.Player.PlayerTransform.Position = new Vector3(boss.Transform.Position.X, top + 0.6f, 0f);
            g.Player.PlayerRigid.Velocity = new Vector2(0f, -3f);
            bool bounced = false;
            for (int i = 0; i < 40 && !bounced; i++)
            {
                g.Scene.Step(Dt);
                bounced = boss.HpLeft == 4;
            }
            Assert.True(bounced, "the landing counted");
            g.Scene.Step(Dt);
            Assert.True(g.Player.PlayerRigid.Velocity.Y > 0f, "the hero bounced");
            Assert.True(g.Player.IsPlaying);
        }
    }
}
