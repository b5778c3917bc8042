using System.Collections.Generic;
using System.Globalization;
using Engine.Input;
using Game.Composition;
using Game.Player;
using static Game.Tests.Player.GroundFixture;

namespace Game.Tests.Player
{
    /// Slanted ground drawn in a "Collider" outline: a bump of two rows on a flat floor, up a slope
    /// of 1 in `run`, a flat top of four cells and down again; and steps of a few pixels between two
    /// floor pieces. The hero walks both ways over them as on flat ground.
    public class SlopeTests
    {
        public static readonly float[] FrameTimes = { 0.01f, 1f / 60f, 1f / 30f, 0.05f };
        private static readonly int[] Runs = { 8, 4, 2, 1 };

        private const int Height = 13, FootColumn = 4, TopCells = 2;
        private const int FloorTopPx = 11 * 56;
        private static int Rise(int run) => run >= 4 ? 56 : 112;
        private static int Width(int run) => FootColumn + 2 * Rise(run) * run / 56 + TopCells + 5;

        // pixels to world units, as the classic loader places them
        private static float X(float px) => px / 100f - 0.28f;
        private static float Y(float py) => -py / 100f + 0.28f;

        private static float FootPx => FootColumn * 56;

        /// The bump's outline: (x, top) corners in pixels, y down.
        private static (float x, float y)[] Outline(int run)
        {
            int r = Rise(run), l = r * run, w = Width(run) * 56;
            return new (float, float)[]
            {
                (0, FloorTopPx), (FootPx, FloorTopPx), (FootPx + l, FloorTopPx - r), (FootPx + l + TopCells * 56, FloorTopPx - r),
                (FootPx + 2 * l + TopCells * 56, FloorTopPx), (w, FloorTopPx), (w, Height * 56), (0, Height * 56),
            };
        }

        private static float UpFoot(int run) => X(FootPx);
        private static float UpTop(int run) => X(FootPx + Rise(run) * run);
        private static float DownTop(int run) => X(FootPx + Rise(run) * run + TopCells * 56);
        private static float DownFoot(int run) => X(FootPx + 2 * Rise(run) * run + TopCells * 56);

        private static string Polygon((float x, float y)[] points)
        {
            var parts = new List<string>();
            foreach (var (x, y) in points) parts.Add(string.Format(CultureInfo.InvariantCulture, "{{\"x\":{0},\"y\":{1}}}", x, y));
            return "{\"x\":0,\"y\":0,\"width\":0,\"height\":0,\"polygon\":[" + string.Join(",", parts) + "]}";
        }

        private static GameScene Bump(int run, float dt)
        {
            var map = new MapFixture(Width(run), Height).Objects("Collider", Polygon(Outline(run))).Start(9, 1);
            return Load(map, dt);
        }

        // height of the ground (world y) at world x
        private static float Surface(int run, float x)
        {
            var o = Outline(run);
            float px = (x + 0.28f) * 100f;
            for (int i = 0; i < 5; i++)
            {
                var (x0, y0) = o[i];
                var (x1, y1) = o[i + 1];
                if (px >= x0 && px <= x1) return Y(y0 + (y1 - y0) * (px - x0) / (x1 - x0));
            }
            return Y(FloorTopPx);
        }

        // the highest ground under the body's width: where its bottom rests
        private static float Support(int run, float x, float w)
        {
            float best = float.NegativeInfinity;
            for (int k = 0; k <= 20; k++) best = System.MathF.Max(best, Surface(run, x - w / 2 + w * k / 20f));
            return best;
        }

        // the camera never scrolls back left, and the hero never walks out of its view: the walks
        // back are let through by forgetting how far it has gone
        private static void Step(GameScene g, float dt)
        {
            g.Manager.LengMove = 0f;
            g.Scene.Step(dt);
        }

        public static IEnumerable<object[]> Cases()
        {
            foreach (int run in Runs)
                foreach (float dt in FrameTimes)
                    yield return new object[] { run, dt };
        }

        public static IEnumerable<object[]> Walks()
        {
            foreach (bool big in new[] { false, true })
                foreach (int run in Runs)
                    foreach (float dt in FrameTimes)
                        yield return new object[] { run, dt, big };
        }

        // the same map with the bump left out
        private static GameScene Flat(int run, float dt) =>
            Load(new MapFixture(Width(run), Height).Rect("Collider", 0, FloorTopPx, Width(run) * 56, 2 * 56).Start(9, 1), dt);

