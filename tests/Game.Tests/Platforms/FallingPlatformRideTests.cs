/*
 * Loads a map with one falling platform and a hero three rows above it, and steps the scene at
 * four frame times. It first waits for the landing to activate the platform, then follows the fall
 * for 0.8 s while asking for the hero's ground contact after each step, and at the end makes him
 * jump while the platform is still under way.
 */
using System.Numerics;
using Engine.Input;
using Game.Platforms;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Platforms
{
    /// A hero riding a falling platform down stays on it (his floor probe finds it every frame) and
    /// can jump off it at any moment, whatever the frame time.
    public class FallingPlatformRideTests
    {
        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_hero_rides_a_falling_platform_down_without_leaving_it(float dt)
        {
            var map = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 40 * 32, 32))
                .Objects("platform_gravity", At(10, 16))
                .Objects("player", At(7, 16));
            var g = OtherMapLoadTests.Load(map);
            var root = g.Map.GameMapTransform;
            platform_gravity p = null;
            for (int i = 0; i < root.ChildCount && p == null; i++) p = root.GetChild(i).GameObject.GetComponent<platform_gravity>();
            float y0 = p.Transform.Position.Y;
            // The wait is limited to 2 s of game time, whatever the frame time, so a hero who
            // misses the platform fails the next check.
            int frames = 0;
            while (!p.IsActive && frames++ < (int)(2f / dt)) g.Scene.Step(dt);
            Assert.True(p.IsActive, "never landed on it");
            float landed = g.Player.PlayerTransform.Position.Y;
            // The same 0.8 s at each frame time: 80 steps at 0.01 and 16 at 0.05.
            int off = 0, steps = (int)System.MathF.Round(0.8f / dt);
            for (int i = 0; i < steps; i++)
            {
                g.Scene.Step(dt);
                if (!g.Player.CheckGround()) off++;
            }
            Assert.True(p.Transform.Position.Y < y0 - 1f, "the platform did not fall");
            Assert.Equal(0, off);
            Assert.True(g.Player.PlayerTransform.Position.Y < landed - 1f, "the hero did not ride it down");
            // a jump from the falling platform leaves it
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(dt);
            g.Scene.Step(dt);
            // The platform is moving down, so a clear upward speed can only come from the jump.
            Assert.True(g.Player.PlayerRigid.Velocity.Y > 5f, $"no jump: vy {g.Player.PlayerRigid.Velocity.Y}");
        }
    }
}
