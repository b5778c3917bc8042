using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// A collider on its own body's object keeps its shape in the body's frame: a move of the body
    /// carries it along, a turn, a flip or a new parent builds it again.
    public class BodyShapeSyncTests
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        // a kinematic body with an off-centre box: its shape lies 1 to the right of the body
        private static (Scene scene, GameObject go) OffCentre()
        {
            var scene = new Scene();
            var go = Box(scene, "cart", 0f, 0f, 0.5f, 0.5f);
            go.GetComponent<BoxCollider2D>().Offset = new Vector2(1f, 0f);
            go.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
            scene.Step(Step);
            return (scene, go);
        }

        private static bool Found(Scene scene, float x) => scene.Physics.Raycast(new Vector2(x, 3f), Down, 10f);

        [Theory]
        [InlineData("move", 5f, 6f)]
        [InlineData("flip", 0f, -1f)]
        [InlineData("turn", 0f, 0f)]
        [InlineData("parent", 3f, 4f)]
        public void The_shape_follows_its_body(string change, float bodyX, float shapeX)
        {
            var (scene, go) = OffCentre();
            Assert.True(Found(scene, 1f));
            switch (change)
            {
                case "move": MoveTo(go, bodyX, 0f); break;
                case "flip": go.Transform.LocalScale = new Vector3(-1f, 1f, 1f); break;
                case "turn": go.Transform.LocalRotation = 90f; break; // the offset now points up
                case "parent":
                    var holder = scene.Create("holder");
                    holder.Transform.Position = new Vector3(bodyX, 0f, 0f);
                    go.Transform.SetParent(holder.Transform, false);
                    break;
            }
            for (int i = 0; i < 3; i++) scene.Step(Step);
            Assert.True(Found(scene, shapeX), $"{change}: nothing at {shapeX}");
            if (shapeX != 1f) Assert.False(Found(scene, 1f), $"{change}: the shape stayed at 1");
        }
    }
}