        // x of each frame of a walk holding key from rest, until x passes target
        private static List<float> Walk(GameScene g, Key key, float target, float dt, System.Action<float> each = null)
        {
            var xs = new List<float>();
            bool right = key == Key.Right;
            g.Scene.Input.SetKey(key, true);
            int frames = 0;
            while ((right ? HeroFixture.X(g) < target : HeroFixture.X(g) > target) && frames++ < (int)(10f / dt))
            {
                Step(g, dt);
                xs.Add(HeroFixture.X(g));
                each?.Invoke(HeroFixture.X(g));
            }
            g.Scene.Input.SetKey(key, false);
            for (int i = 0; i < (int)System.MathF.Round(1f / dt); i++) Step(g, dt);
            return xs;
        }

        /// Over the bump and back: always on the ground, never inside it, never turned back, and
        /// frame by frame as far along as on flat ground.
        [Theory]
        [MemberData(nameof(Walks))]
        public void The_hero_walks_over_a_slope_both_ways_at_the_run_speed(int run, float dt, bool big)
        {
            var walks = new[] { (Key.Right, DownFoot(run) + 1f), (Key.Left, UpFoot(run) - 1f) };
            // the same walks on flat ground first: the game keeps one scene at a time
            var flat = Flat(run, dt);
            if (big) flat.Player.SetBig();
            var reference = new List<float>[2];
            var fromFlat = new float[2];
            for (int k = 0; k < 2; k++)
            {
                fromFlat[k] = HeroFixture.X(flat);
                reference[k] = Walk(flat, walks[k].Item1, walks[k].Item2, dt);
            }

            var g = Bump(run, dt);
            var hero = g.Player;
            if (big) hero.SetBig();
            float w = hero.BoundSize.X;
            var faults = new List<string>();
            for (int k = 0; k < 2; k++)
            {
                var (key, target) = walks[k];
                float from = HeroFixture.X(g);
                var xs = Walk(g, key, target, dt, x =>
                {
                    float gap = Feet(g) - Support(run, x, w);
                    if (gap < -0.005f || gap > 0.03f) faults.Add($"{key} at x {x:0.00}: feet {gap:0.000} from the ground");
                    if (!hero._isGrounded) faults.Add($"{key} at x {x:0.00}: not grounded");
                });
                int reversals = 0;
                for (int i = 1; i < xs.Count; i++)
                    if ((xs[i] - xs[i - 1]) * (key == Key.Right ? 1f : -1f) < -1e-5f) reversals++;
                if (reversals > 0) faults.Add($"{key}: {reversals} reversals");
                if (key == Key.Right ? HeroFixture.X(g) < target : HeroFixture.X(g) > target) faults.Add($"{key}: stuck at x {HeroFixture.X(g):0.00}");
                float worst = 0f;
                var r = reference[k];
                for (int i = 0; i < System.Math.Min(xs.Count, r.Count); i++)
                    worst = System.MathF.Max(worst, System.MathF.Abs((xs[i] - from) - (r[i] - fromFlat[k])));
                if (worst > 0.01f) faults.Add($"{key}: up to {worst:0.000} behind or ahead of the same walk on flat ground");
                if (System.Math.Abs(xs.Count - r.Count) > 1) faults.Add($"{key}: {xs.Count} frames, {r.Count} on flat ground");
                if (faults.Count > 12) break;
            }
            Assert.True(hero.IsPlaying, "died");
            Assert.True(faults.Count == 0, string.Join("; ", faults.GetRange(0, System.Math.Min(12, faults.Count))));
        }

        public static IEnumerable<object[]> Stops()
        {
            foreach (int run in Runs)
                foreach (float dt in FrameTimes)
                    foreach (bool down in new[] { false, true })
                        yield return new object[] { run, dt, down };
        }

