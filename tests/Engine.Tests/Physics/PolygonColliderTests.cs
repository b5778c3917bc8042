/*
 * Checks that PolygonCollider2D turns an outline into shapes that match it: concave notches stay
 * open, many-sided outlines work, crossed ones are refused, and parents move and scale the result.
 * Outline builds the collider from flat x, y pairs on GroundLayer. The tests then drop a box on it
 * and compare its resting height, or cast rays whose hits show where the surface really is.
 * GroundMask keeps the falling box out of those rays.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    public class PolygonColliderTests
    {
        private const int GroundLayer = 1, GroundMask = 1 << GroundLayer;
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        /// <summary>
        /// Numbers are read two at a time as x, y, and the order of the pairs sets the winding. The
        /// object has no body of its own, so it stays put under a falling box.
        /// </summary>
        private static PolygonCollider2D Outline(Scene scene, string name, params float[] xy)
        {
            var go = scene.Create(name);
            go.Layer = GroundLayer;
            var poly = go.AddComponent<PolygonCollider2D>();
            var points = new Vector2[xy.Length / 2];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            poly.SetPoints(points);
            return poly;
        }

        // a U: floor 0..1 high, posts to 3 high, a notch 2 wide between x −1 and 1
        private static readonly float[] U = { -2, 0, 2, 0, 2, 3, 1, 3, 1, 1, -1, 1, -1, 3, -2, 3 };
        // an L: a foot to x 3, a post to y 3
        private static readonly float[] L = { 0, 0, 3, 0, 3, 1, 1, 1, 1, 3, 0, 3 };

        [Theory]
        [InlineData("U", false, 0f, 1.5f)]   // in the notch, on its floor
        [InlineData("U", true, 0f, 1.5f)]    // the other winding
        [InlineData("L", false, 2f, 1.5f)]   // on the foot, beside the post
        public void A_concave_outline_supports_a_box_in_its_notch(string shape, bool reverse, float x, float restY)
        {
            var scene = new Scene();
            var xy = shape == "U" ? U : L;
            if (reverse) xy = Reversed(xy);
            Outline(scene, "ground", xy);
            // The unit box starts with its bottom at y 3.5, clear of the posts that end at 3. It
            // comes to rest half its height above the floor at 1, hence 1.5.
            var rb = Body(scene, "box", x, 4f);
            // Without this the box could tip, and its centre would no longer sit half a side above
            // the surface.
            rb.FreezeRotation = true;
            Run(scene, 2f);
            Assert.InRange(rb.Transform.Position.Y, restY - 0.03f, restY + 0.03f);
            // a ray finds the notch floor, not a hull over it
            Assert.Equal(1f, scene.Physics.Raycast(new Vector2(x + 0.3f, 2.9f), Down, 5f, GroundMask).Point.Y, 3);
        }

        private static float[] Reversed(float[] xy)
        {
            var r = new float[xy.Length];
            for (int i = 0; i < xy.Length / 2; i++)
            {
                // Pairs are taken from the end but x stays before y. For U, i = 0 reads entries 14
                // and 15, so the result starts with (-2, 3).
                r[2 * i] = xy[xy.Length - 2 - 2 * i];
                r[2 * i + 1] = xy[xy.Length - 1 - 2 * i];
            }
            return r;
        }

        [Fact]
        public void A_convex_outline_with_many_vertices_is_split_into_small_parts()
        {
            var scene = new Scene();
            // a 24-sided hill: Aether takes at most 8 vertices per polygon
            var xy = new float[48];
            for (int i = 0; i < 24; i++)
            {
                float a = MathF.PI * 2f * i / 24f;
                xy[2 * i] = 3f * MathF.Cos(a);
                xy[2 * i + 1] = 3f * MathF.Sin(a);
            }
            Outline(scene, "hill", xy);
            var rb = Body(scene, "box", 0f, 5f, 0.5f, 0.5f);
            rb.FreezeRotation = true;
            Run(scene, 2f);
            // Vertex 6 is the top of the hill at (0, 3), and half the box's 0.5 height puts its
            // centre near 3.25.
            Assert.InRange(rb.Transform.Position.Y, 3.2f, 3.3f);
            Assert.Equal(3f, scene.Physics.Raycast(new Vector2(0f, 10f), Down, 20f, GroundMask).Point.Y, 2);
            // Cast from below as well, to show that the parts cover the underside and not just the
            // top.
            Assert.Equal(-3f, scene.Physics.Raycast(new Vector2(0f, -10f), new Vector2(0f, 1f), 20f, GroundMask).Point.Y, 2);
        }

        [Fact]
        public void An_outline_that_crosses_itself_is_logged_and_makes_no_shape()
        {
            var scene = new Scene();
            // The edges (0, 0) to (2, 2) and (2, 0) to (0, 2) cross at (1, 1), right on the line
            // of the ray below.
            Outline(scene, "bowtie", 0, 0, 2, 2, 2, 0, 0, 2);
            var hit = scene.Physics.Raycast(new Vector2(1f, 5f), Down, 10f);
            scene.Step(Step);
            Assert.False(hit);
            Assert.True(scene.Log.Contains("PolygonCollider2D on bowtie: the outline crosses itself"), string.Join("|", scene.Log.Last));
        }

        [Fact]
        public void An_outline_follows_position_and_scale_of_its_parents()
        {
            var scene = new Scene();
            var map = scene.Create("map");
            map.Transform.Position = new Vector3(10f, 0f, 0f);
            map.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var poly = Outline(scene, "ground", L);
            // With false the outline keeps its local pose and so takes on the map's offset and
            // scale: the foot's end goes from x 3 to 10 + 2 * 3 = 16.
            poly.Transform.SetParent(map.Transform, false);
            // the foot's top is at y 2 once scaled, from x 10 to 16
            Assert.Equal(2f, scene.Physics.Raycast(new Vector2(15f, 10f), Down, 20f).Point.Y, 4);
            Assert.False(scene.Physics.Raycast(new Vector2(16.5f, 10f), Down, 20f));
            Assert.Equal(new Vector2(6f, 6f), poly.Bounds.Size);
        }
    }
}
