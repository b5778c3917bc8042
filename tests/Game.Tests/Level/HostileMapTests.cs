/*
 * Feeds LoadMap1 malformed, oversized and self-contradicting maps and checks how the load ends. A
 * map that is refused must give one short \"Err\" line, no objects and the map-missing panel;
 * faults in parts the loader ignores must not stop the level; a bad ground outline costs only a
 * warning. The helpers at the top write small JSON maps by hand, while other tests damage the text
 * of a good MapFixture map by replacing parts of it. Timed tests hold loading, reloading and
 * refusing to one second.
 */
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Text;
using Game.Composition;
using Game.Level;

namespace Game.Tests.Level
{
    /// Broken and hostile maps: one "Err" line naming the file and the fault, an empty level, the hero active.
    public class HostileMapTests
    {
        /// <summary>
        /// A readable map with an empty layer list; a case puts its own broken layers in place of
        /// that list.
        /// </summary>
        private const string Good = "{\"width\":10,\"height\":13,\"tilesets\":[{\"firstgid\":1,\"image\":\"map1.png\"}],\"layers\":[]}";

        /// <summary>
        /// The map is 4 × 2, so a correct tile layer holds exactly 8 values.
        /// </summary>
        private static string WithLayers(params string[] layers) =>
            "{\"width\":4,\"height\":2,\"tilesets\":[{\"firstgid\":1,\"image\":\"map1.png\"}],\"layers\":[" + string.Join(",", layers) + "]}";

        /// <summary>
        /// Wraps a polygon, given as raw JSON, in one ground object at the map's origin, so polygon
        /// pixels are also map pixels.
        /// </summary>
        private static string Collider(string polygon) =>
            "{\"name\":\"Collider\",\"type\":\"objectgroup\",\"objects\":[{\"x\":0,\"y\":0,\"polygon\":" + polygon + "}]}";

        /// <summary>
        /// Each row is a map text and a piece of the message it must cause; an empty piece means
        /// that the map must load without an error. Some numbers sit on a limit: 65536 × 65536
        /// wraps to 0 in 32 bits, so an empty \"data\" would seem to fit if the size were not
        /// checked first; 1e39 is beyond the range of a float; MaxObjects + 1 is the smallest count
        /// refused. Cells are counted from 0, so \"cell 7\" is the eighth value.
        /// </summary>
        public static TheoryData<string, string> Refused() => new TheoryData<string, string>
        {
            { "{\"width\":\"\\ud800\",\"height\":13,\"layers\":[]}", "\"width\" must be a positive integer" },
            { WithLayers("{\"name\":\"Map\",\"data\":[1,2,3,4,5,6,7,8]}").Replace("\"Map\"", "\"Map\",\"x\":\"\\udfff\""), "" }, // a lone surrogate in a field not read
            { WithLayers(Collider("[{\"x\":0,\"y\":0},{\"x\":56,\"y\":0},{\"x\":56,\"y\":56}]").Replace("\"polygon\"", "\"properties\":{\"Level\":\"\\ud800\"},\"polygon\"")), "lone surrogate" },
            { WithLayers("{\"name\":\"Chui ong\",\"objects\":[{\"x\":0,\"y\":0,\"properties\":{\"\\ud800\":1}}]}"), "a property name is not valid text" },
            { Good.Replace("\"layers\":[]", "\"layers\":[{\"name\":\"Map\",\"data\":[nan]}]"), "malformed JSON" },
            { "{\"width\":65536,\"height\":65536,\"layers\":[{\"name\":\"Map\",\"data\":[]}]}", "more than the 1048576 allowed" },
            { WithLayers("{\"name\":\"Map\",\"data\":[]}"), "\"data\" has 0 values, width × height is 8" },
            { WithLayers("{\"name\":\"Item\",\"data\":[1,2,3]}"), "\"data\" has 3 values" },
            { WithLayers("{\"name\":\"Map\",\"data\":[1,2,3,4,5,6,7,null]}"), "cell 7 is not a tile number" },
            { WithLayers("{\"name\":\"Collider\",\"objects\":[{\"x\":1e39,\"y\":0}]}"), "\"x\" must be a number of at most" },
            { WithLayers("{\"name\":\"Collider\",\"objects\":[{\"x\":0,\"y\":0,\"polygon\":[1,2]}]}"), "a polygon point is not an object" },
            { WithLayers("{\"name\":\"Collider\",\"objects\":[{\"x\":0,\"y\":0,\"width\":\"56\"}]}"), "\"width\" must be a number" },
            { WithLayers("{\"name\":\"Chui ong\",\"objects\":{}}"), "\"objects\" must be an array" },
            { WithLayers("{\"name\":\"Collider\",\"objects\":[" + string.Join(",", Enumerable.Repeat("{\"x\":0,\"y\":0}", TiledMapReader.MaxObjects + 1)) + "]}"), "more than 500 objects" },
            { "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "malformed JSON" },
        };

        [Theory]
        [MemberData(nameof(Refused))]
        public void A_hostile_map_is_refused_in_one_short_line(string text, string fault)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            int logged = g.Scene.Log.Count;
            g.Map.LoadMap1(8, 1);
            // Keeps only the lines written by this load. The growth of Count tells how many are
            // new, and they are at the end of Last: with 40 lines in Last and 3 new ones, 37 are
            // skipped.
            var lines = g.Scene.Log.Last.Skip(g.Scene.Log.Last.Count - (g.Scene.Log.Count - logged)).ToList();
            var errs = lines.Where(l => l.StartsWith("Err")).ToList();
            if (fault == "")
            {
                Assert.Empty(errs); // what the loader does not read cannot refuse the map
                return;
            }
            Assert.Single(errs);
            Assert.Contains("Maps/level8_1", errs[0]);
            Assert.Contains(fault, errs[0]);
            // The cap covers the whole line, with the map's name and the fault, however long the
            // broken input was.
            Assert.True(errs[0].Length <= 240, errs[0]);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            Assert.True(g.GamePage.IsMapMissing);
            // Running some frames after the refusal shows that the game can go on without a level.
            TestGame.Run(g, 0.2f);
        }

