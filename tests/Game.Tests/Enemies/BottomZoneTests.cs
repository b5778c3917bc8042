/*
 * Checks the zone under the map that sends falling monsters back to the pool, using hand-built
 * maps stepped through MonsterFixture. One test lets a walker drop into a pit and records how low
 * it gets; the other loads two maps of different height into one scene and reads the same zone
 * object after each load. Expected heights follow from the row count at 0.56 units a row.
 */
using System.Collections.Generic;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class BottomZoneTests
    {
        [Fact]
        public void A_walker_that_falls_into_a_pit_goes_back_to_the_pool()
        {
            // floor with a two-cell pit at columns 10 and 11; the walker starts at column 15
            var map = new MapFixture(40, Rows).Start(Rows - 2, HeroColumn)
                .Rect("Collider", 0, 12 * 56, 10 * 56, 56)
                .Rect("Collider", 12 * 56, 12 * 56, 28 * 56, 56)
                .Tiles("Monster", (11, 15, 19));
            var g = Load(map);
            var m = One<Monster1>(g);
            float lowest = float.MaxValue;
            for (int i = 0; i < 240 && InPlay(m); i++)
            {
                Frames(g, 1);
                // Read after the step, so the height at which the walker was recycled counts too.
                lowest = System.MathF.Min(lowest, Y(m));
            }
            Assert.False(InPlay(m));
            var zone = g.Scene.FindObjectOfType<BottomZone>();
            Assert.Equal("Bottom", zone.GameObject.Tag);
            Assert.InRange(lowest, zone.Top - 0.5f, zone.Top + 0.1f); // gone on reaching it, not before
            Assert.Equal(0, g.Manager.Score);
        }

        [Fact]
        public void The_zone_follows_each_loaded_map_before_its_first_physics_step()
        {
            var small = new MapFixture(30, 13).Floor().Start(11, 2);
            // a taller map whose monster stands where the first map's zone was
            var tall = new MapFixture(50, 20).Floor().Start(18, 2).Tiles("Monster", (14, 8, 19))
                .Rect("Collider", 6 * 56, 15 * 56, 5 * 56, 56);
            var g = Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = small.ToString(),
                ["Maps/level1_2.json"] = tall.ToString(),
            });
            var zone = g.Scene.FindObjectOfType<BottomZone>();
            g.Map.LoadMap1(1, 1);
            Frames(g, 2);
            // For 13 rows this is 0.28 - 7.28 - 0.56 = -7.56, one cell beneath the last row's
            // lower edge at -7.0.
            Assert.Equal(0.28f - 0.56f * 13 - 0.56f, zone.Top, 3);
            var b = zone.Box.Bounds;
            Assert.True(b.Min.X < -0.28f && b.Max.X > 0.56f * 30, $"spans the map: {b}");

            g.Map.LoadMap1(1, 2);
            var m = One<Monster1>(g);
            // The walker stands on row 14, at about y -7.84: under the old top of -7.56 but well
            // above the new one of -11.48. A zone that moved too late would take it within these
            // frames.
            Frames(g, 10);
            Assert.Equal(0.28f - 0.56f * 20 - 0.56f, zone.Top, 3);
            Assert.True(InPlay(m));
        }
    }
}
