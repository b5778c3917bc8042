/*
 * Feeds difficult outlines to PolygonCollider2D and checks, through the log and raycasts, whether
 * a shape came of them. Ground puts the points on an object named ground, steps the scene once and
 * hands it back, so callers read the log and cast rays after a frame has run. Comb makes outlines
 * that grow with the tooth count: one must be split within a time limit and keep its gaps, a
 * larger one must be refused, as must outlines that touch themselves.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics
{
    public class OutlineSplitTests
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        private static Scene Ground(Vector2[] points)
        {
            var scene = new Scene();
            scene.Create("ground").AddComponent<PolygonCollider2D>().SetPoints(points);
            scene.Step(0.02f);
            return scene;
        }

        // a comb: teeth 1 high and 0.5 wide on a bar, every tooth gap a pair of reflex corners
        private static Vector2[] Comb(int teeth)
        {
            // The bottom edge comes first, then the teeth from right to left, so the outline runs
            // counter-clockwise. Four points a tooth make 4 * teeth + 2 in all: 4 teeth give 18.
            var p = new System.Collections.Generic.List<Vector2> { new Vector2(0f, 0f), new Vector2(teeth, 0f) };
            for (int i = teeth - 1; i >= 0; i--)
            {
                // Tooth i stands from x i + 0.5 to i + 1 with its gap on the left: for i = 10, x
                // 10.75 meets a top at y 2 and x 10.25 the bar at y 1.
                p.Add(new Vector2(i + 1f, 2f));
                p.Add(new Vector2(i + 0.5f, 2f));
                p.Add(new Vector2(i + 0.5f, 1f));
                p.Add(new Vector2(i, 1f));
            }
            return p.ToArray();
        }

        [Fact]
        public void A_long_comb_is_split_quickly_and_keeps_its_gaps()
        {
            Ground(Comb(4)); // the first scene compiles what every scene runs: not the split's time
            var watch = Stopwatch.StartNew();
            var scene = Ground(Comb(60)); // 242 points
            Assert.True(watch.ElapsedMilliseconds < 500, $"{watch.ElapsedMilliseconds} ms");
            Assert.Empty(scene.Log.Last);
            Assert.Equal(2f, scene.Physics.Raycast(new Vector2(10.75f, 5f), Down, 10f).Point.Y, 3); // a tooth
            Assert.Equal(1f, scene.Physics.Raycast(new Vector2(10.25f, 5f), Down, 10f).Point.Y, 3); // a gap
        }

        [Fact]
        public void An_outline_of_too_many_points_is_refused_before_any_split()
        {
            var scene = Ground(Comb(70)); // 282 points
            Assert.Contains(scene.Log.Last, l => l.Contains("more than 256"));
            Assert.False(scene.Physics.Raycast(new Vector2(10.75f, 5f), Down, 10f));
        }

        [Theory]
        [InlineData("repeated point", new float[] { 0, 0, 2, 0, 2, 2, 0, 0, 1, 1, 0, 2 }, "a repeated point")]
        [InlineData("figure eight", new float[] { 0, 0, 1, 0, 1, 1, 2, 1, 2, 2, 1, 2, 1, 1, 0, 1 }, "a repeated point")]
        [InlineData("corner on an edge", new float[] { 0, 0, 2, 0, 2, 2, 1, 0, 0, 2 }, "touches itself")]
        [InlineData("spike back", new float[] { 0, 0, 2, 0, 4, 0, 2, 0, 2, 2 }, "touches itself")]
        [InlineData("doubled edge", new float[] { 0, 0, 3, 0, 3, 1, 2, 1, 2, 0.5f, 1, 0.5f, 1, 1, 2, 1, 0, 1 }, "touches itself")]
        public void An_outline_that_touches_itself_is_refused(string why, float[] xy, string fault)
        {
            var points = new Vector2[xy.Length / 2];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            var scene = Ground(points);
            // A fault that starts with "a " is a detail the log puts in brackets after "touches
            // itself"; the others are the message's own words.
            Assert.True(scene.Log.Contains("PolygonCollider2D on ground: the outline " + (fault.StartsWith("a ") ? "touches itself (" + fault + ")" : fault)),
                why + ": " + string.Join("|", scene.Log.Last));
            // Every outline above has area at x 0.5, so a shape made in spite of the fault would
            // stop this ray.
            Assert.False(scene.Physics.Raycast(new Vector2(0.5f, 5f), Down, 10f));
        }
    }
}
