using System.Collections.Generic;
using Engine.Physics;
using Game.Platforms;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Platforms
{
    /// A hero landing on a vertical platform, rising or sinking, stands on its top from the first
    /// frame: his feet never sink into the slab.
    public class RisingPlatformLandingTests
    {
        public static IEnumerable<object[]> Cases()
        {
            foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f })
                foreach (float drop in new[] { 0.3f, 1f, 2.5f })
                    yield return new object[] { dt, drop };
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void Landings_on_a_vertical_platform_never_sink_into_its_slab(float dt, float drop)
        {
            var map = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 6 * 32, 32))
                .Objects("platform_vertical", At(18, 20))
                .Objects("player", At(20, 2));
            var g = OtherMapLoadTests.Load(map);
            var hero = g.Player;
            var root = g.Map.GameMapTransform;
            platform_vertical p = null;
            for (int i = 0; i < root.ChildCount && p == null; i++) p = root.GetChild(i).GameObject.GetComponent<platform_vertical>();
            var slab = p.Transform.Find("Slab").GameObject.GetComponent<BoxCollider2D>();
            var faults = new List<string>();
            int landings = 0;
            for (int k = 0; k < 25; k++)
            {
                // a new moment of the platform's trip each time
                Player.GroundFixture.Seconds(g, 0.13f + 0.07f * k, dt);
                hero.PlayerTransform.SetParent(null, true);
                float top = slab.Bounds.Max.Y;
                Player.GroundFixture.Place(g, p.Transform.Position.X + 0.02f * (k % 5), top + drop);
                float worst = 0f;
                bool landed = false;
                for (int i = 0; i < (int)(1.2f / dt) && hero.IsPlaying; i++)
                {
                    g.Scene.Step(dt);
                    float sink = slab.Bounds.Max.Y - Player.GroundFixture.Feet(g);
                    if (hero._isGrounded) landed = true;
                    if (landed) worst = System.MathF.Max(worst, sink);
                }
                if (!landed) { faults.Add($"drop {k}: never landed"); continue; }
                landings++;
                if (worst > 0.005f) faults.Add($"drop {k}: sank {worst:0.000}");
            }
            Assert.True(faults.Count == 0, $"{faults.Count} of {landings}: " + string.Join("; ", faults));
        }
    }
}
