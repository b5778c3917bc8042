/*
 * Walks a monster off ledges of five heights at four frame times, twenty cases in all, and checks
 * that it neither turns nor sinks into the floor. Every case loads its own map and steps the scene
 * at its own dt.
 */
using System.Collections.Generic;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class WalkerDropTests
    {
        public static IEnumerable<object[]> Drops()
        {
            foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                foreach (int rows in new[] { 1, 2, 4, 7, 11 })
                    yield return new object[] { rows, dt };
        }

        // a walker heading left off a ledge `rows` high onto the floor, at every frame time
        [Theory]
        [MemberData(nameof(Drops))]
        public void A_walker_off_a_ledge_lands_on_the_floor_and_walks_on_the_same_way(int rows, float dt)
        {
            // The ledge fills columns 8 to 14 and ends on the floor at row 12, at 56 map pixels a
            // cell. With rows = 4 it starts at row 8 and the walker stands on it at row 7.
            var map = new MapFixture(40, Rows).Floor().Start(Rows - 2, 2)
                .Rect("Collider", 8 * 56, (12 - rows) * 56, 7 * 56, rows * 56)
                .Tiles("Monster", (11 - rows, 9, 19));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            var m = One<Monster1>(g);
            float lowest = float.MaxValue, x = X(m);
            for (int i = 0; i < (int)(1.6f / dt); i++)
            {
                g.Scene.Step(dt);
                Assert.True(X(m) <= x + 1e-4f, $"turned at frame {i}, x {x} -> {X(m)}");
                x = X(m);
                // Heights count once the walker's centre is past the ledge's left edge, 0.28 left
                // of column 8's centre.
                if (X(m) < 8 * Cell - 0.3f) lowest = System.MathF.Min(lowest, Y(m));
            }
            Assert.True(InPlay(m) && m.IsLive);
            Assert.True(X(m) < 8 * Cell - 1f, $"never left the ledge: at {X(m)}");
            Assert.InRange(Y(m) - FloorTop, 0f, 0.03f);      // on the floor, not in it
            Assert.InRange(lowest - FloorTop, -0.02f, 0.03f); // and never sank on the way
        }
    }
}
