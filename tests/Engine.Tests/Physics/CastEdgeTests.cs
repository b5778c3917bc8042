using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// Box casts that pass just inside and just outside a shape (within the broadphase's padding
    /// of 0.1), against shapes that were made, turned, moved or fell: a shortcut that trusts a
    /// stale or padded box (a fixture's proxy box is not kept current by a move) shows here.
    public class CastEdgeTests
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);
        private static readonly Vector2 Right = new Vector2(1f, 0f);

        private static Scene With(string shape)
        {
            var scene = new Scene();
            switch (shape)
            {
                case "box": Box(scene, "it", 0f, 0f); break; // edges at ±0.5
                case "turned": Box(scene, "it", 0f, 0f).Transform.Rotation = 45f; break; // corners at ±0.7071
                case "circle":
                    var go = scene.Create("it");
                    go.AddComponent<CircleCollider2D>().Radius = 0.5f;
                    break;
                case "moved":
                    var m = Box(scene, "it", 5f, 3f);
                    scene.Step(0.001f);
                    Assert.NotNull(scene.Physics.OverlapBox(new Vector2(5f, 3f), new Vector2(0.2f, 0.2f)));
                    MoveTo(m, 0f, 0f);
                    scene.Step(0.001f);
                    break;
                case "fell":
                    Box(scene, "floor", 0f, -10.5f, 4f, 1f, 1); // top at −10; casts here ignore layer 1
                    var body = Body(scene, "it", 0f, 3f);
                    body.FreezeRotation = true;
                    Run(scene, 3f);
                    // rests with its centre on −9.5: lift it back by the whole drop
                    Assert.Equal(-9.5f, Xy(body.GameObject).Y, 1);
                    MoveTo(body.GameObject, 0f, 0f);
                    body.Velocity = Vector2.Zero;
                    scene.Step(0.001f);
                    break;
            }
            return scene;
        }

        [Theory]
        // shape, cast centre x, cast distance down from y = 2 (a 0.2 box: its bottom starts at 1.9),
        // expected distance or −1 for none
        [InlineData("box", 0.59f, 3f, 1.4f)]
        [InlineData("box", 0.61f, 3f, -1f)]   // clear by 0.01: inside the padding
        [InlineData("box", 0.6f, 3f, -1f)]    // sliding along the side is no hit
        [InlineData("box", 0f, 1.45f, 1.4f)]
        [InlineData("box", 0f, 1.35f, -1f)]   // stops 0.05 short
        [InlineData("turned", 0.65f, 3f, 1.7429f)]
        [InlineData("turned", 0.8f, 3f, 1.8929f)] // only the corner reaches under the cast
        [InlineData("turned", 0.85f, 3f, -1f)]
        [InlineData("circle", 0.55f, 3f, 1.6821f)]
        [InlineData("circle", 0.65f, 3f, -1f)]
        [InlineData("moved", 0.59f, 3f, 1.4f)]
        [InlineData("moved", 0.61f, 3f, -1f)]
        [InlineData("fell", 0.59f, 3f, 1.4f)]
        [InlineData("fell", 0.61f, 3f, -1f)]
        public void A_cast_down_past_a_shape_meets_it_exactly_when_it_reaches_it(string shape, float x, float distance, float expected)
        {
            var scene = With(shape);
            var results = new RaycastHit2D[4];

            var hit = scene.Physics.BoxCast(new Vector2(x, 2f), new Vector2(0.2f, 0.2f), 0f, Down, distance, 1);
            int n = scene.Physics.BoxCastAll(new Vector2(x, 2f), new Vector2(0.2f, 0.2f), 0f, Down, distance, 1, results);

            if (expected < 0f)
            {
                Assert.False(hit);
                Assert.Equal(0, n);
                return;
            }
            Assert.Equal("it", hit.Collider.GameObject.Name);
            Assert.Equal(expected, hit.Distance, 3);
            Assert.Equal(1, n);
            Assert.Equal(hit.Distance, results[0].Distance);
        }

        [Theory]
        // a cast to the right from x = −2 at height y, and an overlap test there
        [InlineData(0.59f, true)]
        [InlineData(0.61f, false)]
        public void A_cast_sideways_and_an_overlap_see_the_same_edge(float y, bool meets)
        {
            var scene = With("box");

            var hit = scene.Physics.BoxCast(new Vector2(-2f, y), new Vector2(0.2f, 0.2f), 0f, Right, 3f, 1);
            var inside = scene.Physics.OverlapBox(new Vector2(0f, y), new Vector2(0.2f, 0.2f), 0f, 1);

            Assert.Equal(meets, (bool)hit);
            Assert.Equal(meets, inside != null);
            if (meets) Assert.Equal(1.4f, hit.Distance, 3);
        }
    }
}
