/*
 * Runs whole scenes and checks where rigid bodies end up: falling, landing, sleeping, waking,
 * turning, and being moved or switched off from outside. Scenes are built with the helpers of
 * PhysicsFixture, then advanced either by single steps, where exact formulas apply, or by Run for
 * a stretch of time. The frame tests rest on the scene's fixed step of 0.02 s: frame time is saved
 * up and spent in whole steps, at most eight a frame. Changing that step or the order of
 * integration changes the expected numbers here.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    public class BodyMotionTests
    {
        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(2.5f, 1f)]
        [InlineData(2.5f, 5f)] // the fall does not depend on mass
        [InlineData(0f, 1f)]
        public void A_body_falls_at_gravity_times_scale(float scale, float mass)
        {
            var scene = new Scene();
            var rb = Body(scene, "box", 0f, 100f);
            rb.GravityScale = scale;
            rb.Mass = mass;
            const int steps = 50;
            // Frames as long as the fixed step, so that one call runs one step.
            for (int i = 0; i < steps; i++) scene.Step(Step);

            float t = steps * Step;
            Assert.Equal(-9.81f * scale * t, rb.Velocity.Y, 3);
            // semi-implicit Euler: the velocity of each step moves the body in that step
            float drop = 9.81f * scale * Step * Step * steps * (steps + 1) / 2f;
            // The steps add up to 1 + 2 + ... + 50 = 1275 times g * Step * Step, where the exact
            // curve would give 1250. Updating the position before the velocity would fail here.
            Assert.Equal(100f - drop, rb.Transform.Position.Y, 3);
        }

        [Fact]
        public void Static_ground_stops_a_falling_box_and_it_goes_to_sleep()
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var rb = Body(scene, "box", 0f, 3f);
            Run(scene, 3f);
            // The box is 1 high, so its centre rests at 0.5 above the ground's top at 0. The range
            // below is the tighter check.
            Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
            Assert.InRange(rb.Transform.Position.Y, 0.48f, 0.52f);
            Assert.False(rb.IsAwake);
        }

        [Fact]
        public void A_teleported_sleeping_body_falls()
        {
            var scene = new Scene();
            Ground(scene, 0f, width: 4f);
            var rb = Body(scene, "box", 0f, 0.6f);
            Run(scene, 2f);
            // Without this the test would prove nothing, as an awake body falls anyway.
            Assert.False(rb.IsAwake);

            MoveTo(rb.GameObject, 10f, 0.6f); // over the pit
            // Half a second of free fall is a little over 1.2 units, from 0.6 to below -0.6; with
            // ground under it the box would stay near 0.5.
            Run(scene, 0.5f);
            Assert.True(rb.IsAwake);
            Assert.True(rb.Transform.Position.Y < -0.5f, $"y = {rb.Transform.Position.Y}");
        }

        [Fact]
        public void A_body_asleep_at_zero_gravity_falls_when_gravity_comes_back()
        {
            var scene = new Scene();
            var rb = Body(scene, "hero", 0f, 10f);
            rb.GravityScale = 0f;
            Run(scene, 2f);
            Assert.False(rb.IsAwake);
            // Setting the scale has to wake the body, as nothing else touches it. At 2.5 times
            // gravity it falls about 3 units in half a second, well below 8.
            rb.GravityScale = 2.5f;
            Run(scene, 0.5f);
            Assert.True(rb.Transform.Position.Y < 8f, $"y = {rb.Transform.Position.Y}");
        }

        [Fact]
        public void Colliders_on_children_move_with_the_body_and_can_be_swapped()
        {
            // like the hero: body on the root, two body colliders on children standing on the feet
            var scene = new Scene();
            Ground(scene, 0f);
            var hero = scene.Create("hero");
            hero.Transform.Position = new Vector3(0f, 2f, 0f);
            var rb = hero.AddComponent<Rigidbody2D>();
            rb.FreezeRotation = true;
            var big = Feet(scene, hero, "big", 0.8f, 1.6f);
            var small = Feet(scene, hero, "small", 0.6f, 0.8f);
            // Just one of the two shapes is active at a time, and both belong to the same body.
            small.SetActive(false);
            Run(scene, 2f);
            Assert.Equal(0f, hero.Transform.Position.Y, 1);
            // The collider on the child finds the body on its parent.
            Assert.Same(rb, big.GetComponent<BoxCollider2D>().Attached);

            // swap to the small collider and lift: the body still lands on its feet
            big.SetActive(false);
            small.SetActive(true);
            // Lifted only after the swap, so the landing is made by the small shape alone.
            MoveTo(hero, 3f, 1f);
            Run(scene, 2f);
            Assert.Equal(0f, hero.Transform.Position.Y, 1);
            Assert.Equal(3f, hero.Transform.Position.X, 3);
            // 0.8 is the small shape's height; the big one would give 1.6.
            Assert.Equal(0.8f, small.GetComponent<BoxCollider2D>().Bounds.Size.Y, 4);
        }

        private static GameObject Feet(Scene scene, GameObject hero, string name, float w, float h)
        {
            var child = scene.Create(name, hero.Transform);
            var box = child.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(w, h);
            // Raised by half its height, the box has its lower edge at the child's origin, so a
            // standing hero has y = 0 with either shape.
            box.Offset = new Vector2(0f, h / 2f);
            return child;
        }

        [Theory]
        [InlineData(1f, 1f)]
        [InlineData(-1f, 1f)] // facing left by a mirrored scale
        [InlineData(2f, 0.5f)]
        public void A_scaled_or_mirrored_body_lands_on_its_scaled_shape(float sx, float sy)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var rb = Body(scene, "box", 0f, 2f);
            // A box that tipped over would rest at another height.
            rb.FreezeRotation = true;
            rb.Transform.LocalScale = new Vector3(sx, sy, 1f);
            Run(scene, 2f);
            // Half the scaled height, with 0.03 for settling: sy = 0.5 gives 0.25 to 0.28. The
            // sign of sx must make no difference.
            Assert.InRange(rb.Transform.Position.Y, sy * 0.5f, sy * 0.5f + 0.03f);
        }

        [Fact]
        public void Kinematic_bodies_move_by_velocity_and_ignore_gravity()
        {
            var scene = new Scene();
            var rb = Body(scene, "platform", 0f, 5f);
            rb.BodyType = BodyType.Kinematic;
            rb.Velocity = new Vector2(2f, 0f);
            Run(scene, 1f);
            Assert.Equal(2f, rb.Transform.Position.X, 3);
            Assert.Equal(5f, rb.Transform.Position.Y, 4);
        }

        private sealed class Spinner : Behaviour
        {
            /// <summary>
            /// Pushes in FixedUpdate, so the torque goes with the physics steps and not with the
            /// frames.
            /// </summary>
            protected override void FixedUpdate() => GetComponent<Rigidbody2D>().AddTorque(5f);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Torque_turns_the_transform_unless_rotation_is_frozen(bool frozen)
        {
            var scene = new Scene();
            var rb = Body(scene, "wheel", 0f, 0f);
            rb.GravityScale = 0f;
            rb.FreezeRotation = frozen;
            rb.GameObject.AddComponent<Spinner>();
            Run(scene, 0.5f);
            // Compared without tolerance: a frozen body may not turn even by a rounding error.
            if (frozen) Assert.Equal(0f, rb.Transform.Rotation);
            else Assert.True(rb.Transform.Rotation > 10f, $"rotation = {rb.Transform.Rotation}");
        }

        /// <summary>
        /// Takes one frame length in milliseconds for each scene step and returns both positions,
        /// then both velocities. One box is in the air and one slides on the ground, so contact and
        /// friction are covered as well as free fall.
        /// </summary>
        private static Vector2[] Simulate(params float[] frameMs)
        {
            var scene = new Scene();
            Ground(scene, 0f);
            var falling = Body(scene, "falling", 0f, 0.7f);
            var sliding = Body(scene, "sliding", 3f, 0.5f);
            sliding.Velocity = new Vector2(4f, 0f);
            foreach (var ms in frameMs) scene.Step(ms / 1000f);
            return new[] { Xy(falling.GameObject), Xy(sliding.GameObject), falling.Velocity, sliding.Velocity };
        }

        [Fact]
        public void Uneven_frames_leave_bodies_where_equal_total_time_does()
        {
            // Both add up to 100.1 ms, five steps of 20 ms; the uneven frames run 0, 1, 1 and 3 of
            // them. The spare 0.1 ms keeps rounding from losing the fifth step.
            var uneven = Simulate(16.7f, 16.7f, 16.7f, 50f);
            var even = Simulate(100.1f);
            Assert.Equal(even, uneven);
            Assert.NotEqual(Simulate(0f), uneven); // five steps did run
        }

        [Theory]
        // the stalled frame, in seconds: whatever its length, eight steps (0.16 s) run and the rest is dropped
        [InlineData(0.5f)]
        [InlineData(1f)]
        [InlineData(10f)]
        public void A_stalled_frame_runs_eight_steps_and_drops_the_backlog(float stall)
        {
            var scene = new Scene();
            var rb = Body(scene, "box", 0f, 0f);
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(1f, 0f);
            scene.Step(stall);
            // Half a second would be 25 steps, but eight run: 8 * 0.02 s at speed 1 is 0.16.
            Assert.Equal(0.16f, rb.Transform.Position.X, 4);
            // nothing of the stall is left over: half a step runs nothing, the other half one step
            scene.Step(0.01f);
            Assert.Equal(0.16f, rb.Transform.Position.X, 4);
            scene.Step(0.01f);
            Assert.Equal(0.18f, rb.Transform.Position.X, 4);
        }

        [Fact]
        public void A_body_disabled_and_enabled_again_comes_back_at_rest_where_its_transform_is()
        {
            var scene = new Scene();
            var rb = Body(scene, "box", 0f, 10f);
            Run(scene, 0.5f);
            rb.GameObject.SetActive(false);
            // Moved while inactive, so the body has to take its place from the transform when it
            // comes back.
            MoveTo(rb.GameObject, 5f, 20f);
            rb.GameObject.SetActive(true);
            // It was falling at nearly 5 units a second before; this is read before any step runs.
            Assert.Equal(Vector2.Zero, rb.Velocity);
            scene.Step(Step);
            Assert.Equal(5f, rb.Transform.Position.X, 4);
            // One step from rest at the new height, so neither the old speed nor the old place has
            // survived.
            Assert.Equal(20f - 9.81f * Step * Step, rb.Transform.Position.Y, 4);
        }

        [Fact]
        public void Bounds_follow_offset_and_lossy_scale()
        {
            var scene = new Scene();
            var parent = scene.Create("parent");
            parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            var go = Box(scene, "box", 0f, 0f, 1f, 1f, parent: parent.Transform);
            go.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
            var box = go.GetComponent<BoxCollider2D>();
            box.Offset = new Vector2(0f, 0.5f);
            var b = box.Bounds;
            // The parent's scale applies to position and offset alike: x is 10 + 1 * 2 = 12, y is
            // 0 + (1 + 0.5) * 3 = 4.5.
            Assert.Equal(new Vector2(12f, 4.5f), b.Center);
            Assert.Equal(new Vector2(2f, 3f), b.Size);
        }
    }
}
