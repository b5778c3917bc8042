/*
 * Loads whole maps through LoadMap1 and checks the state left behind: size, camera bounds, hero
 * and camera positions, pooled objects, pipes, and the log and panel after a failed load. Maps are
 * handed to TestGame.Create as overlay files keyed by resource path, and the tests read the
 * results from the scene's Map, Manager, Player, Camera, Pools and Log. Several tests load twice
 * on one scene, because what matters there is what the first load leaves for the second.
 */
using System.Collections.Generic;
using System.Numerics;
using Game.Composition;

namespace Game.Tests.Level
{
    public class GameMapLoadTests
    {
        private static GameScene Load(string map, string name = "Maps/level1_1")
        {
            var g = TestGame.Create(new Dictionary<string, string> { [name + ".json"] = map });
            g.Map.LoadMap1(1, 1);
            return g;
        }

        [Fact]
        public void A_map_sets_size_bounds_tiles_and_places_hero_and_camera()
        {
            var map = new MapFixture(40, 13).Floor().Tiles("bg", (3, 4, 9)).Start(10, 2);
            var g = Load(map.ToString());
            var m = g.Manager;
            Assert.Equal((40, 13), (g.Map.Width, g.Map.Height));
            // Half the view is 16/9 × 3.6 = 6.4 units wide, and column 0 begins at -0.28, so the
            // camera may go no further left than 6.12 or it would show space outside the map.
            float minX = 16f / 9f * 3.6f - 0.28f;
            Assert.Equal(minX, m.MinX, 4);
            // For 40 columns this is 22.4 - 6.12 - 0.56 = 15.72. Adding the half view of 6.4 gives
            // 22.12, the right edge of column 39.
            Assert.Equal(0.56f * 40 - minX - 0.56f, m.MaxX, 4);
            // This gives -3.4; half the view's height below it is -7.0, the lower edge of row 12.
            Assert.Equal(-0.56f * 13 + 3.6f + 0.28f, m.MinY, 4);
            Assert.Equal(0f, m.MaxY);
            Assert.Equal(300, m.TimePlay);
            // 40 floor tiles, 1 background tile, 1 ground collider
            Assert.Equal(42, g.Map.GameMapTransform.ChildCount);
            // Start takes row, then column: row 10, column 2 is x = 1.12, y = -5.6.
            Assert.Equal(new Vector3(1.12f, -5.6f, 0f), g.Player.PlayerTransform.Position);
            Assert.True(g.Player.GameObject.ActiveSelf);
            // hero left of Cam_Width: the camera stands at Cam_Width, 4 above the floor's top
            var cam = g.Camera.Transform.Position;
            Assert.Equal(m.Cam_Width, cam.X, 4);
            // The floor is in row 12, centred at -6.72, so its top is at -6.44 and the camera
            // stands at -2.44.
            Assert.Equal(-0.56f * 12 + 0.28f + 4f, cam.Y, 3);
        }

        [Fact]
        public void A_hero_far_right_gets_the_camera_three_units_ahead_and_no_ground_keeps_its_height()
        {
            // No Floor call here, so there is no ground to set the camera's height by and it takes
            // the hero's own, -2.8. The hero is at x = 28, far enough right for the camera to
            // stand at 31.
            var map = new MapFixture(60, 13).Start(5, 50);
            var g = Load(map.ToString());
            var cam = g.Camera.Transform.Position;
            Assert.Equal(0.56f * 50 + 3f, cam.X, 4);
            Assert.Equal(-0.56f * 5, cam.Y, 4);
        }

        [Fact]
        public void Layer_names_are_compared_exactly()
        {
            var map = new MapFixture(10, 13).Tiles("BG", (0, 0, 1)).Tiles("map", (1, 1, 1)).Tiles("Map", (2, 2, 1));
            var g = Load(map.ToString());
            // Three layers hold one tile each, but only the one spelled \"Map\" builds; \"BG\" and
            // \"map\" are ignored without a fault.
            Assert.Equal(1, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void A_map_without_start_code_starts_at_the_default_not_the_previous_start_point()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(20, 13).Start(4, 7).ToString(),
                ["Maps/level1_2.json"] = new MapFixture(20, 13).ToString(),
            });
            // The first load puts the hero at row 4, column 7, so a start point kept from it would
            // show up in the second load, whose map has no start code.
            g.Map.LoadMap1(1, 1);
            g.Map.LoadMap1(1, 2);
            Assert.Equal(new Vector2(0.56f * SceneValues.DefaultStartColumn, -0.56f * SceneValues.DefaultStartRow),
                new Vector2(g.Player.PlayerTransform.Position.X, g.Player.PlayerTransform.Position.Y));
        }

