/*
 * Checks that colliders follow their transforms when they have no body of their own or hang on a
 * static body turned by its transform. The tests change a transform, step the scene, and then
 * probe with rays or points placed just inside and just outside where the shape should be. Many
 * plain moves or turns come before the change of interest, so that it meets a shape which has been
 * carried along for a while. The last test looks at the effect on sleeping bodies instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// Colliders without a body of their own that move every frame (a platform's slab, the flames
    /// of a fire bar): a move only carries the shape along, anything more builds it again, and the
    /// sleeping bodies they reach wake up.
    public class MovedColliderTests
    {
        private static readonly Vector2 Down = new Vector2(0f, -1f);

        /// <summary>
        /// Returns the first collider below (x, 5), down to y −5, or null if the column is empty.
        /// </summary>
        private static Collider Hit(Scene scene, float x) => scene.Physics.Raycast(new Vector2(x, 5f), Down, 10f).Collider;

        [Theory]
        [InlineData("move")]
        [InlineData("turn")]
        [InlineData("scale")]
        [InlineData("body")]
        [InlineData("parent")]
        public void A_moving_lone_collider_takes_up_every_later_change(string change)
        {
            var scene = new Scene();
            var holder = scene.Create("holder");
            var slab = Box(scene, "slab", 0f, 0f, 2f, 0.5f, parent: holder.Transform);
            var box = slab.GetComponent<BoxCollider2D>();
            // moved on many frames first, so the shape is only carried along
            for (int i = 1; i <= 20; i++)
            {
                holder.Transform.Position = new Vector3(0.05f * i, 0f, 0f);
                scene.Step(Step);
                // The slab reaches 1 to either side of the holder, so this probe is 0.1 inside its
                // leading edge. At 0.05 a frame, a shape three frames late would be missed.
                Assert.Same(box, Hit(scene, 0.05f * i + 0.9f));
            }
            // The holder's place after the 20 moves, which must be empty once the slab has gone
            // elsewhere.
            float x = 1f;
            switch (change)
            {
                case "move": holder.Transform.Position = new Vector3(6f, 0f, 0f); break;
                case "turn": holder.Transform.LocalRotation = 90f; break;              // 0.5 wide, 2 tall now
                case "scale": holder.Transform.LocalScale = new Vector3(3f, 1f, 1f); break; // 6 wide
                case "body": holder.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic; break;
                case "parent":
                    var other = scene.Create("other");
                    other.Transform.Position = new Vector3(-4f, 0f, 0f);
                    // With false the slab keeps its local place, so it jumps to the new parent at
                    // −4 and covers −5 to −3.
                    slab.Transform.SetParent(other.Transform, false);
                    break;
            }
            scene.Step(Step);
            scene.Step(Step);
            switch (change)
            {
                case "move":
                    Assert.Same(box, Hit(scene, 6.9f));
                    Assert.Null(Hit(scene, x));
                    break;
                case "turn":
                    // Turned about x = 1, the slab covers 0.75 to 1.25. The probe at 1.6 lay on it
                    // before the turn, so it would still hit the old shape.
                    Assert.Same(box, Hit(scene, 1.2f));
                    Assert.Null(Hit(scene, 1.6f));
                    Assert.Equal(1f, box.Bounds.Max.Y, 3);
                    break;
                case "scale":
                    // Six wide about x = 1 is −2 to 4, so the two probes stand 0.1 either side of
                    // the new edge.
                    Assert.Same(box, Hit(scene, 3.9f));
                    Assert.Null(Hit(scene, 4.1f));
                    break;
                case "body":
                    // The collider had no body until now; it must join the one added to its parent
                    // and stay where it was.
                    Assert.Same(holder.GetComponent<Rigidbody2D>(), box.Attached);
                    Assert.Same(box, Hit(scene, 1.9f));
                    break;
                case "parent":
                    Assert.Same(box, Hit(scene, -4.9f));
                    Assert.Null(Hit(scene, x));
                    break;
            }
        }

        [Theory]
        [InlineData("turn")]
        [InlineData("turn flipped")]
        [InlineData("flame moved")]
        [InlineData("arm scaled")]
        public void The_flames_of_a_turning_static_body_keep_their_places_on_it(string change)
        {
            // a fire bar: an arm (one static body) turning about its pivot, a flame 1.5 out on it
            var scene = new Scene();
            var pivot = scene.Create("pivot");
            pivot.Transform.Position = new Vector3(2f, 0f, 0f);
            var arm = scene.Create("arm", pivot.Transform);
            arm.AddComponent<Rigidbody2D>().BodyType = BodyType.Static;
            var flame = scene.Create("flame", arm.Transform);
            flame.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
            var c = flame.AddComponent<CircleCollider2D>();
            c.Radius = 0.1f;
            // The flip sits above the turning arm, so it mirrors the whole circle in x and leaves
            // y alone; sign carries that into the expected point.
            if (change == "turn flipped") pivot.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            float sign = change == "turn flipped" ? -1f : 1f;
            for (int frame = 1; frame <= 90; frame++)
            {
                arm.Transform.LocalRotation = frame; // a degree a frame, a quarter turn in all
                scene.Step(Step);
                float a = frame * System.MathF.PI / 180f;
                var at = new Vector2(2f + sign * 1.5f * System.MathF.Cos(a), 1.5f * System.MathF.Sin(a));
                // The point is the flame's centre and the radius is 0.1. A degree moves the flame
                // about 0.026, so a shape lagging four frames no longer covers it.
                Assert.Same(c, scene.Physics.OverlapPoint(at));
            }
            Assert.Same(arm.GetComponent<Rigidbody2D>(), c.Attached);
            switch (change)
            {
                case "flame moved": flame.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f); break;
                case "arm scaled": arm.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            }
            scene.Step(Step);
            // 90 degrees: the arm points up from the pivot
            float r = change == "flame moved" ? 0.5f : change == "arm scaled" ? 3f : 1.5f;
            Assert.Same(c, scene.Physics.OverlapPoint(new Vector2(2f, r)));
            Assert.Equal(r + 0.1f * (change == "arm scaled" ? 2f : 1f), c.Bounds.Max.Y, 3);
        }

        [Theory]
        [InlineData(0.3f, true)]   // the slab slides in under the sleeping box
        [InlineData(3f, false)]    // far from it: the box sleeps on
        public void A_moving_collider_wakes_the_sleeping_bodies_it_reaches(float reach, bool wakes)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var rb = Body(scene, "box", 0f, 0.5f, 0.5f, 0.5f);
            var slab = Box(scene, "slab", -5f, 2f, 1f, 0.2f);
            // The control: it stands far from both places of the slab, so waking it would mean
            // that a move wakes more than it reaches.
            var stillAsleep = Body(scene, "far box", 12f, 0.5f, 0.5f, 0.5f);
            Run(scene, 2f);
            Assert.False(rb.IsAwake);
            Assert.False(stillAsleep.IsAwake);
            // The slab is 1 wide: at reach 0.3 it covers x −0.8 to 0.2, across the box's left
            // half, and at reach 3 it ends at −2.5, well short of it.
            MoveTo(slab, -reach, 0.9f);
            // One step has to be enough: the box must be awake in the same step that takes up the
            // move.
            scene.Step(Step);
            Assert.Equal(wakes, rb.IsAwake);
            Assert.False(stillAsleep.IsAwake);
        }
    }
}