        [Fact]
        public void A_fault_while_building_is_the_maps_fault_the_level_is_left_and_the_player_told()
        {
            // Three cells of the Item layer hold code 26, the one that is given a failing template
            // below.
            var map = new MapFixture(30, 13).Floor().Start(11, 2).Tiles("Item", (8, 5, 26), (8, 6, 26), (8, 7, 26));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            // With this off, the exception must end as a log line and LoadMap1 must return
            // normally, which is what the rest of the test looks at.
            g.Scene.RethrowFaults = false;
            // a coin whose copies cannot be made: the pool's third copy is built while the map is
            var boom = g.Scene.Templates.Register("Prefabs", "Boom", _ => throw new System.InvalidOperationException("no copy"));
            var coin = new MapCode(26, CodeKind.Spawn, "Boom", "Boom", default, CodeSprite.Own, null, false);
            // Codes and templates are passed as arrays of the same length, one template for each
            // code. Item code 26 now leads to the template that throws, and the monster tables are
            // empty.
            g.Map.UseCodes(new[] { coin }, new[] { boom }, new MapCode[0], new Engine.Pooling.Template[0]);
            int logged = g.Scene.Log.Count;
            g.Map.LoadMap1(1, 1);
            var errs = g.Scene.Log.Last.Skip(g.Scene.Log.Last.Count - (g.Scene.Log.Count - logged)).Where(l => l.StartsWith("Err")).ToList();
            // Three cells ask for the failing copy, yet the whole load may report only one error.
            var err = Assert.Single(errs);
            Assert.Contains("Maps/level1_1", err);
            Assert.Contains("no copy", err);
            // The map's floor is sound, but none of it may stay: a level is built whole or not at
            // all.
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            Assert.True(g.GamePage.IsMapMissing);
            Assert.False(g.Player.IsPlaying);
        }

        /// <summary>
        /// The cases range from wrong types and a null firstgid to paths that lead out of the
        /// folder. A classic map does not use its tileset entry, so none of them may cause an error
        /// or change what is built.
        /// </summary>
        [Theory]
        [InlineData("[1]")]
        [InlineData("[{\"firstgid\":null}]")]
        [InlineData("[{\"firstgid\":\"1\",\"image\":[]}]")]
        [InlineData("[{\"firstgid\":1,\"image\":\"../../secret/map1.png\"}]")]
        [InlineData("[{\"firstgid\":1,\"image\":\"/etc/map1.png\",\"source\":\"a/b/c.tsx\"}]")]
        [InlineData("{}")]
        public void A_classic_map_loads_whatever_its_unused_tileset_says(string tilesets)
        {
            var text = new MapFixture(10, 13).Floor().Start(10, 1).ToString();
            // Cuts out the fixture's tileset list and puts the case's text in its place. The
            // search ends at the first \"],\" and the + 1 steps over the bracket, so the tail
            // begins with the comma that the JSON still needs. This holds as long as the fixture's
            // list has no inner array followed by a comma.
            int at = text.IndexOf("\"tilesets\":");
            int end = text.IndexOf("],", at) + 1;
            text = text.Substring(0, at) + "\"tilesets\":" + tilesets + text.Substring(end);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            g.Map.LoadMap1(8, 1);
            Assert.False(g.Scene.Log.Contains("Err"), string.Join("|", g.Scene.Log.Last));
            Assert.Equal(11, g.Map.GameMapTransform.ChildCount); // 10 floor tiles and one collider
        }

