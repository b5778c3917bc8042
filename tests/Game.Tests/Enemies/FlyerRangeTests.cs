/*
 * Measures how far the third mode's flyer travels above and below its starting height, at frame
 * times from 0.01 to 0.05 s. A scene is given two levels with the flyer at different rows; after
 * each load the test finds the flyer in play, checks its starting height and then follows a few
 * seconds of swing. The second round shows whether a reused copy still swings around its former
 * place.
 */
using System.Collections.Generic;
using Game.Composition;
using Game.Enemies;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Enemies
{
    /// The third mode's flyer swings one unit up and down around the point its map gives it,
    /// level after level, whatever the frame time.
    public class FlyerRangeTests
    {
        private static OtherMapFixture Arena(int row, int column) =>
            new OtherMapFixture(40, 23).Floor(2).Objects("enemies", At(row, column, "vbird"));

        private static Monster6 Flyer(GameScene g)
        {
            var root = g.Map.GameMapTransform;
            Monster6 found = null;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var m = root.GetChild(i).GameObject.GetComponent<Monster6>();
                // Pooled copies are skipped, and a second flyer in play fails at once, so the
                // measured one is never ambiguous.
                if (m != null && !m.GameObject.InPool) { Assert.Null(found); found = m; }
            }
            Assert.NotNull(found);
            return found;
        }

        private static void AssertSwing(GameScene g, Monster6 m, float y0, float dt)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            // The same 3.5 s at any frame time: 350 steps at 0.01, 210 at 1/60, 70 at 0.05. It has
            // to be long enough to reach both ends of the swing.
            int frames = (int)System.MathF.Round(3.5f / dt);
            for (int i = 0; i < frames; i++)
            {
                g.Scene.Step(dt);
                lo = System.MathF.Min(lo, m.Transform.Position.Y);
                hi = System.MathF.Max(hi, m.Transform.Position.Y);
            }
            // The turn can come up to one step late, so the flyer may pass the limit by one
            // frame's travel; the 1.05 leaves five percent for rounding. Falling short of Range is
            // not allowed.
            float overshoot = m.Speed * dt * 1.05f;
            Assert.InRange(hi - y0, Monster6.Range, Monster6.Range + overshoot);
            Assert.InRange(y0 - lo, Monster6.Range, Monster6.Range + overshoot);
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_flyer_swings_around_its_place_on_the_map_and_again_on_the_next_level(float dt)
        {
            var files = new Dictionary<string, string>
            {
                ["OtherMaps/level1.json"] = Arena(10, 8).ToString(),
                ["OtherMaps/level2.json"] = Arena(16, 14).ToString(),
            };
            var g = TestGame.Create(files);
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(1);
            var first = Flyer(g);
            float y1 = MapGeometryY(10);
            Assert.Equal(y1, first.Transform.Position.Y, 3);
            AssertSwing(g, first, y1, dt);

            // the next level hands out the same copy from the pool, placed lower down
            g.Map.LoadOtherMap(2);
            var second = Flyer(g);
            float y2 = MapGeometryY(16);
            // Checked before any step runs, so this is the placement itself and not a point on the
            // swing.
            Assert.Equal(y2, second.Transform.Position.Y, 3);
            AssertSwing(g, second, y2, dt);
        }

        // an object at the top-left corner of a 32 px cell stands at that corner
        private static float MapGeometryY(int row) => Game.Level.MapGeometry.ThirdMode.Point(0f, row * 32f).Y;
    }
}