        /// Let go halfway up (or down) the slope, he comes to rest as on flat ground and stays there,
        /// idle, without sliding; let go on the flat floor after the slope, he does not glide.
        [Theory]
        [MemberData(nameof(Stops))]
        public void The_hero_stops_on_a_slope_and_after_it_as_on_flat_ground(int run, float dt, bool down)
        {
            var g = Bump(run, dt);
            var hero = g.Player;
            float mid = down ? (DownTop(run) + DownFoot(run)) / 2f : (UpFoot(run) + UpTop(run)) / 2f;
            float after = DownFoot(run) + 0.5f;
            foreach (float stop in new[] { mid, after })
            {
                g.Scene.Input.SetKey(Key.Right, true);
                int frames = 0;
                while (HeroFixture.X(g) < stop && frames++ < (int)(30f / dt)) g.Scene.Step(dt);
                g.Scene.Input.SetKey(Key.Right, false);
                Seconds(g, 1f, dt);
                float x0 = HeroFixture.X(g), y0 = HeroFixture.Y(g);
                Assert.True(x0 - stop < 1f, $"coasted on to {x0:0.00} from {stop:0.00}");
                Seconds(g, 3f, dt);
                string at = stop == mid ? "on the slope" : "after the slope";
                Assert.True(System.MathF.Abs(HeroFixture.X(g) - x0) < 0.002f && System.MathF.Abs(HeroFixture.Y(g) - y0) < 0.002f,
                    $"{at}: moved from ({x0:0.000}, {y0:0.000}) to ({HeroFixture.X(g):0.000}, {HeroFixture.Y(g):0.000}) standing still");
                Assert.True(hero._isGrounded, at + ": not grounded");
                Assert.Equal(PlayerController.AnimIdle, hero.PlayerAnimation.CurrentAnimation);
                Assert.True(System.MathF.Abs(hero.PlayerRigid.Velocity.X) < 1e-4f, $"{at}: body speed {hero.PlayerRigid.Velocity.X}");
            }
        }

        /// A jump from the middle of a slope rises as one from flat ground and lands back on it.
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_jump_from_a_slope_rises_as_from_flat_ground_and_lands_on_it(int run, float dt)
        {
            var g = Bump(run, dt);
            var hero = g.Player;
            float mid = (UpFoot(run) + UpTop(run)) / 2f;
            g.Scene.Input.SetKey(Key.Right, true);
            int frames = 0;
            while (HeroFixture.X(g) < mid && frames++ < (int)(30f / dt)) g.Scene.Step(dt);
            g.Scene.Input.SetKey(Key.Right, false);
            Seconds(g, 1f, dt);
            float y0 = Feet(g), peak = y0;
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(dt);
            g.Scene.Input.SetKey(Key.Space, false);
            for (int i = 0; i < (int)(0.5f / dt); i++)
            {
                g.Scene.Step(dt);
                peak = System.MathF.Max(peak, Feet(g));
            }
            Assert.InRange(peak - y0, 1.9f, 2.15f);
            Seconds(g, 1.5f, dt);
            float x = HeroFixture.X(g);
            Assert.True(hero._isGrounded);
            Assert.InRange(Feet(g) - Support(run, x, hero.BoundSize.X), -0.005f, 0.03f);
            float x1 = HeroFixture.X(g);
            Seconds(g, 1f, dt);
            Assert.True(System.MathF.Abs(HeroFixture.X(g) - x1) < 0.002f, $"slid from {x1:0.000} to {HeroFixture.X(g):0.000}");
        }

        /// A slope steeper than 45° is a wall: he stops at its foot, standing still, without judder.
        [Theory]
        [MemberData(nameof(Times))]
        public void A_slope_steeper_than_45_degrees_stops_him_like_a_wall(float dt)
        {
            // two rows up over one cell: about 63°
            var outline = new (float, float)[]
            {
                (0, FloorTopPx), (FootPx, FloorTopPx), (FootPx + 56, FloorTopPx - 112), (FootPx + 56 * 6, FloorTopPx - 112),
                (FootPx + 56 * 6, Height * 56), (0, Height * 56),
            };
            var g = Load(new MapFixture(20, Height).Objects("Collider", Polygon(outline)).Start(9, 1), dt);
            var hero = g.Player;
            g.Scene.Input.SetKey(Key.Right, true);
            float last = HeroFixture.X(g);
            int reversals = 0;
            for (int i = 0; i < (int)System.MathF.Round(3f / dt); i++)
            {
                Step(g, dt);
                if (HeroFixture.X(g) < last - 1e-4f) reversals++;
                last = HeroFixture.X(g);
            }
            g.Scene.Input.SetKey(Key.Right, false);
            Assert.True(reversals <= 1, $"{reversals} reversals against the slope");
            Assert.True(HeroFixture.X(g) < X(FootPx) + 0.3f, $"climbed it to x {HeroFixture.X(g):0.00}");
            Seconds(g, 1f, dt);
            float x0 = HeroFixture.X(g);
            Seconds(g, 2f, dt);
            Assert.True(System.MathF.Abs(HeroFixture.X(g) - x0) < 0.002f, $"moved from {x0:0.000} to {HeroFixture.X(g):0.000} standing still");
            Assert.True(hero.IsPlaying && hero._isGrounded);
        }

