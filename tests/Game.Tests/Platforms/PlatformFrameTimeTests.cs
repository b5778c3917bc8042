using System.Collections.Generic;
using System.Numerics;
using Game.Platforms;

namespace Game.Tests.Platforms
{
    public class PlatformFrameTimeTests
    {
        public static IEnumerable<object[]> Cases()
        {
            foreach (bool vertical in new[] { false, true })
                foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                    foreach (float speed in new[] { 1, 2, 3 })
                        yield return new object[] { vertical, dt, speed };
        }

        /// A back-and-forth platform keeps its timetable at any frame time: the part of a frame's step
        /// that reaches past an end point is spent on the next frame, not lost, so turns never add up to a lag.
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_moving_platform_is_where_its_timetable_says_at_any_frame_time(bool vertical, float dt, int speed)
        {
            var g = TestGame.Create();
            var go = g.Scene.Pools.SpawnLocal(vertical ? g.Map.PlatformHVertical : g.Map.PlatformHorizontal, g.Map.GameMapTransform, Vector3.Zero);
            var p = go.GetComponent<platform_base>();
            p.Radius = 1.5f;
            p.MoveSpeed = speed;
            p.Init(new Vector3(10f, -2f, 0f));
            float t = 0f;
            int n = (int)System.MathF.Round(12f / dt);
            for (int i = 0; i < n; i++)
            {
                g.Scene.Step(dt);
                t += dt;
            }
            // after many turns the platform is where a reference at a fine frame time is
            var g2 = TestGame.Create();
            var go2 = g2.Scene.Pools.SpawnLocal(vertical ? g2.Map.PlatformHVertical : g2.Map.PlatformHorizontal, g2.Map.GameMapTransform, Vector3.Zero);
            var r = go2.GetComponent<platform_base>();
            r.Radius = 1.5f;
            r.MoveSpeed = speed;
            r.Init(new Vector3(10f, -2f, 0f));
            float fine = 0.001f;
            for (int i = 0; i < (int)System.MathF.Round(t / fine); i++) g2.Scene.Step(fine);
            float worst = System.MathF.Abs(Coordinate(p, vertical) - Coordinate(r, vertical));
            Assert.True(worst <= speed * dt + 0.01f, $"{worst:0.000} off its timetable");
        }

        private static float Coordinate(platform_base p, bool vertical) =>
            vertical ? p.Transform.LocalPosition.Y : p.Transform.LocalPosition.X;
    }
}
