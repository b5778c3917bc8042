using System;
using System.Collections.Generic;
using Engine.Input;
using Game.Composition;
using Xunit.Abstractions;

namespace Game.Tests.Desktop
{
    /// Where the hero is drawn, frame by frame, while he runs and jumps at display rates the
    /// 50 Hz physics does not divide: between his last two physics states, so he moves every frame.
    public class DrawnMotionTests
    {
        private readonly ITestOutputHelper _out;

        public DrawnMotionTests(ITestOutputHelper output) => _out = output;

        private struct Frame
        {
            public float X, Y, DrawX, DrawY;
            public bool Airborne;
        }

        // runs right the whole time and jumps four times, holding Space for 0.05 to 0.4 s
        private static List<Frame> Run(int hz, bool interpolate)
        {
            float dt = 1f / hz;
            var map = new MapFixture(80, 13).Floor().Start(10, 3);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            g.Scene.InterpolateBodies = interpolate;
            TestGame.Run(g, 0.5f, dt); // land and settle
            var input = g.Scene.Input;
            input.SetKey(Key.Right, true);
            var frames = new List<Frame>();
            float[] holds = { 0.05f, 0.15f, 0.25f, 0.4f };
            foreach (float hold in holds)
            {
                Step(g, 0.4f, dt, frames);
                input.SetKey(Key.Space, true);
                Step(g, hold, dt, frames);
                input.SetKey(Key.Space, false);
                Step(g, 1.4f - hold, dt, frames); // down again and running
            }
            return frames;
        }

        private static void Step(GameScene g, float seconds, float dt, List<Frame> frames)
        {
            int n = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < n; i++)
            {
                g.Scene.Step(dt);
                var s = g.Scene;
                var p = g.Player.PlayerTransform.Position;
                var d = s.InterpolateBodies ? s.Physics.DrawOffset(g.Player.PlayerTransform, s.InterpolationFraction) : default;
                frames.Add(new Frame { X = p.X, Y = p.Y, DrawX = p.X + d.X, DrawY = p.Y + d.Y, Airborne = !g.Player._isGrounded });
            }
        }

        /// Airborne frames (after the first of each flight) whose drawn height did not change.
        private static (int still, int airborne) StillFrames(List<Frame> f)
        {
            int still = 0, airborne = 0;
            for (int i = 1; i < f.Count; i++)
            {
                if (!f[i].Airborne || !f[i - 1].Airborne) continue;
                airborne++;
                if (f[i].DrawY == f[i - 1].DrawY) still++;
            }
            return (still, airborne);
        }

        [Theory]
        [InlineData(60)]
        [InlineData(144)]
        public void An_airborne_hero_is_drawn_moving_every_frame(int hz)
        {
            var (stillBefore, airborne) = StillFrames(Run(hz, false));
            var frames = Run(hz, true);
            var (still, airborneNow) = StillFrames(frames);
            _out.WriteLine($"{hz} Hz: airborne frames with no vertical drawn movement: {stillBefore} of {airborne} drawn at the physics state, {still} of {airborneNow} interpolated");

            Assert.True(stillBefore > airborne / 10, "drawn at the physics state he stands still on some frames");
            Assert.True(airborneNow > 4 * hz / 2, "he was in the air");
            Assert.Equal(0, still);
        }

        [Theory]
        [InlineData(60)]
        [InlineData(144)]
        public void The_drawn_flight_is_smooth_and_the_run_is_drawn_exactly(int hz)
        {
            float dt = 1f / hz;
            var f = Run(hz, true);
            int flights = 0, flightStart = 0;
            float worstJerk = 0f, worstLag = 0f;
            // the take-off sets the speed at once: the flight proper starts two physics steps on
            int takeOff = (int)MathF.Ceiling(0.04f / dt);
            for (int i = 1; i < f.Count; i++)
            {
                // the run moves the transform in the frame handler: drawn where it is
                Assert.Equal(f[i].X, f[i].DrawX, 3);
                if (f[i].DrawX < f[i - 1].DrawX - 1e-4f) Assert.Fail($"drawn x went back at frame {i}");
                if (!f[i].Airborne) continue;
                if (!f[i - 1].Airborne)
                {
                    flights++;
                    flightStart = i;
                }
                if (i - flightStart < takeOff + 2 || !f[i + 1].Airborne) continue;
                // the drawn height changes by about the same each frame: no step of 0.02 s on one frame and none on the next
                float dy = f[i].DrawY - f[i - 1].DrawY, before = f[i - 1].DrawY - f[i - 2].DrawY;
                worstJerk = MathF.Max(worstJerk, MathF.Abs(dy - before));
                // never more than one physics step behind the exact height
                worstLag = MathF.Max(worstLag, MathF.Abs(f[i].DrawY - f[i].Y));
            }
            _out.WriteLine($"{hz} Hz: {flights} flights, largest change of the drawn step between frames {worstJerk:0.0000}, largest lag {worstLag:0.000}");
            Assert.True(flights >= 4, $"{flights} flights");
            // gravity × 3 changes the speed by 0.59 units/s a step: a drawn step changes by well under 0.01 a frame
            Assert.InRange(worstJerk, 0f, 0.012f * 60f * dt);
            Assert.InRange(worstLag, 0f, 0.35f);
        }

        [Theory]
        [InlineData(60)]
        [InlineData(144)]
        public void Each_flight_is_drawn_rising_then_falling(int hz)
        {
            var f = Run(hz, true);
            for (int i = 1; i < f.Count; i++)
            {
                if (!f[i].Airborne || f[i - 1].Airborne) continue;
                int turns = 0, last = 0;
                for (int j = i + 1; j < f.Count && f[j].Airborne; j++)
                {
                    int sign = Math.Sign(f[j].DrawY - f[j - 1].DrawY);
                    if (sign != 0 && last != 0 && sign != last) turns++;
                    if (sign != 0) last = sign;
                }
                Assert.True(turns <= 1, $"flight from frame {i} turns {turns} times");
            }
        }
    }
}
