using System.Numerics;
using Game.Platforms;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Platforms
{
    /// The zigzag platform keeps its timetable at any frame time: the part of a frame's step left on
    /// reaching a corner is spent on the next frame, not lost at every corner.
    public class ZigzagTimetableTests
    {
        // where a platform at `at`, heading for point `index`, is after `distance` along its path
        private static Vector3 Walk(platform_zigzag z, Vector3 at, int index, bool up, float distance)
        {
            var points = z.ListPoint;
            while (true)
            {
                var d = points[index] - at;
                float len = d.Length();
                if (len >= distance) return at + d / len * distance;
                distance -= len;
                at = points[index];
                if (up) { index++; if (index >= points.Count - 1) up = false; }
                else { index--; if (index <= 0) up = true; }
            }
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_zigzag_platform_is_where_its_speed_puts_it_after_several_corners(float dt)
        {
            var map = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 40 * 32, 32))
                .Objects("platform_zigzag", At(18, 20))
                .Objects("player", At(20, 4));
            var g = OtherMapLoadTests.Load(map);
            var root = g.Map.GameMapTransform;
            platform_zigzag z = null;
            for (int i = 0; i < root.ChildCount && z == null; i++) z = root.GetChild(i).GameObject.GetComponent<platform_zigzag>();
            var p = z.PlatformTransform.Position;
            var start = new Vector3(p.X, p.Y, 0f);
            int index = z.MoveIndex;
            bool up = z.Sign;
            int frames = (int)System.MathF.Round(12f / dt); // about six corners
            for (int i = 0; i < frames; i++) g.Scene.Step(dt);
            var expected = Walk(z, start, index, up, z.MoveSpeed * frames * dt);
            var now = z.PlatformTransform.Position;
            // on a frame that reaches a corner it stops there and keeps the rest for the next: at most a step behind
            Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(expected.X, expected.Y)) <= z.MoveSpeed * dt + 0.005f,
                $"at ({now.X:F3}, {now.Y:F3}), its timetable says ({expected.X:F3}, {expected.Y:F3})");
        }
    }
}
