/*
 * Builds one synthetic map in memory and runs the whole game scene on it for 3600 fixed steps with
 * scripted keys, to catch exceptions from objects interacting. Map supplies the level text, which
 * is handed to the scene under the name of the first level so that LoadMap1(1, 1) picks it up. The
 * run passes when the last log lines name no exception and the hero has got beyond x 30.
 */
using System.Collections.Generic;
using Engine.Input;
using Game.Composition;
using Game.Enemies;
using Game.Items;
using Game.Player;

namespace Game.Tests.Level
{
    /// One level with every special monster, hazard and gadget, played headless through the scene.
    public class SpecialObjectsMapTests
    {
        /// <summary>
        /// Tile tuples are row, column, tile number: the four Map tiles at rows 10-11, columns
        /// 20-21 cover the same two-by-two square as the collider at 20 * 56, 10 * 56. Move one and
        /// the other must follow.
        /// </summary>
        public static MapFixture Map() =>
            new MapFixture(90, 13).Floor()
                .Rect("Collider", 20 * 56, 10 * 56, 112, 112)   // the plant's pipe
                .Tiles("Map", (10, 20, 8), (10, 21, 9), (11, 20, 10), (11, 21, 11))
                .Tiles("Item", (11, 2, 45), (11, 8, 24), (8, 14, 33), (6, 30, 34), (4, 38, 58), (9, 46, 32), (8, 56, 48))
                .Tiles("Monster", (10, 20, 21), (5, 26, 55), (2, 10, 14), (11, 70, 57), (11, 62, 63));

        [Fact]
        public void A_level_with_every_special_object_builds_and_plays_for_a_minute_without_a_fault()
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = Map().ToString() });
            g.Map.LoadMap1(1, 1);
            Assert.True(Monster9.Instance.GameObject.ActiveSelf);
            Assert.True(BossScripts.Instance.GameObject.ActiveSelf);
            g.Player.SetBig();
            g.Player.CanAttack = true;
            g.Player.IsImmortal = true;
            Star.Fairy.SetActive(true);
            var input = g.Scene.Input;
            int faults = g.Scene.Log.Count;
            for (int i = 0; i < 60 * 60; i++)
            {
                // Right stays down throughout; LeftControl is down one frame in 20, so each press
                // is a new one, and Space for 20 frames of every 90, a third of a second in each
                // 1.5 s.
                input.SetKey(Key.Right, true);
                input.SetKey(Key.LeftControl, i % 20 == 0);
                input.SetKey(Key.Space, i % 90 < 20);
                g.Player.IsProteced = true; // walk the whole level
                g.Scene.Step(1f / 60f);
            }
            foreach (var line in g.Scene.Log.Last) Assert.DoesNotContain("Exception", line);
            Assert.True(g.Player.PlayerTransform.Position.X > 30f, $"the hero got stuck at {g.Player.PlayerTransform.Position.X}");
        }
    }
}
