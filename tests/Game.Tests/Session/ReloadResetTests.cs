/*
 * Loads a level while something of the previous one is still under way, then checks that the new
 * level behaves as if loaded fresh. Most tests share one pattern: Two builds a game and loads
 * level 1-1, an effect, a camera chase or a death is started, LoadMap1 or the game-over continue
 * loads again, and time runs past the moment when the leftover would have acted. Some compare the
 * result with a second game that never had the earlier level.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Items;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Session
{
    /// A level load starts from a clean state: nothing of the last level (its tweens, delayed
    /// calls, start point, camera motion, a pending death) acts on the next one.
    public class ReloadResetTests
    {
        /// <summary>
        /// Level 1-1 is already loaded on return, so a later LoadMap1(1, 1) in a test is a reload.
        /// Tests that never go to 1-2 pass the same map twice.
        /// </summary>
        private static GameScene Two(MapFixture first, MapFixture second)
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = first.ToString(),
                ["Maps/level1_2.json"] = second.ToString(),
            });
            g.Map.LoadMap1(1, 1);
            return g;
        }

        /// <summary>
        /// Looks at direct children of the map's root only and takes inactive ones too, so callers
        /// check ActiveSelf themselves. A score text that has ended is no longer found here, which
        /// the test of its lifetime relies on.
        /// </summary>
        private static List<GameObject> Children<T>(GameScene g) where T : class
        {
            var list = new List<GameObject>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GameObject.GetComponent<T>() != null) list.Add(root.GetChild(i).GameObject);
            return list;
        }

        [Fact]
        public void A_brick_breaking_during_a_reload_leaves_the_new_level_and_its_score_alone()
        {
            var map = new MapFixture(30, 13).Floor().Start(11, 10).Tiles("Item", (8, 10, 5), (8, 14, 5));
            var g = Two(map, map);
            Frames(g, 30);
            g.Player.SetBig();
            var brick = Children<NormalBasicBox>(g)[0];
            brick.GetComponent<BasicBox>().PlayerHitBox();
            Frames(g, 2); // the break is on its way up when the level is loaded again
            g.Map.LoadMap1(1, 1);
            // A second is enough for a leftover end of the break to arrive, where it could hide a
            // brick of the new level or add its points.
            Frames(g, 60);
            var bricks = Children<NormalBasicBox>(g);
            Assert.Equal(2, bricks.Count);
            Assert.All(bricks, b => Assert.True(b.ActiveSelf));
            Assert.Equal(0, g.Manager.Score);
            // The break was lifting the brick, so the height is checked as well: row 8 lies at
            // −0.56 × 8 = −4.48, and a motion still running would have moved it.
            Assert.Equal(-0.56f * 8, bricks[0].Transform.Position.Y, 3);
        }

        [Fact]
        public void A_score_text_spawned_after_a_reload_stays_its_full_second()
        {
            var map = new MapFixture(30, 13).Floor().Start(11, 10);
            var g = Two(map, map);
            g.Map.CreateScoreText(new Vector2(2f, -3f), "100");
            TestGame.Run(g, 0.8f);
            g.Map.LoadMap1(1, 1);
            g.Map.CreateScoreText(new Vector2(3f, -3f), "200");
            var text = Children<ScoreText>(g);
            // The reload cleared the first text, so the only one under the map is the second.
            Assert.Single(text);
            // The first text's second would run out 0.2 s into this stretch. The new text must
            // outlive that, still be there at 0.9 s and be gone at 1.1 s.
            TestGame.Run(g, 0.9f);
            Assert.True(text[0].ActiveSelf);
            Assert.Same(g.Map.GameMapTransform, text[0].Transform.Parent);
            TestGame.Run(g, 0.2f);
            Assert.Empty(Children<ScoreText>(g));
        }

        [Fact]
        public void A_pop_out_coin_cleared_by_a_reload_is_recycled_once()
        {
            var map = new MapFixture(30, 13).Floor().Start(11, 10);
            var g = Two(map, map);
            g.Map.CreateCoinBonus(new Vector2(2f, -3f));
            TestGame.Run(g, 0.1f);
            g.Map.LoadMap1(1, 1);
            g.Map.CreateCoinBonus(new Vector2(4f, -3f));
            var coin = Children<CoinBonus>(g);
            Assert.Single(coin);
            // The first coin would be 0.55 s old here and the second is 0.45 s old. If the old
            // flight still ended, it would switch off the new coin, or recycle one object twice,
            // which the log check at the end would catch.
            TestGame.Run(g, 0.45f); // the first coin's flight would have ended by now
            Assert.True(coin[0].ActiveSelf);
            TestGame.Run(g, 0.2f);
            Assert.False(coin[0].ActiveSelf);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.Contains("already in its pool"));
        }

        [Fact]
        public void A_map_without_a_start_code_starts_the_hero_and_camera_where_a_fresh_load_does()
        {
            var first = new MapFixture(40, 13).Floor().Start(11, 7);
            var second = new MapFixture(40, 13).Floor();
            var g = Two(first, second);
            TestGame.Run(g, 0.5f);
            g.Map.LoadMap1(1, 2);
            var fresh = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_2.json"] = second.ToString() });
            fresh.Map.LoadMap1(1, 2);

            // Rows count downwards from the top of the map while Y grows upwards, hence the minus
            // sign.
            var start = new Vector3(SceneValues.DefaultStartColumn * SceneValues.Cell, -SceneValues.DefaultStartRow * SceneValues.Cell, 0f);
            Assert.Equal(start, g.Player.PlayerTransform.Position);
            Assert.Equal(start, fresh.Player.PlayerTransform.Position);
            Assert.Equal(fresh.Camera.Transform.Position, g.Camera.Transform.Position);
            // the camera stands 4 above the floor's top, as at every start
            Assert.Equal(-0.56f * 12 + 0.28f + 4f, g.Camera.Transform.Position.Y, 3);
            // the stored start point itself is never raised for the camera
            Assert.Equal(-0.56f * 11, Two(first, second).Map.PlayerInitPosition.Y, 3);
        }

        /// <summary>
        /// The rows cover a start near the map's left edge and one far along it, with steps from
        /// 1/60 s to 0.05 s, because a camera that eases towards its target would lag by an amount
        /// that depends on the step.
        /// </summary>
        [Theory]
        [InlineData(11, 2, 1f / 60f)]
        [InlineData(60, 9, 1f / 60f)]
        [InlineData(60, 9, 1f / 30f)]
        [InlineData(60, 9, 0.05f)]
        public void A_level_appears_with_the_camera_already_on_the_hero(int column, int row, float dt)
        {
            var map = new MapFixture(120, 13).Floor().Start(row, column);
            var g = Two(map, map);
            g.Map.LoadMap1(1, 1);
            g.Scene.Step(dt);
            var cam = g.Camera.Transform.Position;
            var m = g.Manager;
            var hero = g.Player.PlayerTransform.Position;
            // The camera looks 2 units ahead of the hero but stays within the map's limits: a hero
            // at X = 33.6 wants it at 35.6, unless MaxX is smaller.
            float x = System.Math.Clamp(hero.X + 2f, m.MinX, m.MaxX);
            Assert.Equal(x, cam.X, 2);
            // no swoop: the next frames move it no more than the hero moves
            g.Scene.Step(dt);
            Assert.InRange(System.MathF.Abs(g.Camera.Transform.Position.Y - cam.Y), 0f, 0.1f);
        }

        [Fact]
        public void The_camera_motion_of_the_last_level_does_not_carry_over_a_reload()
        {
            var map = new MapFixture(80, 13).Floor().Start(11, 20);
            var g = Two(map, map);
            TestGame.Run(g, 0.3f);
            Hold(g, Engine.Input.Key.Right, 40); // the camera is chasing the running hero
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 3f);
            // The fresh game runs for the same 3 s after its only load, so both cameras have had
            // equal time to settle and must agree to three decimals.
            var fresh = Two(map, map);
            TestGame.Run(fresh, 3f);
            Assert.Equal(fresh.Camera.Transform.Position.X, g.Camera.Transform.Position.X, 3);
            Assert.Equal(fresh.Camera.Transform.Position.Y, g.Camera.Transform.Position.Y, 3);
        }

        /// <summary>
        /// The next tick falls 60 minus phase frames after the death: 10 frames for (0, 50), a
        /// single frame for (2, 59). A clock still counting would run out while the hero is dying
        /// and take another life or load the level again.
        /// </summary>
        [Theory]
        // seconds left on the clock at the death, frames into the current second
        [InlineData(0, 0)]
        [InlineData(0, 50)]
        [InlineData(1, 0)]
        [InlineData(1, 30)]
        [InlineData(2, 0)]
        [InlineData(2, 59)]
        public void A_death_with_little_time_left_costs_one_life_and_one_reload(int timeLeft, int phase)
        {
            var map = new MapFixture(60, 13).Floor().Start(11, 10);
            var g = Two(map, map);
            Frames(g, 60 + phase); // a tick has just passed, plus the phase
            g.Manager.TimePlay = timeLeft;
            g.Player.KillPlayer();
            Assert.Equal(2, g.Manager.Live);
            // through the death outcome and the game-over panel's continue
            ContinueAfterGameover(g);
            Assert.True(g.Player.IsPlaying);
            // The continue starts a full clock, not the few seconds left at the death.
            Assert.Equal(300, g.Manager.TimePlay);
            // walk the hero off the start: a second reload would put him back
            var moved = g.Player.PlayerTransform.Position + new Vector3(4f, 0f, 0f);
            g.Player.PlayerTransform.Position = moved;
            TestGame.Run(g, 5f);
            Assert.True(g.Player.IsPlaying);
            Assert.Equal(2, g.Manager.Live);
            // The stored life count must agree with the one in memory, so the single loss was also
            // saved once.
            Assert.Equal(2, g.Scene.Store.GetInt("CLife", -1));
            Assert.Equal(moved.X, g.Player.PlayerTransform.Position.X, 2);
        }

        [Fact]
        public void A_hero_already_dead_cannot_die_again()
        {
            var map = new MapFixture(60, 13).Floor().Start(11, 10);
            var g = Two(map, map);
            Frames(g, 30);
            g.Player.KillPlayer();
            // Both ways of dying are tried on a dead hero; three calls together still cost one of
            // the three lives.
            g.Player.Kill();
            g.Player.KillPlayer();
            Assert.Equal(2, g.Manager.Live);
            ContinueAfterGameover(g);
            Assert.True(g.Player.IsPlaying);
            var moved = g.Player.PlayerTransform.Position + new Vector3(4f, 0f, 0f);
            g.Player.PlayerTransform.Position = moved;
            TestGame.Run(g, 3f);
            Assert.Equal(2, g.Manager.Live);
            Assert.Equal(moved.X, g.Player.PlayerTransform.Position.X, 2);
        }
    }
}