        public static IEnumerable<object[]> Overhangs()
        {
            foreach (int above in new[] { 16, 26, 46, 80 })
                foreach (float dt in FrameTimes)
                    foreach (bool right in new[] { true, false })
                        yield return new object[] { above, dt, right, above == 80 };
        }

        /// A block hanging at head height (its bottom a few pixels above the floor, too low to pass
        /// under; for the big hero higher up) is a wall: walked into and held against, he stands still before its face, not in it.
        [Theory]
        [MemberData(nameof(Overhangs))]
        public void A_block_hanging_at_head_height_stops_him_like_a_wall(int above, float dt, bool right, bool big)
        {
            // the hero starts at column 9 of 20, the block's near face 3 cells away
            int face = right ? 12 * 56 : 6 * 56;
            var map = new MapFixture(20, Height)
                .Rect("Collider", 0, FloorTopPx, 20 * 56, 2 * 56)
                .Rect("Collider", right ? face : face - 2 * 56, FloorTopPx - 300, 2 * 56, 300 - above)
                .Start(9, 9);
            var g = Load(map, dt);
            var hero = g.Player;
            if (big) hero.SetBig();
            Seconds(g, 0.3f, dt);
            float faceX = X(face), half = hero.BoundSize.X / 2f;
            var key = right ? Key.Right : Key.Left;
            g.Scene.Input.SetKey(key, true);
            Seconds(g, 1.5f, dt);
            float x0 = HeroFixture.X(g), low = x0, high = x0, last = x0;
            int reversals = 0;
            for (int i = 0; i < (int)System.MathF.Round(2f / dt); i++)
            {
                Step(g, dt);
                float x = HeroFixture.X(g);
                if ((x - last) * (right ? 1f : -1f) < -1e-4f) reversals++;
                low = System.MathF.Min(low, x);
                high = System.MathF.Max(high, x);
                last = x;
            }
            g.Scene.Input.SetKey(key, false);
            Assert.True(reversals == 0 && high - low < 0.002f, $"{reversals} reversals, x from {low:0.0000} to {high:0.0000} against the block");
            float edge = right ? x0 + half : x0 - half;
            Assert.True(right ? edge <= faceX + 0.001f : edge >= faceX - 0.001f, $"his edge at {edge:0.0000}, the block's face at {faceX:0.0000}");
            Assert.True(System.MathF.Abs(edge - faceX) < 0.1f, $"stopped {System.MathF.Abs(edge - faceX):0.000} before the block");
            Assert.True(hero.IsPlaying && hero._isGrounded);
        }

        public static IEnumerable<object[]> Times()
        {
            foreach (float dt in FrameTimes) yield return new object[] { dt };
        }

        public static IEnumerable<object[]> Steps()
        {
            foreach (int px in new[] { 1, 2, 4, 6 })
                foreach (float dt in FrameTimes)
                    yield return new object[] { px, dt };
        }

        /// Two floor pieces whose tops differ by a few pixels: he walks up the step and back down it.
        [Theory]
        [MemberData(nameof(Steps))]
        public void A_step_of_a_few_pixels_between_two_ground_pieces_is_climbed(int px, float dt)
        {
            var map = new MapFixture(60, Height)
                .Rect("Collider", 0, FloorTopPx, 30 * 56, 2 * 56)
                .Rect("Collider", 30 * 56, FloorTopPx - px, 30 * 56, 2 * 56 + px)
                .Start(9, 24);
            var g = Load(map, dt);
            var hero = g.Player;
            // the step is at x 16.52
            foreach (var (key, target) in new[] { (Key.Right, 20f), (Key.Left, 13f) })
            {
                g.Scene.Input.SetKey(key, true);
                int frames = 0;
                bool right = key == Key.Right;
                while ((right ? HeroFixture.X(g) < target : HeroFixture.X(g) > target) && frames++ < (int)(6f / dt)) Step(g, dt);
                g.Scene.Input.SetKey(key, false);
                Assert.True(right ? HeroFixture.X(g) >= target : HeroFixture.X(g) <= target, $"{key}: stopped at x {HeroFixture.X(g):0.00}");
                Assert.True(frames * dt < 7f / HeroValues.MoveSpeed + 0.8f, $"{key}: {frames * dt:0.00} s");
                Seconds(g, 0.5f, dt);
                Assert.True(hero._isGrounded);
            }
        }
    }
}
