/*
 * Checks that a body with Continuous set stops at the surface it would otherwise sink into or pass
 * through: floors, a ceiling and thin moving platforms. Floor and Hero build the scenes, and the
 * tests step them one fixed step at a time. Several record the lowest or worst position over the
 * whole run, because a body that sinks and is then pushed out would look right at the end. Other
 * tests show what happens without the sweep, what the sweep must ignore, and that landing
 * allocates nothing.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, so these tests do not run beside
    /// others that carry the same name.
    /// </summary>
    [Collection(AllocationCollection.Name)]
    public class ContinuousTests
    {
        private const float Cell = 0.56f;

        // a floor of one-cell boxes (seams every 0.56) or one long box, its top at y = 0
        private static void Floor(Scene scene, bool cells, int rows)
        {
            for (int r = 0; r < rows; r++)
            {
                // Rows stack downwards from y = 0: row 0 covers −0.56 to 0, row 1 covers −1.12 to
                // −0.56.
                float y = -Cell * (r + 0.5f);
                // Both forms are 40 cells wide, x −11.2 to 11.2, so they differ in their seams and
                // not in their reach.
                if (!cells) Box(scene, "floor", 0f, y, 40 * Cell, Cell);
                else
                    for (int c = -20; c < 20; c++) Box(scene, "cell", (c + 0.5f) * Cell, y, Cell, Cell);
            }
        }

        private static Rigidbody2D Hero(Scene scene, float x, float feet, bool continuous)
        {
            var go = scene.Create("hero");
            go.Transform.Position = new Vector3(x, feet, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.44f, 0.52f);
            // Half the height, which puts the bottom of the box at the object's origin: Position.Y
            // is the height of the feet, and the tests read it as such.
            box.Offset = new Vector2(0f, 0.26f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.FreezeRotation = true;
            rb.GravityScale = 2.5f;
            rb.Continuous = continuous;
            return rb;
        }

        /// <summary>
        /// Gives 24 cases, with drops from 2.24 (4 rows) to 33.6 (60 rows), so that bodies arrive
        /// at different speeds and at different points within a step.
        /// </summary>
        public static IEnumerable<object[]> Drops()
        {
            foreach (bool cells in new[] { false, true })
                foreach (int floorRows in new[] { 1, 2 })
                    foreach (int rows in new[] { 4, 11, 21, 36, 44, 60 })
                        yield return new object[] { cells, floorRows, rows };
        }

        /// A swept body stops on the surface whatever the height, at any point across a seam;
        /// the deepest it goes is the gap it keeps, above the top.
        [Theory]
        [MemberData(nameof(Drops))]
        public void A_swept_body_never_sinks_into_nor_passes_through_the_floor(bool cells, int floorRows, int rows)
        {
            var scene = new Scene();
            Floor(scene, cells, floorRows);
            // Faults are gathered and asserted once at the end, so one run names every failing x.
            var faults = new List<string>();
            for (int k = 0; k < 7; k++)
            {
                // Runs from −0.22 to 0.22, half the hero's width either way: from its right edge
                // on the seam, through its centre at k = 3, to its left edge on it.
                float x = -0.22f + k * (0.44f / 6f); // across the seam at 0
                var rb = Hero(scene, x, rows * Cell, continuous: true);
                float lowest = float.MaxValue;
                for (int i = 0; i < 150; i++)
                {
                    scene.Step(Step);
                    lowest = MathF.Min(lowest, rb.Transform.Position.Y);
                }
                float y = rb.Transform.Position.Y;
                if (lowest < 0f) faults.Add($"x {x:0.00}: down to {lowest:0.000}");
                if (y > 0.02f || y < 0f) faults.Add($"x {x:0.00}: rests at {y:0.000}");
                if (MathF.Abs(rb.Velocity.Y) > 0.01f) faults.Add($"x {x:0.00}: still moving at {rb.Velocity.Y:0.00}");
                // Takes the body out of the scene so that the next one lands on the floor and not
                // on this one.
                rb.GameObject.SetActive(false);
            }
            Assert.True(faults.Count == 0, string.Join("; ", faults));
        }

        [Fact]
        public void Without_the_sweep_a_fast_body_sinks_or_passes_through()
        {
            // the reason the sweep exists; if Aether ever stops doing this, the sweep can go
            var scene = new Scene();
            Floor(scene, true, 1);
            var rb = Hero(scene, 0f, 40 * Cell, continuous: false);
            float lowest = float.MaxValue;
            for (int i = 0; i < 150; i++)
            {
                scene.Step(Step);
                lowest = MathF.Min(lowest, rb.Transform.Position.Y);
            }
            // The limit holds for both outcomes, a body stuck inside the cell and one that fell
            // through.
            Assert.True(lowest < -0.1f, $"lowest {lowest}");
        }

        [Fact]
        public void A_swept_body_stops_under_a_ceiling_and_keeps_its_sideways_speed()
        {
            var scene = new Scene();
            // Centred half a cell above 2, so its underside lies at y = 2.
            Box(scene, "ceiling", 0f, 2f + Cell / 2f, 4f, Cell);
            var rb = Hero(scene, 0f, 0f, continuous: true);
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(0.5f, 40f); // 0.8 a step: more than the ceiling is thick
            scene.Step(Step);
            // The head starts at 0.52 and is at 1.32 after one step; unswept, the second step
            // would take it to 2.12, inside the ceiling.
            scene.Step(Step);
            float head = rb.Transform.Position.Y + 0.52f;
            Assert.InRange(head, 2f - 0.02f, 2f);
            Assert.InRange(rb.Velocity.Y, -0.01f, 0.01f);
            Assert.Equal(0.5f, rb.Velocity.X, 3);
        }

        [Theory]
        [InlineData(0f, 1f)]   // rising
        [InlineData(0f, -1f)]  // sinking
        [InlineData(2f, 0f)]   // sideways
        public void A_swept_body_lands_on_a_thin_moving_platform_and_rides_it(float vx, float vy)
        {
            var scene = new Scene();
            // 0.2 thick and centred on −0.1, so its top starts at 0. It is 20 wide and drifts 4.4
            // at most in the 110 steps, so it is still below the hero when moving sideways.
            var platform = Body(scene, "platform", 0f, -0.1f, 20f, 0.2f);
            platform.BodyType = BodyType.Kinematic;
            platform.Velocity = new Vector2(vx, vy);
            var rb = Hero(scene, 0f, 30f, continuous: true);
            float worst = float.MaxValue;
            for (int i = 0; i < 110; i++)
            {
                scene.Step(Step);
                float top = platform.Transform.Position.Y + 0.1f;
                // Measured against the top as it is after this step, since the platform moves as
                // well.
                worst = MathF.Min(worst, rb.Transform.Position.Y - top);
            }
            float gap = rb.Transform.Position.Y - (platform.Transform.Position.Y + 0.1f);
            Assert.True(worst >= 0f, $"{-worst:0.000} inside the platform");
            Assert.InRange(gap, 0f, 0.03f);
        }

        [Fact]
        public void Triggers_layers_that_do_not_collide_and_shapes_already_touched_do_not_stop_it()
        {
            var scene = new Scene();
            Box(scene, "sensor", 0f, 3f, 4f, Cell, trigger: true);
            Box(scene, "ghost", 0f, 2f, 4f, Cell, layer: 5);
            scene.Physics.SetLayerCollision(0, 5, false);
            Floor(scene, false, 1);
            var rb = Hero(scene, 0f, 6f, continuous: true);
            Run(scene, 2f);
            Assert.InRange(rb.Transform.Position.Y, 0f, 0.02f);

            // standing in a wall: its contact pushes the body out, the sweep leaves that alone
            var wall = Box(scene, "wall", 0.3f, 1f, 0.2f, 2f);
            Run(scene, 1f);
            // The wall's left side is at 0.2 and the hero's half width 0.22, so it overlaps by
            // 0.02 at first. The limit comes to about 0, where the hero stood, so it must have
            // been pushed left.
            Assert.True(rb.Transform.Position.X < 0.2f - 0.22f + 0.02f, $"x {rb.Transform.Position.X}");
            Assert.InRange(rb.Transform.Position.Y, 0f, 0.02f);
            wall.SetActive(false);
        }

        [Fact]
        public void Landing_and_resting_swept_bodies_allocate_nothing()
        {
            var scene = new Scene();
            Floor(scene, true, 1);
            var resting = Hero(scene, 3f, 0.5f, continuous: true);
            var falling = Hero(scene, 0f, 30f, continuous: true);
            Run(scene, 2f); // a first landing there makes the contacts' records
            MoveTo(falling.GameObject, 0f, 30f);
            falling.Velocity = Vector2.Zero;
            // Steps once before counting, so that the teleport's own work is kept out of the
            // measured bytes.
            scene.Step(Step);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(scene, 3f); // falls and lands again
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
            // Shows that the measured stretch really held a landing; a body still in the air could
            // also have allocated nothing.
            Assert.InRange(falling.Transform.Position.Y, 0f, 0.02f);
            Assert.InRange(resting.Transform.Position.Y, 0f, 0.02f);
        }
    }
}
