/*
 * Walks the hero over a spike trap at two floor heights and several frame lengths, and checks
 * whether he survives. Walkway builds the level with a collider at a chosen depth below the top of
 * the trap's row, and the test holds the right key until he is hurt, has passed the trap or runs
 * out of time.
 */
using System.Collections.Generic;
using Engine.Input;
using Game.Composition;

namespace Game.Tests.Items
{
    /// The spike trap hurts where its spikes are drawn: its art leaves the top 0.14 of the cell empty.
    public class SpikeTrapTests
    {
        private const int Rows = 13, TrapRow = 11, TrapColumn = 8;

        // a walkway whose top lies `below` pixels under the top of the trap's row, running over the trap
        private static GameScene Walkway(int below)
        {
            // The height shrinks by the same amount as the top drops, so the bottom edge stays
            // put. With 56 pixels to a 0.56 cell, the empty 0.14 is 14 pixels: a depth of 10 keeps
            // his feet above the spikes, 30 puts them 16 pixels in.
            var map = new MapFixture(24, Rows).Floor()
                .Rect("Collider", 0, TrapRow * 56 + below, 24 * 56, 56 - below)
                .Tiles("Item", (TrapRow - 2, 2, 45), (TrapRow, TrapColumn, 43));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 0.5f);
            return g;
        }

        [Theory]
        [InlineData(10, 0.01f, true)]
        [InlineData(10, 1f / 60f, true)]
        [InlineData(10, 1f / 30f, true)]
        [InlineData(10, 0.05f, true)]
        [InlineData(30, 0.01f, false)]
        [InlineData(30, 1f / 60f, false)]
        [InlineData(30, 1f / 30f, false)]
        [InlineData(30, 0.05f, false)]
        public void A_hero_walking_over_the_trap_is_hurt_only_inside_its_spikes(int below, float dt, bool survives)
        {
            var g = Walkway(below);
            Assert.True(g.Player.IsPlaying);
            float trapX = TrapColumn * 0.56f;
            g.Scene.Input.SetKey(Key.Right, true);
            for (int i = 0; i < (int)(4f / dt) && g.Player.IsPlaying && g.Player.PlayerTransform.Position.X < trapX + 1.5f; i++)
                g.Scene.Step(dt);
            Assert.Equal(survives, g.Player.IsPlaying);
            // Surviving is not enough: a hero who got stuck until the four seconds ran out would
            // also still be playing.
            if (survives) Assert.True(g.Player.PlayerTransform.Position.X >= trapX + 1.5f, "he walked past the trap");
            else Assert.InRange(g.Player.PlayerTransform.Position.X, trapX - 0.6f, trapX + 0.3f);
        }
    }
}
