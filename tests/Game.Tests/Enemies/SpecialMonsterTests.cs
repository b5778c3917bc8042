/*
 * Checks a plant that rises from a pipe, a hovering dropper of walkers and a swinging flyer inside
 * a loaded level. Each test puts one tile, written as row, column and number, on the fixture's
 * map, loads it and finds the monster. Timing is read by stepping frames of length Dt; the shot
 * and the cap on dropped walkers are tried by calling the monster's own methods.
 */
using System.Collections.Generic;
using System.Numerics;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class SpecialMonsterTests
    {
        /// <summary>
        /// Local height, comparable with NormalPosition.Y: the part rests one unit below that value
        /// and is fully out at it.
        /// </summary>
        private static float PartY(Monster4 m) => m.AttackTransform.LocalPosition.Y;

        [Fact]
        public void The_plant_rises_three_seconds_after_waking_then_every_five_up_one_second_between()
        {
            var g = Load(Map().Tiles("Monster", (10, 10, 21)), settle: 1);
            var m = One<Monster4>(g);
            float up = m.NormalPosition.Y, down = up - 1f;
            Assert.Equal(down, PartY(m), 3);
            var rises = new List<float>();
            float top = float.MinValue, topAt = 0f;
            bool hidden = true;
            // Eleven seconds take in the rises at about 3 s and 8 s and end before a third, due at
            // about 13 s.
            for (int i = 0; i < (int)(11f / Dt); i++)
            {
                Frames(g, 1);
                float y = PartY(m);
                // A rise counts on the one frame where the part leaves its resting height, so the
                // rest of the climb adds nothing.
                if (hidden && y > down + 0.001f) rises.Add(i * Dt);
                hidden = y <= down + 0.001f;
                if (y > top) { top = y; topAt = i * Dt; }
            }
            Assert.Equal(2, rises.Count);
            Assert.InRange(rises[0], 2.9f, 3.15f);
            Assert.InRange(rises[1] - rises[0], 4.95f, 5.05f);
            Assert.Equal(up, top, 3);
            // risen after 1 s, up for 1 s, sunk 1 s later
            Assert.InRange(topAt - rises[0], 0.95f, 2.05f);
        }

        [Fact]
        public void A_hero_beside_the_pipe_holds_the_plant_down_and_leaving_after_five_seconds_lets_it_rise_at_once()
        {
            var g = Load(Map().Tiles("Monster", (10, 10, 21)), settle: 1);
            var m = One<Monster4>(g);
            g.Player.IsProteced = true;
            PutHero(g, new Vector2(10 * Cell - 0.56f, FloorTop));
            // Eight seconds pass both the usual rise at 3 s and five counted seconds. The count
            // runs on while the hero holds the plant down, so the rise is already due when he
            // leaves.
            Seconds(g, 8f);
            Assert.True(m.IsNearPlayer);
            Assert.Equal(m.NormalPosition.Y - 1f, PartY(m), 3);
            Assert.True(m.CountTime >= 5f);
            PutHero(g, new Vector2(3 * Cell, FloorTop));
            Frames(g, 4);
            Assert.False(m.IsNearPlayer);
            Assert.True(PartY(m) > m.NormalPosition.Y - 1f + 0.001f, "it did not rise when the hero left");
        }

        [Fact]
        public void Shooting_the_plant_removes_it_with_the_puff_and_no_score()
        {
            var g = Load(Map().Tiles("Monster", (10, 10, 21)), settle: 1);
            var m = One<Monster4>(g);
            m.AttackTransform.GameObject.GetComponent<Monster4Detect>().KillMonsterMode2();
            Assert.True(m.GameObject.InPool);
            Assert.Equal(0, g.Manager.Score);
        }

        [Fact]
        public void The_hovering_monster_keeps_at_most_three_dropped_walkers_and_replaces_one_that_died()
        {
            var g = Load(Map().Tiles("Monster", (4, 6, 14)), settle: 1);
            var m = Monster9.Instance;
            Assert.True(Monster9.Active && m.GameObject.ActiveSelf);
            g.Player.IsProteced = true;
            Seconds(g, 3.05f);
            Assert.Single(m.Monsters); // the first drop after 3 s
            PutHero(g, new Vector2(m.Transform.Position.X, FloorTop)); // every walker dropped from here counts
            g.Player.PlayerRigid.GravityScale = 0f;
            // One walker is out already: two of these calls fill the list to three, the other two
            // are refused.
            for (int i = 0; i < 4; i++) m.Drop();
            Assert.Equal(3, m.Monsters.Count);
            // Spawned goes up with a spawn and down with a recycle, so an equal count shows that a
            // refused drop took nothing from the pools.
            int spawned = g.Scene.Pools.Spawned;
            m.Drop();
            Assert.Equal(spawned, g.Scene.Pools.Spawned);
            g.Scene.Pools.Recycle(m.Monsters[1]);
            m.Drop();
            Assert.Equal(3, m.Monsters.Count);
            Assert.Equal(spawned, g.Scene.Pools.Spawned); // one back, one new
            Assert.True(m.Monsters[2].ActiveInHierarchy);
        }

        [Fact]
        public void The_flyer_swings_a_unit_up_and_down_around_its_place()
        {
            var g = Load(Map().Tiles("Monster", (6, 6, 55)), settle: 1);
            var m = One<Monster6>(g);
            float y0 = -6 * Cell, lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < 300; i++)
            {
                Frames(g, 1);
                lo = System.MathF.Min(lo, Y(m));
                hi = System.MathF.Max(hi, Y(m));
            }
            // It must reach the full unit; the slack is little more than one frame's travel at two
            // units a second.
            Assert.InRange(hi - y0, 1f, 1f + 2.1f * Dt);
            Assert.InRange(y0 - lo, 1f, 1f + 2.1f * Dt);
        }
    }
}
