/*
 * Pins down what the scene's physics queries return: rays, box casts and overlaps, with their
 * distances, points, normals, order and layer masks. Most tests place a few boxes with
 * PhysicsFixture.Box and query at once, without a step, since new colliders must be visible
 * immediately; one test covers when moved and reshaped ones are seen. Walls supplies the shared
 * row of targets for the sorted queries, and Names and Distances turn the filled part of a hit
 * buffer into arrays that can be compared whole.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    public class QueryTests
    {
        /// <summary>
        /// Layer numbers, not masks: Box() takes them as they are, while a query needs 1 &lt;&lt;
        /// layer.
        /// </summary>
        private const int Ground = 1, Box = 2, Player = 6;
        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Vector2 Right = new Vector2(1f, 0f);

        [Fact]
        public void A_trigger_on_the_ground_layers_is_found_by_a_ray()
        {
            var scene = new Scene();
            Box(scene, "bridge", 0f, -2f, 4f, 1f, Ground, trigger: true); // top at −1.5
            var hit = scene.Physics.Raycast(new Vector2(0.5f, 3f), Down, 10f, 1 << Ground);
            Assert.True(hit);
            Assert.Equal("bridge", hit.Collider.GameObject.Name);
            // From y 3 down to the top at -1.5 is 4.5, and the fraction is that over the ray's
            // length: 4.5 / 10 = 0.45.
            Assert.Equal(4.5f, hit.Distance, 4);
            Assert.Equal(0.45f, hit.Fraction, 4);
            Assert.Equal(0.5f, hit.Point.X, 4);
            Assert.Equal(-1.5f, hit.Point.Y, 4);
            Assert.Equal(new Vector2(0f, 1f), hit.Normal);
        }

        [Fact]
        public void Queries_see_new_colliders_at_once_and_moved_ones_from_the_next_frame_or_sync()
        {
            var scene = new Scene();
            var from = new Vector2(0f, 5f);
            var go = Box(scene, "tile", 0f, 0f, 1f, 1f, Ground);
            Assert.True(scene.Physics.Raycast(from, Down, 10f, 1 << Ground)); // no step in between

            // The move puts the tile well off the ray's line, so a hit after the next frame could
            // only come from its old place.
            MoveTo(go, 20f, 0f);
            scene.Step(0.001f); // a frame without a physics step
            Assert.False(scene.Physics.Raycast(from, Down, 10f, 1 << Ground));

            MoveTo(go, 0f, 0f); // later in the same frame: an explicit sync
            // Without a frame in between, this call is what carries the new position over to the
            // queries.
            scene.Physics.SyncTransforms();
            Assert.Equal(4.5f, scene.Physics.Raycast(from, Down, 10f, 1 << Ground).Distance, 4);

            // Three high and centred on y 0, the tile's top rises from 0.5 to 1.5, so the distance
            // falls from 4.5 to 3.5 with no step or sync.
            go.GetComponent<BoxCollider2D>().Size = new Vector2(1f, 3f); // reshaped: seen at once
            Assert.Equal(3.5f, scene.Physics.Raycast(from, Down, 10f, 1 << Ground).Distance, 4);
        }

        // three walls to the right, made out of order; one far one on a layer the mask excludes
        private static Scene Walls()
        {
            // The faces towards the origin stand at x 1.5, 4.5 and 7.5. Creating them out of order
            // shows that the sorting is by distance, and the ignored wall at x 3 would come second
            // if the mask let it through.
            var scene = new Scene();
            Box(scene, "far", 8f, 0f, 1f, 4f, Box);
            Box(scene, "near", 2f, 0f, 1f, 4f, Box);
            Box(scene, "middle", 5f, 0f, 1f, 4f, Ground, trigger: true);
            Box(scene, "ignored", 3.5f, 0f, 1f, 4f, Player);
            return scene;
        }

        [Fact]
        public void RaycastAll_returns_one_hit_per_collider_sorted_by_distance()
        {
            var scene = Walls();
            var hits = new RaycastHit2D[8];
            int n = scene.Physics.RaycastAll(Vector2.Zero, Right, 20f, (1 << Box) | (1 << Ground), hits);
            Assert.Equal(3, n);
            Assert.Equal(new[] { "near", "middle", "far" }, Names(hits, n));
            Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, Distances(hits, n));

            // a short buffer keeps the nearest
            var two = new RaycastHit2D[2];
            // The count is what was written, not what was met: 2 here although three walls lie on
            // the ray. "far" was created first, so keeping the first found would not be enough.
            Assert.Equal(2, scene.Physics.RaycastAll(Vector2.Zero, Right, 20f, (1 << Box) | (1 << Ground), two));
            Assert.Equal(new[] { "near", "middle" }, Names(two, 2));
        }

        [Fact]
        public void BoxCastAll_returns_hits_sorted_by_distance_with_contact_normals()
        {
            var scene = Walls();
            var hits = new RaycastHit2D[8];
            int n = scene.Physics.BoxCastAll(Vector2.Zero, new Vector2(1f, 1f), 0f, Right, 20f, (1 << Box) | (1 << Ground), hits);
            Assert.Equal(new[] { "near", "middle", "far" }, Names(hits, n));
            // Distance is how far the box's centre travels. Its front is 0.5 ahead, so each value
            // is 0.5 less than the ray's: 1.5 - 0.5 = 1 for the near wall.
            Assert.Equal(new[] { 1f, 4f, 7f }, Distances(hits, n));
            Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);
            Assert.Equal(1.5f, hits[0].Point.X, 4);
            Assert.Equal(0f, hits[0].Point.Y, 4);

            var first = scene.Physics.BoxCast(Vector2.Zero, new Vector2(1f, 1f), 0f, Right, 20f, 1 << Box);
            Assert.Equal("near", first.Collider.GameObject.Name);
            // The near wall is reached after a travel of 1, so 0.99 must stop short of it.
            Assert.False(scene.Physics.BoxCast(Vector2.Zero, new Vector2(1f, 1f), 0f, Right, 0.99f, 1 << Box));
        }

        [Theory]
        // start x, size, distance → hit expected (the cube stands at x 1.5..2.5, y −2..2)
        [InlineData(0f, 1f, 0.96f, false)] // stops 0.04 short: inside Aether's 0.1 padding, still a miss
        [InlineData(0f, 1f, 1.01f, true)]
        [InlineData(2f, 0.2f, 0f, true)]    // zero length: an overlap test
        [InlineData(0.95f, 1f, 0f, false)]  // 0.05 away, zero length: padding is not an overlap
        [InlineData(1f, 1f, 0f, false)]     // touching is not overlapping
        public void Box_casts_are_exact(float x, float size, float distance, bool expected)
        {
            var scene = new Scene();
            Box(scene, "near", 2f, 0f, 1f, 4f, Box);
            // The front edge ends at x + size / 2 + distance: 0.5 + 0.96 = 1.46 misses the face at
            // 1.5, while 0.5 + 1.01 = 1.51 hits it.
            var hit = scene.Physics.BoxCast(new Vector2(x, 0f), new Vector2(size, size), 0f, Right, distance, 1 << Box);
            Assert.Equal(expected, (bool)hit);
        }

        [Fact]
        public void A_box_cast_against_a_circle_reaches_its_round_side()
        {
            var scene = new Scene();
            var ball = scene.Create("ball");
            ball.Transform.Position = new Vector3(3f, 0.8f, 0f);
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            // the box's top-right corner (0.5, 0.5) meets the circle where it is 0.3 lower than the centre
            var hit = scene.Physics.BoxCast(Vector2.Zero, new Vector2(1f, 1f), 0f, Right, 10f);
            // The corner is 0.3 below the centre, so the circle's edge there is sqrt(0.25 - 0.09)
            // = 0.4 left of x 3, at 2.6. The corner starts at x 0.5, which leaves a travel of 2.1.
            float expected = 3f - 0.5f - System.MathF.Sqrt(0.25f - 0.09f);
            Assert.Equal(expected, hit.Distance, 3);
            Assert.Equal(expected + 0.5f, hit.Point.X, 3);
            Assert.Equal(0.5f, hit.Point.Y, 3);
            // The normal runs from the centre to the contact: (2.6 - 3, 0.5 - 0.8) / 0.5 = (-0.8,
            // -0.6). A cast against the circle's bounding box would give (-1, 0).
            Assert.Equal(-0.8f, hit.Normal.X, 3);
            Assert.Equal(-0.6f, hit.Normal.Y, 3);
        }

        [Fact]
        public void Queries_starting_inside_a_collider_report_it_at_distance_zero()
        {
            var scene = new Scene();
            Box(scene, "hero", 0f, 0f, 1f, 1f, Player);
            Box(scene, "wall", 3f, 0f, 1f, 1f, Box);
            var ray = scene.Physics.Raycast(Vector2.Zero, Right, 10f);
            Assert.Equal("hero", ray.Collider.GameObject.Name);
            Assert.Equal(0f, ray.Distance);
            // No surface is crossed at the start, so the normal expected is the ray's direction
            // reversed.
            Assert.Equal(new Vector2(-1f, 0f), ray.Normal);
            // the mask leaves the hero out
            Assert.Equal("wall", scene.Physics.Raycast(Vector2.Zero, Right, 10f, ~(1 << Player)).Collider.GameObject.Name);

            var hits = new RaycastHit2D[4];
            Assert.Equal(2, scene.Physics.RaycastAll(Vector2.Zero, Right, 10f, PhysicsWorld.AllLayers, hits));
            Assert.Equal(new[] { "hero", "wall" }, Names(hits, 2));
            // With no mask given the hero counts, and the cast box starts inside it.
            Assert.Equal(0f, scene.Physics.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0f, Right, 10f).Distance);
        }

        [Fact]
        public void Disabled_colliders_and_inactive_objects_are_skipped()
        {
            var scene = new Scene();
            var a = Box(scene, "a", 2f, 0f);
            var b = Box(scene, "b", 4f, 0f);
            var c = Box(scene, "c", 6f, 0f);
            // Two ways of being left out: a is switched off as a component, b as a whole object.
            // Neither needs a step before the queries skip it.
            a.GetComponent<BoxCollider2D>().Enabled = false;
            b.SetActive(false);
            Assert.Equal("c", scene.Physics.Raycast(Vector2.Zero, Right, 10f).Collider.GameObject.Name);
            b.SetActive(true);
            // b is found again as soon as it is active, while a, though nearer, stays disabled.
            Assert.Equal("b", scene.Physics.Raycast(Vector2.Zero, Right, 10f).Collider.GameObject.Name);
        }

        [Fact]
        public void Circle_and_point_overlaps_are_exact_and_masked()
        {
            var scene = new Scene();
            Box(scene, "block", 0f, 0f, 2f, 2f, Box);      // corner at (1, 1)
            Box(scene, "coin", 0f, 0f, 0.5f, 0.5f, 3, trigger: true);
            var colliders = new Collider[4];

            Assert.Null(scene.Physics.OverlapCircle(new Vector2(1.4f, 1.4f), 0.5f)); // 0.57 from the corner
            // The corner is 0.3 * sqrt(2) = 0.42 away, within the radius of 0.5. The circle's
            // centre lies outside the block, so the reach to the corner decides.
            Assert.Equal("block", scene.Physics.OverlapCircle(new Vector2(1.3f, 1.3f), 0.5f).GameObject.Name);
            // The origin lies in both boxes, and the trigger counts like the solid one.
            Assert.Equal(2, scene.Physics.OverlapCircleAll(Vector2.Zero, 0.1f, PhysicsWorld.AllLayers, colliders));
            Assert.Equal(1, scene.Physics.OverlapCircleAll(Vector2.Zero, 0.1f, 1 << 3, colliders));
            Assert.Equal("coin", colliders[0].GameObject.Name);

            // Inside the block, which reaches to 1, but outside the coin, which reaches only to
            // 0.25, so the answer can only be the block.
            Assert.Equal("block", scene.Physics.OverlapPoint(new Vector2(0.9f, 0.9f)).GameObject.Name);
            Assert.Null(scene.Physics.OverlapPoint(new Vector2(1.05f, 0.9f)));
            Assert.Equal(2, scene.Physics.OverlapPointAll(Vector2.Zero, PhysicsWorld.AllLayers, colliders));
            // The query box's left edge is at 1.2 - 0.25 = 0.95, inside the block's side at 1; at
            // centre 1.3 it is 1.05 and clear.
            Assert.Equal("block", scene.Physics.OverlapBox(new Vector2(1.2f, 0f), new Vector2(0.5f, 0.5f), 0f).GameObject.Name);
            Assert.Null(scene.Physics.OverlapBox(new Vector2(1.3f, 0f), new Vector2(0.5f, 0.5f), 0f));
        }

        /// <summary>
        /// Only the first n entries are read: a buffer may be longer than the result, and a slot
        /// never filled has no collider to name.
        /// </summary>
        private static string[] Names(RaycastHit2D[] hits, int n)
        {
            var names = new string[n];
            for (int i = 0; i < n; i++) names[i] = hits[i].Collider.GameObject.Name;
            return names;
        }

        private static float[] Distances(RaycastHit2D[] hits, int n)
        {
            var d = new float[n];
            // Rounded to 4 decimals because the arrays are compared for exact equality, where a
            // tiny float error would fail the test.
            for (int i = 0; i < n; i++) d[i] = System.MathF.Round(hits[i].Distance, 4);
            return d;
        }
    }
}
