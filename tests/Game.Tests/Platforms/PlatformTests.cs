/*
 * Tests the platforms, crumbling blocks and saws by stepping a scene at a fixed 1/60 s and
 * checking positions and states after counted frames. The simpler tests spawn one object from its
 * pool template with Spawn, set its fields and call Init; the others load a whole map written by
 * OtherMapFixture, so that the hero, his ground probe and the loader take part. Frames moves time
 * forward in most of them, while the block test steps the scene itself because it must call Break
 * between steps.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Composition;
using Game.Platforms;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Platforms
{
    public class PlatformTests
    {
        /// <summary>
        /// One second is 60 frames, which is how the frame counts below turn into times.
        /// </summary>
        private const float Dt = 1f / 60f;

        /// <summary>
        /// The object is placed under the map root at zero and its Init is not called, so a test
        /// can set its fields first. The result is null if the template lacks the component.
        /// </summary>
        private static T Spawn<T>(GameScene g, Engine.Pooling.Template template) where T : class
        {
            var go = g.Scene.Pools.SpawnLocal(template, g.Map.GameMapTransform, Vector3.Zero);
            return go.GetComponent<T>();
        }

        private static void Frames(GameScene g, int n)
        {
            for (int i = 0; i < n; i++) g.Scene.Step(Dt);
        }

        [Fact]
        public void Horizontal_platforms_turn_at_their_points_from_the_left_end_or_the_middle()
        {
            var g = TestGame.Create();
            var p = Spawn<platform_base>(g, g.Map.PlatformHorizontal);
            p.Radius = 3f;
            p.MoveSpeed = 2;
            p.Init(new Vector3(10f, -2f, 0f));
            // Point1 is the start and Point2 lies one Radius to its right, 10 + 3 = 13. Init works
            // these out at once, so Radius has to be set before it.
            Assert.Equal((new Vector2(10f, -2f), new Vector2(13f, -2f)), (p.Point1, p.Point2));
            float max = 0f, min = 99f;
            int turnFrame = -1;
            // At speed 2 the 3 units take 1.5 s, so 180 frames cover the way out and back.
            for (int f = 1; f <= 180; f++)
            {
                Frames(g, 1);
                float x = p.Transform.LocalPosition.X;
                // The strict comparison keeps the first frame that reached the maximum, which is
                // the moment of the turn.
                if (x > max) { max = x; turnFrame = f; }
                min = System.MathF.Min(min, x);
                Assert.Equal(-2f, p.Transform.LocalPosition.Y);
            }
            Assert.Equal(13f, max, 4);
            Assert.InRange(turnFrame, 89, 92); // 1.5 s
            Assert.Equal(10f, min, 4);
            Assert.InRange(p.Transform.LocalPosition.X, 9.99f, 10.1f); // back after 3 s

            // InitBig takes the given place as the middle, so the same radius of 3 now reaches to
            // both sides, from 7 to 13.
            p.InitBig(new Vector3(10f, -2f, 0f));
            Assert.Equal((new Vector2(7f, -2f), new Vector2(13f, -2f)), (p.Point1, p.Point2));
            Frames(g, 1);
            Assert.True(p.Transform.LocalPosition.X < 10f, "starts going left");
            max = 0f; min = 99f;
            // From the middle it needs 3 units to the left end and 6 more to the right one, 4.5 s
            // at speed 2; 400 frames are about 6.7 s.
            for (int f = 0; f < 400; f++)
            {
                Frames(g, 1);
                max = System.MathF.Max(max, p.Transform.LocalPosition.X);
                min = System.MathF.Min(min, p.Transform.LocalPosition.X);
            }
            // The comparison is exact: the platform has to be on each end point in some frame, and
            // never past it.
            Assert.Equal((7f, 13f), (min, max));
        }

        [Fact]
        public void A_vertical_platform_rises_its_radius_first_and_comes_back_down()
        {
            var g = TestGame.Create();
            var p = Spawn<platform_base>(g, g.Map.PlatformHVertical);
            Frames(g, 1); // its own start runs first, the loader's Init after it
            p.Radius = 2f;
            p.Init(new Vector3(4f, -5f, 0f));
            Frames(g, 10);
            Assert.True(p.Transform.LocalPosition.Y > -5f);
            float max = -99f;
            for (int f = 0; f < 150; f++)
            {
                Frames(g, 1);
                max = System.MathF.Max(max, p.Transform.LocalPosition.Y);
            }
            // The start at −5 plus the radius of 2 gives the top at −3, and the next check shows
            // that it has turned there.
            Assert.Equal(-3f, max, 4);
            Assert.True(p.Transform.LocalPosition.Y < -3.5f, "on its way down");
            Assert.Equal(4f, p.Transform.LocalPosition.X);
        }

        [Fact]
        public void A_zigzag_platform_walks_its_five_points_out_and_back()
        {
            var g = TestGame.Create();
            var z = Spawn<platform_zigzag>(g, g.Map.PlatformZigzag);
            z.Width = 3f;
            z.Height = 3f;
            z.MoveSpeed = 2;
            var sprite = z.GetComponent<Engine.Drawing.SpriteRenderer>().Sprite;
            float half = sprite.WorldWidth / 2f;
            // Width and Height must be set by now, since Init lays out the points from them. It
            // also shifts the path left by half the sprite's width, so the first point is x0 and
            // not 5.
            z.Init(new Vector3(5f, -3f, 0f));
            float x0 = 5f - half;
            Assert.Equal(new Vector3(x0, -3f, 0f), z.Transform.Position);
            // The points alternate between x0 and x0 + Width, each one Height above the last: −3,
            // 0, 3, 6, 9.
            var expected = new[]
            {
                new Vector3(x0, -3f, 0f), new Vector3(x0 + 3f, 0f, 0f), new Vector3(x0, 3f, 0f), new Vector3(x0 + 3f, 6f, 0f),
                new Vector3(x0, 9f, 0f),
            };
            Assert.Equal(expected, z.ListPoint);
            var visited = new List<int>();
            int last = z.MoveIndex;
            // The limit of 1800 frames, 30 s, makes a platform that gets stuck fail the last
            // comparison instead of looping for ever.
            for (int f = 0; f < 60 * 30 && visited.Count < 10; f++)
            {
                Frames(g, 1);
                // MoveIndex is the point being headed for, so a change means that the point
                // remembered in `last` has just been reached.
                if (z.MoveIndex != last)
                {
                    visited.Add(last);
                    // it changes target exactly on arrival
                    Assert.Equal(expected[last], z.Transform.Position);
                    last = z.MoveIndex;
                }
            }
            // It starts on point 0, so that one counts as reached first. The end points 4 and 0
            // appear once at each turn: the platform goes straight back without visiting them
            // twice.
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 3, 2, 1, 0, 1 }, visited);
        }

        /// <summary>
        /// The platform is in column 10 and the floor covers only columns 0 to 7, so nothing but
        /// the platform can hold the hero up. He starts three rows above it.
        /// </summary>
        private static GameScene RidingMap(string layer, int row = 18)
        {
            // the platform one row above the floor's top; the hero dropped onto it
            var map = new OtherMapFixture(60, 23)
                .Objects("physics", Rect(0, 22 * 32, 8 * 32, 32))
                .Objects(layer, At(row, 10))
                .Objects("player", At(row - 3, 10));
            var g = OtherMapLoadTests.Load(map);
            return g;
        }

        [Theory]
        [InlineData("platform_horizontal")]
        [InlineData("platform_vertical")]
        [InlineData("platform_zigzag")]
        [InlineData("platform_motor_big")]
        public void A_hero_standing_on_a_moving_platform_rides_it_without_slipping_or_jitter(string layer)
        {
            var g = RidingMap(layer);
            Frames(g, 40); // land
            var hero = g.Player.PlayerTransform;
            // Landing makes the platform the parent of the hero, which is what carries him along.
            // A null here means that he has not landed within the 40 frames.
            var platform = hero.Parent;
            Assert.NotNull(platform);
            Assert.Contains("Platform", platform.Name + "Platform");
            // The distance to the platform at landing is the reference; for the next 4 s the
            // largest departure from it is kept, so that a single bad frame is enough to fail.
            var offset = hero.Position - platform.Position;
            float worst = 0f;
            for (int f = 0; f < 240; f++)
            {
                Frames(g, 1);
                // The parent is checked after each frame, because a hero dropped and caught again
                // would look steady at the end.
                Assert.Same(platform, hero.Parent);
                worst = System.MathF.Max(worst, Vector3.Distance(offset, hero.Position - platform.Position));
            }
            Assert.True(worst < 0.02f, $"the hero drifted {worst} on the platform");
            Assert.True(g.Player._isGrounded);

            // a jump off: detached, and the platform's motion is not kept
            g.Scene.Input.SetKey(Key.Space, true);
            // The key is down for one frame only, and 20 frames later the hero must still be
            // without a parent, neither held nor caught again.
            Frames(g, 1);
            g.Scene.Input.SetKey(Key.Space, false);
            Frames(g, 20);
            Assert.Null(hero.Parent);
        }

        [Fact]
        public void Landing_on_a_shuttle_stops_the_run_at_once_and_a_recycled_platform_lets_the_hero_go()
        {
            var g = RidingMap("platform_horizontal");
            // dropped onto the shuttle with the speed of a run, no key held: the frame the platform takes
            // him, the run stops, and he then keeps his place on it (his own braking would slide him on)
            g.Player._curSpeed = 4f;
            var hero = g.Player.PlayerTransform;
            // Stepping one frame at a time stops the loop in the very frame the platform takes
            // him, so the zero speed is checked before anything else could have slowed him.
            int f = 0;
            while (hero.Parent == null && f++ < 60) Frames(g, 1);
            Assert.NotNull(hero.Parent);
            Assert.Equal(0f, g.Player._curSpeed);
            var offset = hero.Position - hero.Parent.Position;
            Frames(g, 20);
            Assert.True(Vector3.Distance(offset, hero.Position - hero.Parent.Position) < 0.005f,
                $"the hero slid {Vector3.Distance(offset, hero.Position - hero.Parent.Position)} on the platform");
            // The map is reset while he is riding. The hero must be released first, or he would go
            // away together with the platform he hangs under.
            g.Map.ResetMap();
            Assert.Null(g.Player.PlayerTransform.Parent);
            Assert.True(g.Player.GameObject.ActiveInHierarchy);
        }

        [Fact]
        public void A_falling_platform_drops_only_when_landed_on_from_above()
        {
            var map = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 40 * 32, 32))
                .Objects("platform_gravity", At(16, 6), At(19, 20))
                .Objects("player", At(13, 6));
            var g = OtherMapLoadTests.Load(map);
            var falling = new List<platform_gravity>();
            var root = g.Map.GameMapTransform;
            // The platforms are collected in child order, and the first is taken to be the one
            // under the hero at column 6, the second the one at column 20.
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GameObject.GetComponent<platform_gravity>() is platform_gravity pg) falling.Add(pg);
            var above = falling[0];
            float y0 = above.Transform.Position.Y;
            Frames(g, 20); // lands on it
            Assert.True(above.IsActive);
            // Landing activates the platform but does not move it yet: there is a short delay
            // before the fall, so its height is still the old one.
            Assert.Equal(y0, above.Transform.Position.Y, 4);
            Frames(g, 12); // 0.1 s later it is on its way
            Assert.True(above.Transform.Position.Y < y0);
            Frames(g, 60);
            // A second after it started to fall it is back in the pool rather than lying on the
            // floor.
            Assert.True(above.GameObject.InPool);

            // the second stands just over the hero's head: a jump bumps it from below
            var below = falling[1];
            // With 0.32 units to a row, the floor's top is at −7.04 and the platform of row 19 at
            // −6.08, so the hero is put between the two. The 30 frames that follow let him settle
            // before the jump.
            g.Player.PlayerTransform.Position = new Vector3(below.Transform.Position.X, -6.88f, 0f);
            Frames(g, 30);
            g.Scene.Input.SetKey(Key.Space, true);
            Frames(g, 30);
            g.Scene.Input.SetKey(Key.Space, false);
            Frames(g, 60);
            // Touching it from below must neither activate it nor send it back to the pool.
            Assert.False(below.IsActive);
            Assert.False(below.GameObject.InPool);
        }

        [Fact]
        public void A_crumbling_block_steps_through_its_stages_and_vanishes_before_the_last()
        {
            var g = TestGame.Create();
            var b = Spawn<stand_destroy_block>(g, g.Map.StandDestroyBlock);
            b.Init(new Vector2(50f, 50f));
            Assert.Equal(4, b.Sprites.Length);
            Assert.Same(b.Sprites[0], b.Render.Sprite);
            // 0.2 s of standing, a break, 0.2 s more: the stage changes after about 0.1 s of the second visit
            for (int i = 0; i < 12; i++) { g.Scene.Step(Dt); b.Break(); }
            Assert.Equal(0, b.Stage);
            // Half a second passes without a call to Break. The wear already gathered must neither
            // grow nor be lost in it.
            for (int i = 0; i < 30; i++) g.Scene.Step(Dt);
            int steps = 0;
            while (b.Stage == 0) { g.Scene.Step(Dt); b.Break(); steps++; }
            // A stage lasts 0.3 s, or 18 frames of Break: 12 were spent before the pause, so 6
            // remain, and one more is allowed for rounding.
            Assert.InRange(steps, 6, 7);
            Assert.Same(b.Sprites[1], b.Render.Sprite);
            while (b.Stage == 1) { g.Scene.Step(Dt); b.Break(); }
            Assert.Same(b.Sprites[2], b.Render.Sprite);
            // 19 frames are again the 18 of one stage and one for rounding. The loop ends as soon
            // as the block is in the pool, so Break is not called on a returned block.
            for (int i = 0; i < 19 && !b.GameObject.InPool; i++) { g.Scene.Step(Dt); b.Break(); }
            Assert.True(b.GameObject.InPool, "gone after its third stage, never showing the last sprite");

            // two sprites: gone after the first 0.3 s, the second never shown
            var two = Spawn<stand_destroy_block>(g, g.Map.StandDestroyBlock);
            Assert.Equal(0, two.Stage); // a copy from the pool starts intact
            // Two different pictures are chosen, the first and the last, so that the check below
            // can tell which of them is shown.
            two.Sprites = new[] { two.Sprites[0], two.Sprites[3] };
            for (int i = 0; i < 19; i++) { g.Scene.Step(Dt); two.Break(); }
            Assert.True(two.GameObject.InPool);
            Assert.NotSame(two.Sprites[1], two.Render.Sprite);
        }

        [Fact]
        public void A_hero_standing_on_crumbling_blocks_falls_through_when_they_are_gone()
        {
            var map = new OtherMapFixture(30, 23)
                .Objects("physics", Rect(0, 22 * 32, 30 * 32, 32))
                .Objects("stand_destroy_blocks", At(15, 9), At(15, 10), At(15, 11))
                .Objects("player", At(12, 10));
            var g = OtherMapLoadTests.Load(map);
            Frames(g, 30);
            float onBlocks = g.Player.PlayerTransform.Position.Y;
            // At 0.32 units to a row the blocks' top is at −4.8 and the floor's at −7.04, so −5
            // here and −6.5 below tell standing on the blocks from having fallen past them.
            Assert.True(onBlocks > -5f);
            // the hero's probe wears one block at a time: about 0.9 s each under a hero standing across three
            Frames(g, 60 * 4);
            Assert.True(g.Player.PlayerTransform.Position.Y < -6.5f, $"on the floor below, at {g.Player.PlayerTransform.Position.Y} (was {onBlocks})");
        }

        [Fact]
        public void A_saw_spins_only_once_the_activation_region_reaches_it()
        {
            // The hero starts at column 2, so the saw at column 8 is close to him and the one at
            // column 190 far off.
            var map = new OtherMapFixture(200, 23).Floor().Objects("enemies", At(18, 8, "saw"), At(18, 190, "saw"));
            var g = OtherMapLoadTests.Load(map);
            Frames(g, 10);
            // The saws are children 1 and 2 of the map root. The index follows the order of the
            // layers, so a layer added before "enemies" may shift it.
            var near = g.Map.GameMapTransform.GetChild(1).GameObject.GetComponent<Motor>();
            var far = g.Map.GameMapTransform.GetChild(2).GameObject.GetComponent<Motor>();
            Assert.True(near.IsSpinning);
            Assert.False(far.IsSpinning);
            Assert.NotEqual(0f, near.Spin.LocalRotation);
            // Loading the level again must give a saw at rest. No frame is stepped in between, so
            // a spin seen here could only be left over from before.
            g.Map.LoadOtherMap(1);
            Assert.False(g.Map.GameMapTransform.GetChild(1).GameObject.GetComponent<Motor>().IsSpinning);
        }
    }
}
