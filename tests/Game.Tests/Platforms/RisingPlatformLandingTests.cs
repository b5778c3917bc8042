/*
 * Drops the hero onto a moving surface again and again and measures how far his feet get below its
 * top. Each case builds a small level, either the lift or a single vertical platform, and finds
 * the moving object among the map's children. It then makes 25 drops in that one scene, so
 * platform and hero carry their state from drop to drop. Faults are collected and asserted
 * together at the end, so one failure lists every bad drop.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Game.Composition;
using Game.Platforms;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Platforms
{
    /// A hero landing on a vertical platform or a bar of the lift, rising or sinking, stands on its
    /// top from the first frame: his feet never sink into it.
    public class RisingPlatformLandingTests
    {
        public static IEnumerable<object[]> Cases()
        {
            // 2 surfaces × 4 frame times × 3 drop heights give 24 cases.
            foreach (bool lift in new[] { false, true })
                foreach (float dt in new[] { 0.01f, 1f / 60f, 1f / 30f, 0.05f })
                    foreach (float drop in new[] { 0.3f, 1f, 2.5f })
                        yield return new object[] { lift, dt, drop };
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void Landings_on_a_vertical_platform_never_sink_into_its_slab(bool lift, float dt, float drop)
        {
            GameScene g;
            Transform platform;
            BoxCollider2D slab = null;
            if (lift)
            {
                // the classic lift: bars rising through a pit
                var classic = new MapFixture(40, 13);
                classic.Tiles("Item", (10, 2, 45), (11, 16, 32));
                classic.Rect("Collider", 0, 12 * 56, 6 * 56, 56);
                g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = classic.ToString() });
                g.Map.LoadMap1(1, 1);
                platform = null;
                var root = g.Map.GameMapTransform;
                // The null check in the condition ends the search at the first child that carries
                // the component.
                for (int i = 0; i < root.ChildCount && platform == null; i++)
                    if (root.GetChild(i).GameObject.GetComponent<Game.Items.BarUpDown>() != null) platform = root.GetChild(i);
            }
            else
            {
                var map = new OtherMapFixture(40, 23)
                    .Objects("physics", Rect(0, 22 * 32, 6 * 32, 32))
                    .Objects("platform_vertical", At(18, 20))
                    .Objects("player", At(20, 2));
                g = OtherMapLoadTests.Load(map);
                var root = g.Map.GameMapTransform;
                platform = null;
                for (int i = 0; i < root.ChildCount && platform == null; i++)
                    if (root.GetChild(i).GameObject.GetComponent<platform_vertical>() != null) platform = root.GetChild(i);
                slab = platform.Find("Slab").GameObject.GetComponent<BoxCollider2D>();
            }
            var hero = g.Player;
            var faults = new List<string>();
            int landings = 0;
            // The wait grows with k, from 0.13 s to 1.81 s, so drops meet the surface at different
            // points of its travel.
            for (int k = 0; k < 25; k++)
            {
                // a new moment of the platform's trip each time
                Player.GroundFixture.Seconds(g, 0.13f + 0.07f * k, dt);
                // Detached before being placed, so that no parent left from the last landing
                // carries him along.
                hero.PlayerTransform.SetParent(null, true);
                // Bars move between drops, so the lowest one has to be picked again each time.
                if (lift) slab = LowestBar(platform);
                float top = slab.Bounds.Max.Y;
                Player.GroundFixture.Place(g, slab.Transform.Position.X + 0.02f * (k % 5), top + drop);
                float worst = 0f;
                bool landed = false;
                for (int i = 0; i < (int)(1.2f / dt) && hero.IsPlaying; i++)
                {
                    g.Scene.Step(dt);
                    // Read after the step, against the slab's new top; positive means the feet are
                    // below it.
                    float sink = slab.Bounds.Max.Y - Player.GroundFixture.Feet(g);
                    // Stays set once he is grounded, so the landing frame and all later ones are
                    // measured, even if he loses the ground again.
                    if (hero._isGrounded) landed = true;
                    if (landed) worst = System.MathF.Max(worst, sink);
                }
                if (!landed) { faults.Add($"drop {k}: never landed"); continue; }
                landings++;
                if (worst > 0.005f) faults.Add($"drop {k}: sank {worst:0.000}");
            }
            Assert.True(faults.Count == 0, $"{faults.Count} of {landings}: " + string.Join("; ", faults));
        }

        // the lift's bar nearest its bottom: the one with the longest ride up ahead
        private static BoxCollider2D LowestBar(Transform lift)
        {
            BoxCollider2D best = null;
            for (int i = 0; i < lift.ChildCount; i++)
            {
                var box = lift.GetChild(i).GameObject.GetComponent<BoxCollider2D>();
                // The strict comparison keeps the earlier child on a tie; children without a box
                // are skipped.
                if (box != null && (best == null || box.Transform.Position.Y < best.Transform.Position.Y)) best = box;
            }
            return best;
        }
    }
}
