using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// The sync takes up only colliders marked as changed: every way a collider's place or layer
    /// can change between two syncs must still reach the physics.
    public class SyncMarkTests
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        private static Collider Hit(Scene scene, float x, int mask = PhysicsWorld.AllLayers) =>
            scene.Physics.Raycast(new Vector2(x, 5f), Down, 10f, mask).Collider;

        [Theory]
        [InlineData("parent")]   // a parent without a collider of its own moves
        [InlineData("reparent")] // a collider taken under a moved parent
        [InlineData("swap")]     // the last collider takes a removed one's place in the list, then moves
        [InlineData("enable")]   // moved while switched off
        [InlineData("body")]     // a body's object moved by its transform
        [InlineData("layer")]    // a new layer, no move
        [InlineData("swap layer")] // the last collider takes a removed one's place, then changes layer
        public void A_change_between_two_syncs_reaches_the_physics(string change)
        {
            var scene = new Scene();
            var holder = scene.Create("holder");
            var first = Box(scene, "first", -6f, 0f);
            var moved = Box(scene, "moved", 0f, 0f, parent: holder.Transform);
            var other = scene.Create("other");
            other.Transform.Position = new Vector3(20f, 0f, 0f);
            var body = Body(scene, "body", -3f, 0f);
            body.BodyType = BodyType.Kinematic;
            var last = Box(scene, "last", 3f, 0f);
            for (int i = 0; i < 3; i++) scene.Step(Step);
            Collider target = moved.GetComponent<BoxCollider2D>();
            float from = 0f, to = 8f;
            int mask = PhysicsWorld.AllLayers;
            switch (change)
            {
                case "parent": holder.Transform.Position = new Vector3(8f, 0f, 0f); break;
                case "reparent":
                    other.Transform.Position = new Vector3(8f, 0f, 0f);
                    moved.Transform.SetParent(other.Transform, false);
                    moved.Transform.LocalPosition = Vector3.Zero;
                    break;
                case "swap":
                    first.SetActive(false);
                    scene.Step(Step);
                    target = last.GetComponent<BoxCollider2D>();
                    from = 3f;
                    MoveTo(last, 8f, 0f);
                    break;
                case "enable":
                    target.Enabled = false;
                    scene.Step(Step);
                    MoveTo(moved, 8f, 0f);
                    target.Enabled = true;
                    break;
                case "body":
                    target = body.GetComponent<BoxCollider2D>();
                    from = -3f;
                    MoveTo(body.GameObject, 8f, 0f);
                    break;
                case "swap layer":
                    first.SetActive(false);
                    scene.Step(Step);
                    target = last.GetComponent<BoxCollider2D>();
                    from = 3f;
                    last.Layer = 5;
                    to = from;
                    mask = 1 << 5;
                    break;
                case "layer":
                    moved.Layer = 5;
                    to = from;
                    mask = 1 << 5;
                    break;
            }
            scene.Step(Step);
            Assert.Same(target, Hit(scene, to, mask));
            if (to != from) Assert.Null(Hit(scene, from));
            else Assert.Null(Hit(scene, from, 1));
        }
    }
}
