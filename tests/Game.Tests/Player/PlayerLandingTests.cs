/*
 * Checks that the hero lands cleanly on floors built in different ways, at several frame times,
 * and that running jumps lose no speed. Drops and RunJumps enumerate the cases for the two
 * theories. The first drops the hero beside several seams in one scene and then makes him walk and
 * jump; the second measures a jumping run with RunJumping and replays the same number of frames
 * with RunPlain, so the two distances can be compared.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using static Game.Tests.Player.GroundFixture;

namespace Game.Tests.Player
{
    public class PlayerLandingTests
    {
        /// <summary>
        /// Steps of 100, 60, 30 and 20 a second. The longer the step, the further a falling body
        /// moves between two collision checks, so the coarse ones test hardest for sinking in or
        /// falling through.
        /// </summary>
        public static readonly float[] FrameTimes = { 0.01f, 1f / 60f, 1f / 30f, 0.05f };
        private static readonly int[] DropRows = { 4, 11, 15, 21, 36, 38, 44, 60 };
        // feet centre from a seam between two cells: on it, across it, the body's edge on it, mid-cell
        private static readonly float[] SeamOffsets = { 0f, 0.05f, 0.11f, 0.22f, 0.28f };

        /// <summary>
        /// Gives 3 kinds * 2 depths * 4 frame times * 8 heights = 192 cases, and each case runs
        /// through all the seam offsets.
        /// </summary>
        public static IEnumerable<object[]> Drops()
        {
            foreach (FloorKind kind in new[] { FloorKind.Merged, FloorKind.PolygonCells, FloorKind.BlockCells })
                foreach (int floorRows in new[] { 1, 2 })
                    foreach (float dt in FrameTimes)
                        foreach (int rows in DropRows)
                            yield return new object[] { kind, floorRows, dt, rows };
        }

        /// Each drop lands on top of the floor, never inside it nor through it, and leaves a hero
        /// that stands, walks and jumps.
        [Theory]
        [MemberData(nameof(Drops))]
        public void A_drop_of_any_height_lands_on_top_of_the_floor(FloorKind kind, int floorRows, float dt, int rows)
        {
            var g = Load(Map(kind, floorRows), dt);
            var hero = g.Player;
            float top = FloorTop(floorRows);
            // Faults are gathered instead of asserted one by one, so a failing case reports what
            // happened at every offset.
            var faults = new List<string>();
            for (int k = 0; k < SeamOffsets.Length; k++)
            {
                // Moves on two columns per drop (10, 12, 14, 16, 18), so each offset is measured
                // from a different seam.
                float x = ColumnLeft(10 + 2 * k) + SeamOffsets[k];
                Place(g, x, top + rows * Cell);
                float lowest = float.MaxValue;
                int n = (int)System.MathF.Round(2.5f / dt);
                for (int i = 0; i < n; i++)
                {
                    g.Scene.Step(dt);
                    // Sampled after every step, because a body that sinks in and is pushed out
                    // again would look right at the end.
                    lowest = System.MathF.Min(lowest, Feet(g));
                }
                string at = $"offset {SeamOffsets[k]}: ";
                // A dead hero cannot walk or jump, so the rest is skipped, and he is revived
                // because the next drop uses the same scene.
                if (!hero.IsPlaying) { faults.Add(at + "fell through and died"); hero.ResetPlayer(false); continue; }
                if (top - lowest > 0.005f) faults.Add(at + $"sank {top - lowest:0.000}");
                if (System.MathF.Abs(Feet(g) - top) > 0.03f) faults.Add(at + $"rests at {Feet(g) - top:0.000} from the top");
                if (!hero._isGrounded) faults.Add(at + "not grounded");

                float x0 = hero.PlayerTransform.Position.X;
                g.Scene.Input.SetKey(Key.Right, true);
                Seconds(g, 0.5f, dt);
                g.Scene.Input.SetKey(Key.Right, false);
                // From rest, half a second of running covers about 1.26 units at 60 steps a
                // second, so 1 leaves a margin while still catching a hero caught on a seam.
                if (hero.PlayerTransform.Position.X - x0 < 1f) faults.Add(at + $"walked only {hero.PlayerTransform.Position.X - x0:0.00}");
                Seconds(g, 0.3f, dt);

                // Space is down for a single step, which makes a tapped jump. That rises about
                // 1.94 units, so a peak under 1.5 means the take-off was hampered.
                float y0 = Feet(g), peak = y0;
                g.Scene.Input.SetKey(Key.Space, true);
                g.Scene.Step(dt);
                g.Scene.Input.SetKey(Key.Space, false);
                for (int i = 0; i < (int)(0.5f / dt); i++)
                {
                    g.Scene.Step(dt);
                    peak = System.MathF.Max(peak, Feet(g));
                }
                if (peak - y0 < 1.5f) faults.Add(at + $"jumped only {peak - y0:0.00}");
                Seconds(g, 1f, dt);
            }
            Assert.True(faults.Count == 0, string.Join("; ", faults));
        }
            public static IEnumerable<object[]> RunJumps()
        {
            foreach (FloorKind kind in new[] { FloorKind.Merged, FloorKind.BlockCells })
                foreach (float hold in new[] { 0f, 0.1f, 0.25f })
                    foreach (float dt in FrameTimes)
                        foreach (bool ceiling in new[] { false, true })
                            yield return new object[] { kind, hold, dt, ceiling };
        }

        /// Five running jumps, Space held for `hold` seconds each, pressed again at each landing,
        /// under open sky or bumping a row of blocks each time: distance run from the start.
        private static float RunJumping(FloorKind kind, float hold, float dt, bool ceiling, out int frames, out float slowest)
        {
            var g = Load(Map(kind, 1, width: 120), dt);
            var hero = g.Player;
            float top = FloorTop(1);
            // The undersides hang 1.52 over the floor, one unit above the head of a small hero
            // 0.52 tall, so even a tapped jump bumps them.
            if (ceiling)
                for (int c = 12; c < 110; c++) HeroFixture.Block(g, new Vector2(c * Cell, top + 0.52f + 1.0f + 0.28f));
            float x0 = hero.PlayerTransform.Position.X;
            g.Scene.Input.SetKey(Key.Right, true);
            // Two seconds bring the speed to about 4.99 of 5. Slowest is tracked from here on, so
            // the start from rest does not count as a slowdown, but these frames do count in the
            // total.
            frames = Seconds(g, 2f, dt); // at full speed
            slowest = float.MaxValue;
            for (int jump = 0; jump < 5; jump++)
            {
                g.Scene.Input.SetKey(Key.Space, true);
                // The hero may still be grounded on the first steps after the press; a landing is
                // accepted only once he has been seen off the ground.
                bool left = false;
                for (int i = 0; i < (int)(3f / dt); i++)
                {
                    g.Scene.Step(dt);
                    frames++;
                    // Released after the step, so even a hold of 0 keeps the key down for one
                    // step. With 0.1 s at 0.05 s a step it goes up after the second.
                    if ((i + 1) * dt >= hold) g.Scene.Input.SetKey(Key.Space, false);
                    slowest = System.MathF.Min(slowest, hero._curSpeed);
                    if (!hero._isGrounded) left = true;
                    else if (left) break;
                }
                g.Scene.Input.SetKey(Key.Space, false);
                Assert.True(left, $"jump {jump} never left the ground");
            }
            return hero.PlayerTransform.Position.X - x0;
        }

        /// <summary>
        /// Starts from rest on the same map without blocks, so the acceleration is the same in both
        /// runs and cancels out of the comparison.
        /// </summary>
        private static float RunPlain(FloorKind kind, float dt, int frames)
        {
            var g = Load(Map(kind, 1, width: 120), dt);
            float x0 = g.Player.PlayerTransform.Position.X;
            g.Scene.Input.SetKey(Key.Right, true);
            for (int i = 0; i < frames; i++) g.Scene.Step(dt);
            return g.Player.PlayerTransform.Position.X - x0;
        }

        /// Neither a landing nor a head bump stops the run: five running jumps cover what
        /// running covers in the same time.
        [Theory]
        [MemberData(nameof(RunJumps))]
        public void A_running_jump_keeps_its_speed_through_landings_and_head_bumps(FloorKind kind, float hold, float dt, bool ceiling)
        {
            float jumping = RunJumping(kind, hold, dt, ceiling, out int frames, out float slowest);
            float plain = RunPlain(kind, dt, frames);
            Assert.True(jumping > 0.99f * plain, $"jumping {jumping:0.00}, running {plain:0.00}, slowest {slowest:0.00}");
            // The distance could hide a brief stop within its 1 percent allowance; the lowest
            // speed seen exposes it.
            Assert.True(slowest > 4.5f, $"slowed to {slowest:0.00}");
        }
    }
}
