/*
 * Checks layer names, the masks built from them, and the collision matrix that decides which
 * bodies meet. The matrix and an object's layer are changed both before and after bodies exist,
 * and a falling box shows the outcome: its height stays above 0 if it landed and drops below if it
 * did not.
 */
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    public class LayerTests
    {
        [Fact]
        public void Layers_are_named_and_masks_are_built_from_names()
        {
            var layers = new Scene().Physics.Layers;
            layers.SetName(1, "Ground");
            layers.SetName(6, "Player");
            Assert.Equal(0, layers.IndexOf("Default"));
            Assert.Equal(6, layers.IndexOf("Player"));
            Assert.Equal(-1, layers.IndexOf("Nothing"));
            Assert.Equal("Ground", layers.NameOf(1));
            Assert.Equal("", layers.NameOf(31));
            // Bits 1 and 6 give 66; the unknown name adds no bit, although its index is −1.
            Assert.Equal((1 << 1) | (1 << 6), layers.GetMask("Ground", "Player", "Nothing"));
        }

        [Theory]
        // box layer, ground layer, matrix switched off (box, ground) before or after the bodies exist → box lands
        [InlineData(2, 1, false, false, true)]
        [InlineData(2, 1, true, false, false)]
        [InlineData(2, 1, true, true, false)]   // the matrix change reaches existing fixtures
        [InlineData(31, 1, false, false, true)] // the last layer works like the others
        [InlineData(31, 1, true, true, false)]
        public void The_collision_matrix_decides_who_lands(int boxLayer, int groundLayer, bool off, bool afterwards, bool lands)
        {
            var scene = new Scene();
            if (off && !afterwards) scene.Physics.SetLayerCollision(boxLayer, groundLayer, false);
            Ground(scene, 0f, groundLayer);
            var rb = Body(scene, "box", 0f, 1f, layer: boxLayer);
            scene.Step(Step);
            // Names the pair in the opposite order and goes through Layers, while the check below
            // reads it from Physics as box against ground: the matrix is symmetric, and both ways
            // reach the same one.
            if (off && afterwards) scene.Physics.Layers.SetCollision(groundLayer, boxLayer, false);
            Run(scene, 1f);
            Assert.Equal(lands, rb.Transform.Position.Y > 0f);
            Assert.Equal(!off, scene.Physics.GetLayerCollision(boxLayer, groundLayer));
        }

        [Fact]
        public void Changing_an_objects_layer_refilters_its_collider()
        {
            var scene = new Scene();
            scene.Physics.SetLayerCollision(5, 1, false); // monsters fall through layer 1
            Ground(scene, 0f, 1);
            var rb = Body(scene, "box", 0f, 1f, layer: 0);
            Run(scene, 1f);
            Assert.True(rb.Transform.Position.Y > 0f);
            rb.GameObject.Layer = 5;
            Run(scene, 1f);
            // The box was resting on the ground, so the new layer had to end a contact that
            // already existed.
            Assert.True(rb.Transform.Position.Y < -1f);
            // queries follow the new layer too
            var from = new System.Numerics.Vector2(0f, -30f);
            var up = new System.Numerics.Vector2(0f, 1f);
            // The ray starts below the falling box and runs from y −30 to 30. Mask bit 5 must find
            // the box, and its old bit 0 must find nothing.
            Assert.Equal("box", scene.Physics.Raycast(from, up, 60f, 1 << 5).Collider?.GameObject.Name);
            Assert.Null(scene.Physics.Raycast(from, up, 60f, 1 << 0).Collider);
        }
    }
}
