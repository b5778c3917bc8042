/*
 * Checks that a falling body's picture is drawn between the last two physics states while its
 * transform holds the newest one. Falling builds a scene with one body and a sprite on a child,
 * the tests step the scene, and Drawn reads the position from the draw list. The child sits 0.25
 * above the body, so that amount is added in the comparisons. With motion made by game code, a
 * disabled body or InterpolateBodies off, the picture has to match the transform.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;

namespace Engine.Tests.Drawing
{
    /// Bodies are drawn between their last two physics states; the transforms stay exact.
    [Collection(AllocationCollection.Name)]
    public class BodyInterpolationTests
    {
        private static readonly Sprite Square = new Sprite { Width = 16, Height = 16 };

        /// Moves its transform every frame, as the hero's run does.
        private sealed class Runner : Behaviour
        {
            public float Speed;
            /// <summary>
            /// Writes the transform and not the body, so the motion happens once a frame and not in
            /// physics steps.
            /// </summary>
            protected override void Update() => Transform.LocalPosition += new Vector3(Speed * Scene.Time.DeltaTime, 0f, 0f);
        }

        private static (Scene, Rigidbody2D, SpriteRenderer) Falling(float gravityScale = 1f)
        {
            var scene = new Scene();
            var go = scene.Create("body");
            go.Transform.Position = new Vector3(0f, 10f, 0f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = gravityScale;
            // the picture hangs on a child, as the hero's rig does
            var sprite = scene.Create("picture", go.Transform).AddComponent<SpriteRenderer>();
            sprite.Sprite = Square;
            sprite.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            return (scene, rb, sprite);
        }

        private static Vector2 Drawn(Scene scene)
        {
            var items = SceneDriver.Draw(scene);
            // The scene holds a single sprite, so one item is expected; its position is that of
            // the picture, not of the body.
            Assert.Single(items);
            return items[0].Position;
        }

        [Theory]
        [InlineData(60)]
        [InlineData(144)]
        [InlineData(30)]
        public void A_falling_body_is_drawn_between_its_last_two_states_every_frame(int hz)
        {
            var (scene, rb, sprite) = Falling();
            float dt = 1f / hz;
            // The test's own record of the last two states. after begins at the starting height,
            // so the first step gets a true state before it.
            float before = 0f, after = rb.Transform.Position.Y;
            float lastDrawn = float.MaxValue;
            int steps = scene.Physics.StepCount;
            for (int frame = 0; frame < hz; frame++)
            {
                scene.Step(dt);
                float y = rb.Transform.Position.Y;
                // Steps run in this frame: at 144 Hz often none, and then both states stay and
                // only the fraction moves on; at 30 Hz one or two.
                int ran = scene.Physics.StepCount - steps;
                steps = scene.Physics.StepCount;
                if (ran > 0)
                {
                    before = after;
                    after = y;
                }
                var drawn = Drawn(scene);
                float t = scene.InterpolationFraction;
                // at 30 Hz a frame runs two steps: the state before is not the last frame's
                if (steps > 0 && ran <= 1) Assert.Equal(before + (after - before) * t + 0.25f, drawn.Y, 4);
                Assert.Equal(0f, drawn.X, 5);
                // Strictly lower each frame, also in frames without a step, where drawing the bare
                // state would repeat a height. Before the first step nothing has moved, so the
                // check waits.
                if (steps > 0) Assert.True(drawn.Y < lastDrawn, $"frame {frame}: drawn at {drawn.Y}, before at {lastDrawn}");
                lastDrawn = drawn.Y;
                // the game reads the exact state
                Assert.Equal(after + 0.25f, sprite.Transform.Position.Y, 5);
            }
        }

        [Fact]
        public void Motion_made_by_game_code_is_drawn_where_it_is()
        {
            var (scene, rb, _) = Falling(gravityScale: 0f);
            var runner = rb.GameObject.AddComponent<Runner>();
            runner.Speed = 6f;
            for (int frame = 0; frame < 60; frame++)
            {
                scene.Step(1f / 60f);
                // At 6 units a second the picture moves 0.1 each frame; a blend with an older
                // state would leave it behind the transform.
                Assert.Equal(rb.Transform.Position.X, Drawn(scene).X, 5);
            }
            // a teleport after the step is not drawn as a slide
            rb.Transform.Position = new Vector3(-20f, 3f, 0f);
            Assert.Equal(new Vector2(-20f, 3.25f), Drawn(scene));
        }

        [Fact]
        public void The_offset_comes_and_goes_with_the_body()
        {
            var (scene, rb, _) = Falling();
            // Lets the body gain speed, so that its last two states lie apart and the offset can
            // be seen.
            SceneDriver.Run(scene, 0.5f, 1f / 60f);
            // 5 frames of 6 fall between states
            scene.Step(1f / 60f);
            Assert.NotEqual(rb.Transform.Position.Y + 0.25f, Drawn(scene).Y);

            // Takes effect at the next draw without another step, and the same transform position
            // serves for the comparison.
            scene.InterpolateBodies = false;
            Assert.Equal(rb.Transform.Position.Y + 0.25f, Drawn(scene).Y);
            scene.InterpolateBodies = true;

            // a body left out of the last step is drawn where it is
            rb.Enabled = false;
            // A frame as long as a fixed step, so that a step goes by without the body.
            scene.Step(1f / 50f);
            Assert.Equal(rb.Transform.Position.Y + 0.25f, Drawn(scene).Y);
        }

        [Fact]
        public void Interpolated_drawing_allocates_nothing()
        {
            var (scene, rb, _) = Falling();
            var list = new DrawList();
            // The first frames compile the code and let the reused list grow before counting
            // starts.
            for (int i = 0; i < 10; i++) { scene.Step(1f / 60f); scene.BuildDrawList(list); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) { scene.Step(1f / 60f); scene.BuildDrawList(list); }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
