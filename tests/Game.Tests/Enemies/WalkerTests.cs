/*
 * Checks how ground monsters move and what a stomp does to them: turning at obstacles, landing
 * without turning, passing through one another, the frog's immunity and the hopper's rhythm. The
 * tests load a small map through the shared fixture, pick the monster by its type and step the
 * scene, comparing its position from frame to frame. Walkers start out heading left, so a growing
 * X means a turn.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Physics;
using Game.Composition;
using Game.Enemies;
using Game.Tests.Player;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class WalkerTests
    {
        /// <summary>
        /// Wall is map collision, Block and Limit are item tiles, and HiddenBlock is a trigger on
        /// the Box layer; of the four it is the one a walker goes through.
        /// </summary>
        public enum Obstacle { Wall, Block, Limit, HiddenBlock }

        // a walker at column 9 heading left, something standing on the floor at column 6
        private static GameScene WithObstacle(Obstacle kind, out Monster1 m)
        {
            var map = Map().Tiles("Monster", (11, 9, 19));
            if (kind == Obstacle.Wall) map.Rect("Collider", 6 * 56, 11 * 56, 56, 56);
            if (kind == Obstacle.Block) map.Tiles("Item", (11, 6, 5));
            if (kind == Obstacle.Limit) map.Tiles("Item", (11, 6, 41));
            var g = Load(map, settle: 1);
            // This one is not a map tile: the trigger is put into the loaded scene, at the same
            // cell the other kinds fill.
            if (kind == Obstacle.HiddenBlock)
                HeroFixture.Trigger(g, new Vector2(6 * Cell, -11 * Cell), new Vector2(Cell, Cell), Layers.Box);
            m = One<Monster1>(g);
            Frames(g, 20); // landed
            // a solid wall pushes back what walks into it: without that push the frame's own move is what is measured
            m.RigidMonster.BodyType = BodyType.Kinematic;
            return g;
        }

        [Theory]
        [InlineData(Obstacle.Wall, true)]
        [InlineData(Obstacle.Block, true)]
        [InlineData(Obstacle.Limit, true)]
        [InlineData(Obstacle.HiddenBlock, false)]
        public void A_walker_turns_at_what_stands_in_its_way_standing_still_that_frame(Obstacle kind, bool turns)
        {
            var g = WithObstacle(kind, out var m);
            var steps = new List<float>();
            float x = X(m);
            for (int i = 0; i < 150; i++)
            {
                Frames(g, 1);
                steps.Add(X(m) - x);
                x = X(m);
            }
            // A step right is 2 * Dt, about 0.033 at 60 frames a second, so 0.02 tells it from
            // standing still. The index found is the first frame walking back: the one before it
            // is the turn, and the one before that the last step left.
            int back = steps.FindIndex(d => d > 0.02f);
            if (!turns)
            {
                Assert.Equal(-1, back);
                // One unit beyond the obstacle's centre is well clear of its far face, so the
                // walker went through and did not merely stop inside.
                Assert.True(X(m) < 6 * Cell - 1f, $"passed through, at {X(m)}");
                return;
            }
            Assert.True(back > 0, "it never turned");
            float step = 2f * Dt;
            Assert.Equal(-step, steps[back - 2], 3); // walking left
            Assert.InRange(steps[back - 1], -0.01f, 0.01f); // the turn: no move
            Assert.Equal(step, steps[back], 2); // back right at the same speed
            Assert.False(m.GetComponent<Engine.Drawing.SpriteRenderer>().FlipX); // faces right
            // The walker's left side, 0.22 from its centre, against the obstacle's right face,
            // 0.28 from the centre of column 6. It notices the obstacle after moving, so one
            // frame's travel of overlap is allowed.
            Assert.True(X(m) - 0.22f > 6 * Cell + 0.28f - 2f * Dt, "no deeper than one step into the obstacle");
        }

        /// <summary>
        /// Sixty cases: three ways of building the floor, four frame times and five heights. The
        /// same floor line made of one shape or of many cells must give the same landing.
        /// </summary>
        public static IEnumerable<object[]> Drops()
        {
            foreach (GroundFixture.FloorKind kind in new[] { GroundFixture.FloorKind.Merged, GroundFixture.FloorKind.PolygonCells, GroundFixture.FloorKind.BlockCells })
                foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                    foreach (int rows in new[] { 3, 5, 7, 9, 11 })
                        yield return new object[] { kind, dt, rows };
        }

        /// A walker dropped onto the floor walks on the way it went: a landing never turns it.
        [Theory]
        [MemberData(nameof(Drops))]
        public void A_walker_dropping_onto_the_floor_keeps_its_way(GroundFixture.FloorKind kind, float dt, int rows)
        {
            const int column = 24;
            var map = GroundFixture.Map(kind, 1, width: 40, startColumn: 12, height: Rows)
                .Tiles("Monster", (Rows - 2 - rows, column, 19));
            var g = Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            g.Scene.Step(dt);
            var m = One<Monster1>(g);
            float x = X(m), start = x, lowest = float.MaxValue;
            // At two units a second, 2.5 s would cover five units; the three asked for below leave
            // room for the landing.
            int n = (int)(2.5f / dt);
            for (int i = 0; i < n; i++)
            {
                g.Scene.Step(dt);
                Assert.True(X(m) <= x + 0.001f, $"turned at frame {i}, x {X(m):0.00}, y {Y(m) - FloorTop:0.000} over the floor");
                x = X(m);
                lowest = System.MathF.Min(lowest, Y(m));
            }
            Assert.True(InPlay(m));
            Assert.True(start - x > 3f, $"walked only {start - x:0.00}");
            // No tolerance here: in none of the sampled frames may the walker be below the floor's
            // top.
            Assert.True(lowest >= FloorTop, $"sank {FloorTop - lowest:0.000}");
        }

        [Fact]
        public void Two_walkers_meeting_head_on_walk_through_each_other()
        {
            // the left one turns at the wall at column 5 and meets the other one coming
            var g = Load(Map().Rect("Collider", 5 * 56, 11 * 56, 56, 56).Tiles("Monster", (11, 7, 19), (11, 12, 19)), settle: 1);
            var pair = All<Monster1>(g);
            // Both turn at the same wall at the same speed, so their five columns, 2.8 units, come
            // back with the order swapped: the first is then about 2.8 to the right. Walkers that
            // blocked each other would stay close together or in their old order.
            Seconds(g, 3f);
            Assert.True(X(pair[0]) > X(pair[1]) + 1f, $"jammed at {X(pair[0])} and {X(pair[1])}");
        }

        [Theory]
        [InlineData(false, false, false, false, false)] // small and unprotected: dies
        [InlineData(true, false, false, false, true)]   // big: shrinks
        [InlineData(false, true, false, false, true)]   // protected: nothing
        [InlineData(false, false, true, false, true)]   // star power: nothing
        public void Stomping_the_frog_hurts_an_unprotected_hero_and_never_the_frog(
            bool big, bool protectedHero, bool immortal, bool bigAfter, bool playingAfter)
        {
            var g = Load(Map().Tiles("Monster", (11, 10, 28)));
            var m = One<Monster3>(g);
            var hero = g.Player;
            if (big) hero.SetBig();
            hero.IsProteced = protectedHero;
            hero.IsImmortal = immortal;
            // The stomp is called directly, with no fall onto the frog, so the outcome depends on
            // the hero's three flags alone.
            m.KillMonsterMode1();
            Assert.Equal((bigAfter, playingAfter), (hero.IsBig, hero.IsPlaying));
            Assert.True(m.IsLive && m.CanAttack);
            Assert.True(m.GetComponent<Engine.Physics.Collider>().Enabled);
            Assert.Equal(0, g.Manager.Score);
        }

        [Fact]
        public void The_hopper_hops_each_time_it_lands_and_walks_on_meanwhile()
        {
            var g = Load(Map().Tiles("Monster", (11, 20, 20)), settle: 1);
            var m = One<Monster7>(g);
            float x0 = X(m);
            int hops = 0;
            float peak = float.MinValue;
            bool up = false;
            for (int i = 0; i < 150; i++)
            {
                Frames(g, 1);
                float vy = m.RigidMonster.Velocity.Y;
                // A hop is the change from not rising to rising faster than 3. The jump starts at
                // 4 and gravity has already taken some of that when the frame ends. A flight lasts
                // about 0.8 s, so 2.5 s hold about three.
                if (!up && vy > 3f) hops++;
                up = vy > 0f;
                peak = System.MathF.Max(peak, Y(m));
            }
            Assert.InRange(hops, 2, 4);
            // 4 up at a gravity of 1: about 0.8 high
            Assert.InRange(peak - FloorTop, 0.7f, 1.0f);
            // Two units a second for 2.5 s is five units to the left; with no decimals compared,
            // the hops may cost or add a fraction of a unit.
            Assert.Equal(x0 - 2f * 2.5f, X(m), 0);
        }
    }
}