        [Fact]
        public void Loading_twice_leaves_nothing_of_the_first_load_and_reuses_the_copies()
        {
            var map = new MapFixture(30, 13).Floor().Tiles("bg", (2, 2, 10), (2, 3, 11)).Start(10, 1).ToString();
            var g = Load(map);
            var first = new List<Engine.Core.GameObject>();
            for (int i = 0; i < g.Map.GameMapTransform.ChildCount; i++) first.Add(g.Map.GameMapTransform.GetChild(i).GameObject);
            // Live and pooled copies together are the number ever made. If it is the same after
            // the reload, the second load took its objects from the pool and made none.
            int created = g.Scene.Pools.Spawned + g.Scene.Pools.Pooled;
            g.Map.LoadMap1(1, 1);
            Assert.Equal(first.Count, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(created, g.Scene.Pools.Spawned + g.Scene.Pools.Pooled);
            // Nothing from the first load may stay live beside the second: the live copies are
            // exactly as many as one load needs.
            Assert.Equal(first.Count, g.Scene.Pools.Spawned);
            // Membership is checked and not order, as the pool may hand the copies out in a
            // different order.
            for (int i = 0; i < g.Map.GameMapTransform.ChildCount; i++)
                Assert.Contains(g.Map.GameMapTransform.GetChild(i).GameObject, first);
        }

        /// <summary>
        /// Each row is a map text and a piece of the message it must cause; a null text stands for
        /// a map file that does not exist. The value counts come from 10 × 13 = 130 cells: one
        /// value more makes 131, and raw base64 data needs 4 bytes a cell, 520 in all, where four
        /// base64 characters hold only 3.
        /// </summary>
        public static IEnumerable<object[]> BrokenMaps()
        {
            var good = new MapFixture(10, 13).Floor().Start(10, 1);
            yield return new object[] { null, "not found" };
            yield return new object[] { "{\"width\": 10, \"height\": 13, \"layers\": [", "malformed JSON" };
            yield return new object[] { "{\"width\": 10, \"layers\": []}", "\"height\" must be a positive integer" };
            yield return new object[] { new MapFixture(10, 13).Tiles("Map", (1, 1, 500)).ToString(), "tile 500 is beyond the" };
            yield return new object[] { good.ToString().Replace("\"data\":[", "\"data\":[1,"), "has 131 values" };
            yield return new object[] { "{\"width\":10,\"height\":13,\"layers\":[{\"name\":\"Map\",\"data\":\"eJzt\",\"encoding\":\"base64\"}]}", "holds 3 bytes, width × height × 4 is 520" };
            yield return new object[] { "{\"width\":10,\"height\":13,\"layers\":[{\"name\":\"Map\",\"data\":\"KLUv\",\"encoding\":\"base64\",\"compression\":\"zstd\"}]}", "zstd compression is not supported" };
        }

        [Theory]
        [MemberData(nameof(BrokenMaps))]
        public void A_map_that_cannot_be_read_logs_one_line_and_leaves_an_empty_level(string text, string fault)
        {
            var files = new Dictionary<string, string> { ["Maps/level1_2.json"] = new MapFixture(20, 13).Floor().Start(10, 3).ToString() };
            // a broken overlay over 8-1; for a missing map a fifth level, which ships nowhere
            if (text != null) files["Maps/level8_1.json"] = text;
            int level = text != null ? 1 : 5;
            var g = TestGame.Create(files);
            // A good level is loaded first, so that there are objects to clear and a MaxX that the
            // failed load must leave alone.
            g.Map.LoadMap1(1, 2);
            float maxX = g.Manager.MaxX;
            int logged = g.Scene.Log.Count;
            g.Map.LoadMap1(8, level);
            // The total count is compared, so a second line of whatever kind would fail the test
            // as well.
            Assert.Equal(logged + 1, g.Scene.Log.Count);
            string line = System.Linq.Enumerable.Last(g.Scene.Log.Last);
            Assert.StartsWith("Err", line);
            Assert.Contains("Maps/level8_" + level, line);
            Assert.Contains(fault, line);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(maxX, g.Manager.MaxX);
            // no empty level to fall through: the hero is off, the panel says why and leads back
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.True(g.GamePage.IsMapMissing);
            Assert.Contains(text != null ? "Level 8-1 could not be loaded" : "could not be loaded", g.GamePage.TextMapMissing.Text);
            TestGame.Run(g, 0.5f); // and the game goes on
        }

        [Fact]
        public void Object_properties_are_read_in_both_forms()
        {
            // The props text goes in unquoted, so the same pipe can carry its properties as a
            // plain object or as the editor's list of name, type and value.
            string pipe(string props) => $"{{\"x\":112,\"y\":392,\"width\":112,\"height\":56,\"properties\":{props}}}";
            var map = new MapFixture(20, 13)
                .Objects("Chui ong",
                    pipe("{\"Level\":\"toi_level2_1_show\"}"),
                    pipe("[{\"name\":\"Level\",\"type\":\"string\",\"value\":\"ra_level1_1\"},{\"name\":\"Ngang\",\"type\":\"bool\",\"value\":true}]"));
            var g = Load(map.ToString());
            // The value beginning \"toi_\" lands in PipesIn and the one beginning \"ra_\" in
            // PipesOut. Both are cut down to the bare level name, without prefix or \"_show\".
            Assert.Single(g.Map.PipesIn);
            Assert.Single(g.Map.PipesOut);
            var open = g.Map.PipesIn[0];
            Assert.True(open.IsOpen);
            Assert.Equal("level2_1", open.Map);
            Assert.True(open.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal("2", open.Transform.GetChild(0).GameObject.GetComponent<Engine.Drawing.TextMesh>().Text);
            var exit = g.Map.PipesOut[0];
            Assert.True(exit.IsOutPipe && exit.IsHorizontalPipe);
            Assert.Equal("level1_1", exit.Map);
            // Objects are placed by their centre: x is 0.84 + 0.56 = 1.4, and y is -3.64 - 0.28 =
            // -3.92.
            Assert.Equal(new Vector3(1.12f - 0.28f + 0.56f, 0.28f - 3.92f - 0.28f, 0f), exit.Transform.LocalPosition);
        }
    }
}
