using System.Collections.Generic;
using System.Numerics;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Items
{
    /// A hero riding a lift bar is carried up and let go before the bar goes back to the bottom:
    /// never taken down with it, never carried out of the top of the level.
    public class LiftRideTests
    {
        private const float Cell = 0.56f;
        private const int LiftColumn = 8;

        // a floor with a pit at the lift's column; the lift stands in the row above the floor
        private static (GameScene, BarUpDown) Shaft(int rows)
        {
            var cells = new List<(int, int, int)>();
            for (int c = 0; c < 20; c++) if (c != LiftColumn) cells.Add((rows - 1, c, 1));
            var map = new MapFixture(20, rows).Tiles("Map", cells.ToArray())
                .Rect("Collider", 0, (rows - 1) * 56, LiftColumn * 56, 56)
                .Rect("Collider", (LiftColumn + 1) * 56, (rows - 1) * 56, (20 - LiftColumn - 1) * 56, 56)
                .Tiles("Item", (rows - 3, 2, 45), (rows - 2, LiftColumn, 32));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 0.2f);
            var root = g.Map.GameMapTransform;
            BarUpDown lift = null;
            for (int i = 0; i < root.ChildCount; i++) lift ??= root.GetChild(i).GameObject.GetComponent<BarUpDown>();
            Assert.NotNull(lift);
            return (g, lift);
        }

        [Theory]
        // 13 rows, as 1-1: the bars' 9 units of travel end above the top of the map
        [InlineData(13, 0.01f)]
        [InlineData(13, 1f / 60f)]
        [InlineData(13, 1f / 30f)]
        [InlineData(13, 0.05f)]
        // 24 rows: the whole travel lies inside the map
        [InlineData(24, 0.01f)]
        [InlineData(24, 1f / 60f)]
        [InlineData(24, 1f / 30f)]
        [InlineData(24, 0.05f)]
        public void A_rider_is_let_go_before_the_bar_wraps_and_never_leaves_the_level(int rows, float dt)
        {
            var (g, lift) = Shaft(rows);
            var hero = g.Player;
            hero.IsProteced = true;
            // the lowest bar is on its way up: the hero drops onto it
            var bar = lift.Items[0];
            var b = bar.Position;
            hero.PlayerTransform.Position = new Vector3(b.X, b.Y + 0.4f, 0f);
            hero.PlayerRigid.Velocity = Vector2.Zero;
            float mapTop = 0.5f * Cell;
            float lastY = hero.PlayerTransform.Position.Y, high = float.MinValue;
            bool rode = false, released = false;
            // no fall of the hero covers more in one frame (bodies move in whole 0.02 s physics steps)
            float fallStep = 15f * System.MathF.Max(dt, Engine.Core.GameTime.FixedStep) + 0.05f;
            for (int i = 0; i < (int)(8f / dt); i++)
            {
                g.Scene.Step(dt);
                float y = hero.PlayerTransform.Position.Y;
                bool riding = hero.PlayerTransform.Parent != null && hero.PlayerTransform.Parent.Parent == bar;
                if (riding) rode = true;
                else if (rode) released = true;
                Assert.True(y > lastY - fallStep, $"moved {lastY - y:0.00} down in one frame at {i * dt:0.00} s");
                high = System.MathF.Max(high, y);
                lastY = y;
            }
            Assert.True(rode, "the hero never rode the bar");
            Assert.True(released, "the hero was never let go");
            // carried up most of the bar's travel, or to the top of the map, and no further
            float top = System.MathF.Min(lift.Transform.Position.Y + BarUpDown.Top, mapTop);
            Assert.InRange(high, top - 0.7f, top + 0.4f);
        }
    }
}
