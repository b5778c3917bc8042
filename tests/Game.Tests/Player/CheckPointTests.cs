using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Composition;
using Game.Screens;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Player
{
    /// The checkpoint is a point of static ground in the level being played: never a platform the
    /// hero rides, never the spot of another level, never taken while he is off on the menus.
    public class CheckPointTests
    {
        public static readonly float[] FrameTimes = { 0.01f, 1f / 60f, 1f / 30f, 0.05f };

        public static IEnumerable<object[]> Platforms()
        {
            foreach (string kind in new[] { "lift", "platform_horizontal", "platform_vertical", "platform_zigzag", "platform_gravity", "stand_destroy_blocks" })
                foreach (float dt in FrameTimes)
                    yield return new object[] { kind, dt };
        }

        // a floor on the left, a pit under the platform, the hero starting on the floor
        private static GameScene Level(string kind)
        {
            if (kind == "lift")
            {
                var map = new MapFixture(40, 13);
                map.Tiles("Item", (10, 3, 45), (11, 16, 32));
                map.Rect("Collider", 0, 12 * 56, 8 * 56, 56);
                var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
                g.Map.LoadMap1(1, 1);
                return g;
            }
            var other = new OtherMapFixture(40, 23)
                .Objects("physics", Rect(0, 22 * 32, 10 * 32, 32))
                .Objects(kind, At(18, 20))
                .Objects("player", At(20, 3));
            return OtherMapLoadTests.Load(other);
        }

        // the solid top the hero is dropped on: the lowest lift bar, or the platform's slab
        private static Collider Solid(GameScene g, string kind)
        {
            var found = new List<Collider>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                go.GetComponentsInChildren(found);
                Collider best = null;
                foreach (var c in found)
                    if (!c.IsTrigger && c.GameObject.Layer == Layers.Ground && c.Transform.Position.X > 5f
                        && (best == null || c.Transform.Position.Y < best.Transform.Position.Y)) best = c;
                if (best != null) return best;
                found.Clear();
            }
            return null;
        }

        /// The hero stands on the floor, then rides (or stands on) a platform over a pit long past
        /// a save: the checkpoint stays on the floor, and a bought continue puts him back on it.
        [Theory]
        [MemberData(nameof(Platforms))]
        public void A_checkpoint_is_never_taken_on_a_platform(string kind, float dt)
        {
            var g = Level(kind);
            var hero = g.Player;
            GroundFixture.Seconds(g, 3.6f, dt);
            Assert.True(hero._isGrounded, "not standing on the floor");
            float floorFeet = GroundFixture.Feet(g);
            var floor = g.Manager.CheckPoint;
            Assert.True(System.MathF.Abs(floor.X - hero.PlayerTransform.Position.X) < 0.01f, $"no save on the floor: {floor}");
            g.Manager.SaveCheckPoint(); // a save asked for now: it waits for ground

            var solid = Solid(g, kind);
            Assert.NotNull(solid);
            var top = solid.Bounds.Max;
            GroundFixture.Place(g, solid.Transform.Position.X, top.Y + 0.3f);
            bool rode = false;
            int n = (int)System.MathF.Round(3.6f / dt);
            for (int i = 0; i < n && hero.IsPlaying; i++)
            {
                g.Scene.Step(dt);
                rode |= hero._isGrounded;
                Assert.True(floor == g.Manager.CheckPoint, $"{kind}: saved at {g.Manager.CheckPoint} after {i + 1} frames");
            }
            Assert.True(rode, $"{kind}: never stood on it");

            if (hero.IsPlaying) hero.Kill();
            GroundFixture.Seconds(g, 2.4f, dt);
            ContinuePage.Watched = true;
            g.Map.Play();
            GroundFixture.Seconds(g, 1f, dt);
            Assert.True(hero.IsPlaying, $"{kind}: died again after the continue");
            Assert.True(hero._isGrounded && System.MathF.Abs(GroundFixture.Feet(g) - floorFeet) < 0.03f, $"{kind}: not back on the floor but at {hero.PlayerTransform.Position}");
            Assert.True(Vector3.Distance(floor, hero.PlayerTransform.Position) < 0.05f, $"{kind}: back at {hero.PlayerTransform.Position}, saved {floor}");
        }

        private static Dictionary<string, string> TwoTrollLevels() => new Dictionary<string, string>
        {
            // level 1: the floor under its start at column 20; level 2: its start at column 3, a pit under column 20
            ["Maps/level100_1.json"] = new MapFixture(40, 13).Floor().Start(10, 20).ToString(),
            ["Maps/level100_2.json"] = new MapFixture(40, 13).Rect("Collider", 0, 12 * 56, 8 * 56, 56).Start(10, 3).ToString(),
        };

        /// A new level starts with its start point as the checkpoint: a continue bought before the
        /// first save of level 2 puts the hero at level 2's start, not at level 1's last spot.
        [Theory]
        [MemberData(nameof(Times))]
        public void A_new_level_starts_with_its_start_point_as_the_checkpoint(float dt)
        {
            var g = TestGame.Create(TwoTrollLevels());
            var hero = g.Player;
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = 1;
            g.Map.Play();
            GroundFixture.Seconds(g, 3.6f, dt);
            Assert.True(g.Manager.CheckPoint.X > 10f, $"no save in level 1: {g.Manager.CheckPoint}");
            g.Map.Level = 2;
            g.Map.Play();
            var start = hero.PlayerTransform.Position;
            GroundFixture.Seconds(g, 0.5f, dt);
            hero.Kill();
            GroundFixture.Seconds(g, 2.4f, dt);
            ContinuePage.Watched = true;
            g.Map.Play();
            Assert.True(Vector3.Distance(start, hero.PlayerTransform.Position) < 0.05f, $"back at {hero.PlayerTransform.Position}, start {start}");
            GroundFixture.Seconds(g, 1f, dt);
            Assert.True(hero.IsPlaying && hero._isGrounded && System.MathF.Abs(hero.PlayerTransform.Position.X - start.X) < 0.05f,
                $"not standing at level 2's start: {hero.PlayerTransform.Position}");
        }

        public static IEnumerable<object[]> Times()
        {
            foreach (float dt in FrameTimes) yield return new object[] { dt };
        }

        /// The home button takes the player to the menus with the hero hidden but "playing": no save
        /// is taken there, however long he stays.
        [Fact]
        public void No_checkpoint_is_taken_on_the_menus()
        {
            var g = TestGame.Create(TwoTrollLevels());
            var hero = g.Player;
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = 1;
            g.Map.Play();
            TestGame.Run(g, 3.6f);
            var saved = g.Manager.CheckPoint;
            hero.PlayerTransform.Position += new Vector3(3f, 0f, 0f);
            g.Manager.SaveCheckPoint();
            g.GamePage.ButtonHomeInPauseClick();
            Assert.True(hero.IsPlaying);
            Assert.False(hero.GameObject.ActiveSelf);
            TestGame.Run(g, 7f);
            Assert.Equal(saved, g.Manager.CheckPoint);
        }
    }
}