        [Fact]
        public void Ignored_layers_never_refuse_and_a_group_opens_in_place()
        {
            // Both \"decor\" layers have far fewer values than the 130 cells of the map, and one
            // of them is inside a hidden group. A layer name the loader does not know must be
            // skipped before its data is checked.
            var text = new MapFixture(10, 13).Floor().Start(10, 1).ToString().Replace("\"layers\":[",
                "\"layers\":[{\"name\":\"decor\",\"data\":[1,2,3]},{\"name\":\"front\",\"type\":\"group\",\"visible\":false,\"layers\":[{\"name\":\"decor\",\"data\":[1]}]},");
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            g.Map.LoadMap1(8, 1);
            Assert.False(g.Scene.Log.Contains("Err"), string.Join("|", g.Scene.Log.Last));
            // Ten floor tiles and one collider: the real layers after the inserted ones are still
            // built, and \"decor\" adds nothing.
            Assert.Equal(11, g.Map.GameMapTransform.ChildCount);
        }

        /// <summary>
        /// The counterpart of the ignored layers: a short \"Map\" layer is refused even inside a
        /// group, because the group's layers are read like those at the top. The other cases are a
        /// group whose layers are no list, and chunks in a map that does not say it is infinite.
        /// </summary>
        [Theory]
        [InlineData("{\"name\":\"front\",\"type\":\"group\",\"layers\":[{\"name\":\"Map\",\"data\":[1]}]}", "has 1 values")]
        [InlineData("{\"name\":\"front\",\"type\":\"group\",\"layers\":{}}", "group \"front\": \"layers\" must be an array")]
        [InlineData("{\"name\":\"Map\",\"type\":\"tilelayer\",\"chunks\":[{\"x\":0,\"y\":0,\"width\":16,\"height\":16,\"data\":[1]}]}", "the map is not \"infinite\"")]
        public void A_broken_group_or_stray_chunk_layer_is_refused_in_one_line(string layer, string fault)
        {
            // The broken layer goes in front of the good ones, so the zero child count below shows
            // that sound layers are not built when another is refused.
            var text = new MapFixture(10, 13).Floor().Start(10, 1).ToString().Replace("\"layers\":[", "\"layers\":[" + layer + ",");
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            g.Map.LoadMap1(8, 1);
            Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Err") && l.Contains(fault));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void A_refusal_line_is_capped_and_has_no_line_breaks()
        {
            string longName = new string('x', 5000);
            var text = WithLayers("{\"name\":\"Map\",\"data\":[1]}");
            // Cap is called directly with the worst text: a line break, far more characters than
            // allowed and a lone surrogate at the end. A line break left in would split one fault
            // over two log lines.
            string message = TiledMapReader.Cap("first\nsecond " + longName + "\ud800");
            Assert.True(message.Length <= TiledMapReader.MaxMessage);
            Assert.DoesNotContain('\n', message);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            g.Map.LoadMap1(8, 1);
            string err = g.Scene.Log.Last.Last();
            Assert.StartsWith("Err: map Maps/level8_1: ", err);
            // This bound is for the finished line, so it leaves room for the \"Err: map …\" prefix
            // in front of the capped message.
            Assert.True(err.Length < 260, err);
        }

        // self-touching ground outlines: one warning each, no shape, and never a hang or a crash
        [Theory]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":100,\"y\":0},{\"x\":100,\"y\":100},{\"x\":0,\"y\":0},{\"x\":50,\"y\":50},{\"x\":0,\"y\":100}]", "touches itself")]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":56,\"y\":0},{\"x\":56,\"y\":56},{\"x\":112,\"y\":56},{\"x\":112,\"y\":112},{\"x\":56,\"y\":112},{\"x\":56,\"y\":56},{\"x\":0,\"y\":56}]", "touches itself")]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":300,\"y\":0},{\"x\":300,\"y\":100},{\"x\":200,\"y\":100},{\"x\":200,\"y\":50},{\"x\":100,\"y\":50},{\"x\":100,\"y\":100},{\"x\":200,\"y\":100},{\"x\":0,\"y\":100}]", "touches itself")]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":100,\"y\":0},{\"x\":100,\"y\":100},{\"x\":50,\"y\":0},{\"x\":0,\"y\":100}]", "touches itself")]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":50,\"y\":0},{\"x\":100,\"y\":0}]", "at least 3 distinct points")]
        [InlineData("[{\"x\":0,\"y\":0},{\"x\":100,\"y\":100},{\"x\":100,\"y\":0},{\"x\":0,\"y\":100}]", "crosses itself")]
        public void A_ground_outline_that_revisits_itself_is_refused_with_one_warning(string polygon, string fault)
        {
            // The map has no tiles, so the outline is the only thing the ray at the end could hit.
            var text = WithLayers(Collider(polygon));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = text });
            var watch = Stopwatch.StartNew();
            g.Map.LoadMap1(8, 1);
            TestGame.Run(g, 0.1f);
            // The time includes a few simulated frames as well as the load, so an outline that
            // made the physics hang would be caught too.
            Assert.True(watch.ElapsedMilliseconds < 1000);
            // The warning comes from the collider and not from the map reader, so it begins with
            // the collider's type and object name instead of \"Err\".
            Assert.Single(g.Scene.Log.Last, l => l.StartsWith("PolygonCollider2D on polygon: ") && l.Contains(fault));
            // The ray falls at x = 0.2, which is map pixel 48, and each outline above spans that
            // column. Hitting nothing therefore proves that no part of the refused shape was kept.
            Assert.False(g.Scene.Physics.Raycast(new System.Numerics.Vector2(0.2f, 5f), new System.Numerics.Vector2(0f, -1f), 20f, g.Player.GroundMask));
        }

        [Fact]
        public void Stacked_colliders_load_and_reload_within_a_second_or_are_refused_at_once()
        {
            // A slab one cell high across all ten columns. Its top is at pixel 672 = 12 × 56, the
            // upper edge of row 12.
            string rect = "{\"x\":0,\"y\":672,\"polygon\":[{\"x\":0,\"y\":0},{\"x\":560,\"y\":0},{\"x\":560,\"y\":56},{\"x\":0,\"y\":56}]}";
            // Lays n identical slabs on top of each other, so that each overlaps all the others.
            string Map(int n) => new MapFixture(10, 13).Start(10, 1).Objects("Collider", Enumerable.Repeat(rect, n).ToArray()).ToString();
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level8_1.json"] = Map(TiledMapReader.MaxObjects),
                ["Maps/level8_2.json"] = Map(16000),
            });
            // The first map holds exactly MaxObjects slabs, the largest number accepted. The
            // physics step is timed with each load, so the cost of many overlapping shapes counts
            // too.
            for (int i = 0; i < 3; i++)
            {
                var watch = Stopwatch.StartNew();
                g.Map.LoadMap1(8, 1); // a start, then two death reloads
                g.Scene.Step(1f / 60f);
                Assert.True(watch.ElapsedMilliseconds < 1000, $"load {i + 1}: {watch.ElapsedMilliseconds} ms");
                // The count stays the same in each round, so a reload does not pile its slabs on
                // those of the load before.
                Assert.Equal(TiledMapReader.MaxObjects, g.Map.GameMapTransform.ChildCount);
            }
            // With 16000 objects the map is far over the limit, and refusing it must be quick as
            // well.
            var refuse = Stopwatch.StartNew();
            g.Map.LoadMap1(8, 2);
            Assert.True(refuse.ElapsedMilliseconds < 1000);
            Assert.Contains("more than 500 objects", g.Scene.Log.Last.Last());
        }

        [Fact]
        public void Reloading_a_level_of_many_tiles_costs_no_more_than_loading_it()
        {
            // 400 × 100 cells, each holding tile 1, make 40000 objects.
            var map = new MapFixture(400, 100);
            var cells = new List<(int, int, int)>();
            for (int r = 0; r < 100; r++) for (int c = 0; c < 400; c++) cells.Add((r, c, 1));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = map.Tiles("Map", cells.ToArray()).ToString() });
            g.Map.LoadMap1(8, 1);
            // Only the second load is timed, against a fixed second: it has to clear the 40000
            // objects of the first load and then build as many again. Work that grew with the
            // square of the tile count would not fit.
            var watch = Stopwatch.StartNew();
            g.Map.LoadMap1(8, 1);
            // Exactly one load's worth of tiles, so none of the first load's are left under the
            // map.
            Assert.Equal(40000, g.Map.GameMapTransform.ChildCount);
            Assert.True(watch.ElapsedMilliseconds < 1000, $"{watch.ElapsedMilliseconds} ms");
        }
    }
}
