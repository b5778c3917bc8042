/*
 * Tests how a third-mode map text becomes a scene: layer order, camera bounds, backgrounds,
 * placements, object kinds, pipes, platforms, the finish and the refusal of bad maps. A test
 * describes a small map with OtherMapFixture, Load hands its text to a fresh game as
 * OtherMaps/levelN.json and loads it, and Children or Orders read back what hangs under the map's
 * root. Expected positions come from one rule, x / 100 − 0.16 and 0.16 − y / 100 for pixels, or
 * 0.32 units a cell. Tests that need a stored value, a flag or raw text in place before loading
 * build the game themselves.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Level;
using Game.Player;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Level
{
    public class OtherMapLoadTests
    {
        /// <summary>
        /// The map and any extra files go in before the game is created, and the mode is set before
        /// the level loads. An entry of more with the level's own path replaces the map's text.
        /// </summary>
        public static GameScene Load(OtherMapFixture map, int level = 1, IDictionary<string, string> more = null)
        {
            var files = new Dictionary<string, string> { [$"OtherMaps/level{level}.json"] = map.ToString() };
            if (more != null) foreach (var kv in more) files[kv.Key] = kv.Value;
            var g = TestGame.Create(files);
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(level);
            return g;
        }

        /// <summary>
        /// Lists the direct children of the map's root in their order there, which tests rely on
        /// when they index the result; a null name takes them all.
        /// </summary>
        private static List<GameObject> Children(GameScene g, string name = null)
        {
            var list = new List<GameObject>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                if (name == null || go.Name == name) list.Add(go);
            }
            return list;
        }

        private static List<int> Orders(GameScene g, int row)
        {
            // the sorting order of the tile drawn at (row, 0) on each layer, in build order
            var orders = new List<int>();
            foreach (var go in Children(g))
            {
                var r = go.GetComponent<SpriteRenderer>();
                // Positions are compared exactly, so the product −0.32f * row must stay the same
                // float as the loader's. Only column 0 matches: the tile (2, 0, 1) is found as row
                // 2, at y = −0.64.
                if (r == null || go.Transform.LocalPosition != new Vector3(0f, -0.32f * row, 0f)) continue;
                orders.Add(r.SortingOrder);
            }
            return orders;
        }

        [Fact]
        public void Tile_layers_are_drawn_back_to_front_without_gaps_and_only_at_positions_0_to_2()
        {
            // layers 0 and 2 tiles with an object layer between: layer 2 in front (0), layer 0 behind (-1)
            var map = new OtherMapFixture(4, 4).Tiles("a", (0, 0, 1)).Objects("nothing").Tiles("c", (1, 0, 2));
            var g = Load(map);
            Assert.Equal(new[] { -1 }, Orders(g, 0));
            Assert.Equal(new[] { 0 }, Orders(g, 1));

            // three tile layers: 2 → 0, 1 → −1, 0 → −2; a fourth tile layer is not drawn
            map = new OtherMapFixture(4, 4).Tiles("a", (0, 0, 1)).Tiles("b", (1, 0, 1)).Tiles("c", (2, 0, 1)).Tiles("d", (3, 0, 1));
            g = Load(map);
            Assert.Equal(new[] { -2 }, Orders(g, 0));
            Assert.Equal(new[] { -1 }, Orders(g, 1));
            Assert.Equal(new[] { 0 }, Orders(g, 2));
            Assert.Empty(Orders(g, 3));
            // Four tiles were given, one on each layer; three children mean the fourth layer built
            // nothing at all, rather than a tile hidden behind the others.
            Assert.Equal(3, Children(g).Count);
            // a cell value v draws entry v − 1 of the map's own sheet at depth 0
            var tile = Children(g)[0].GetComponent<SpriteRenderer>();
            Assert.Equal("OtherMaps/tiles1", tile.Sprite.Sheet.Path);
            Assert.Equal(0, tile.Sprite.Index);
        }

        [Fact]
        public void Size_bounds_tallies_and_camera_follow_the_mode()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["OtherMaps/level7.json"] = new OtherMapFixture(50, 23).Floor(10).ToString(),
            });
            // The coin count must come from the store (42), while the score of 900 and the 4 lives
            // left in the manager must be replaced by 0 and 1 when the level loads.
            g.Scene.Store.SetInt("ModernCoin", 42);
            g.Manager.Score = 900;
            g.Manager.Live = 4;
            g.Map.LoadOtherMap(7);
            var m = g.Manager;
            Assert.Equal((7, 0.32f), (g.Map.Level, g.Map.CellSize));
            Assert.Equal((42, 0, 1, 300), (m.Coin, m.Score, m.Live, m.TimePlay));
            // Half the view's width less half a cell: 16 / 9 * 3.6 − 0.16 = 6.24. For 50 columns
            // MaxX is then 16 − 6.24 − 0.32 = 9.44, and for 23 rows MinY is −7.36 + 3.76 = −3.6.
            float minX = 16f / 9f * 3.6f - 0.16f;
            Assert.Equal(minX, m.MinX, 4);
            Assert.Equal(0.32f * 50 - minX - 0.32f, m.MaxX, 4);
            Assert.Equal(-0.32f * 23 + 3.6f + 0.16f, m.MinY, 4);
            var hero = g.Player.PlayerTransform.Position;
            // P marks (x / 100 − 0.16, 0.16 − y / 100): the start object at pixel (320, 640)
            AssertNear(new Vector3(3.04f, -6.24f, 0f), hero);
            Assert.False(g.Player.IsBig);
            // Right after the load the camera stands 3 above the hero with no clamping: its x is
            // the hero's 3.04, though MinX is 6.24.
            Assert.Equal(new Vector3(hero.X, hero.Y + 3f, -10f), g.Camera.Transform.Position);
        }

        [Theory]
        [InlineData(8, 0)]
        [InlineData(11, 0)]
        [InlineData(13, 1)]
        [InlineData(27, 1)]
        [InlineData(15, 2)]
        [InlineData(49, 2)]
        [InlineData(10, 3)]
        [InlineData(50, 3)]
        [InlineData(55, 3)]
        [InlineData(64, 3)]
        [InlineData(75, 3)]
        [InlineData(80, 3)]
        public void The_background_table_gives_each_listed_level_its_background(int level, int background)
        {
            // The second argument is the background in use before. 7 is none of the expected
            // results, so a level missing from the table would show up as 7.
            Assert.Equal(background, GameMap.OtherBackground(level, 7));
        }

        [Theory]
        [InlineData(1)]
        [InlineData(12)]
        [InlineData(46)]
        [InlineData(56)]
        [InlineData(63)]
        [InlineData(76)]
        [InlineData(79)]
        public void Levels_outside_the_background_table_keep_the_one_before(int level)
        {
            // Two different previous values are tried, since a fixed fallback of 0 or 2 would
            // satisfy one of them by chance.
            Assert.Equal(2, GameMap.OtherBackground(level, 2));
            Assert.Equal(0, GameMap.OtherBackground(level, 0));
        }

        [Fact]
        public void Level_12_after_level_13_keeps_background_1()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["OtherMaps/level13.json"] = new OtherMapFixture(30, 23).Floor().ToString(),
                ["OtherMaps/level12.json"] = new OtherMapFixture(30, 23).Floor().ToString(),
            });
            // Both loads must run on the same game, because level 12 has no background of its own
            // and keeps the 1 that level 13 set.
            g.Map.LoadOtherMap(13);
            g.Map.LoadOtherMap(12);
            Assert.Equal(1, g.Map.BackgroundIndex);
        }

        [Fact]
        public void Placements_cactus_offset_box_example_and_the_last_start()
        {
            var map = new OtherMapFixture(20, 10)
                .Objects("physics", Rect(0, 0, 64, 32))
                .Objects("enemies", Obj(0, 0, "cactus"))
                .Objects("player", At(2, 3), At(5, 7));
            var g = Load(map);
            // A rectangle is placed by its centre: 64 by 32 pixels at the origin has its centre at
            // pixel (32, 16), which gives x = 0.32 − 0.16 = 0.16 and y = 0.16 − 0.16 = 0.
            var box = Children(g, GameMap.BoxColliderName).Single();
            Assert.Equal(new Vector2(0.64f, 0.32f), box.GetComponent<BoxCollider2D>().Size);
            AssertNear(new Vector3(0.16f, 0f, 0f), box.Transform.LocalPosition);
            Assert.Equal((Layers.Ground, "Ground"), (box.Layer, box.Tag));
            var cactus = Children(g, "Monster4").Single();
            // The plain rule puts pixel (0, 0) at (−0.16, 0.16); the cactus is shifted from there
            // by −0.28 across and 0.84 up.
            AssertNear(new Vector3(-0.44f, 1.0f, 0f), cactus.Transform.LocalPosition);
            // two starts: the second wins
            AssertNear(new Vector3(0.32f * 7 - 0.16f, 0.16f - 0.32f * 5, 0f), g.Player.PlayerTransform.Position);
        }

        /// <summary>
        /// Compares by distance, because positions worked out through different float steps can
        /// differ in their last digits; 1e-4 is far below the 0.32 of a cell.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual)
        {
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
        }

        [Fact]
        public void Builders_give_each_kind_its_template_name_sprite_tag_and_layer()
        {
            var map = new OtherMapFixture(40, 10)
                .Objects("trap", Rect(32, 64, 64, 16))
                .Objects("coins", At(1, 1))
                .Objects("bonus_blocks", At(1, 2, "coin"), At(1, 3, "mush"), At(1, 4, "star"), At(1, 5, "what"))
                .Objects("hidden_blocks", At(2, 2, "coin"), At(2, 3, "mush"), At(2, 4, "star"))
                .Objects("destroyable_blocks", At(3, 2))
                .Objects("enemies", At(4, 1, "worm"), At(4, 2, "snail"), At(4, 3, "frog"), At(4, 4, "vbird"),
                    At(4, 5, "skeleton", "1"), At(4, 6, "skeleton"), At(4, 7, "skeleton", "2"), At(4, 8, "saw"),
                    At(4, 9, "chain"), At(4, 10, "fireball"), At(4, 11, "dragon"))
                .Objects("trampoline", At(5, 1))
                .Objects("stand_destroy_blocks", At(5, 3))
                .Objects("unknown_layer", At(5, 5, "worm"));
            var g = Load(map);
            var trap = Children(g, "Trap").Single();
            Assert.Equal((Layers.Monster, "FireRotate"), (trap.Layer, trap.Tag));
            Assert.Single(Children(g, "Coin"));
            // One coin box comes from bonus_blocks and one from hidden_blocks: both layers build
            // the same named object, and the kind "what" adds to neither this count nor the
            // mushroom boxes.
            Assert.Equal(2, Children(g, "BonusCoinBox").Count);
            var mushrooms = Children(g, "MushroomBox");
            Assert.Equal(3, mushrooms.Count); // "mush" and "star" above, "mush" hidden; "star" is no hidden kind
            // The star block shares the name MushroomBox, so only its StarBox component tells it
            // apart; Single also fails if the hidden "star" had built one.
            var star = mushrooms.Single(m => m.GetComponent<Game.Items.StarBox>() != null);
            Assert.Same(g.Map.ImgWhatBox, star.GetComponent<SpriteRenderer>().Sprite);
            Assert.Equal("OtherMapImages/bonusblock", g.Map.ImgWhatBox.Sheet.Path);
            var brick = Children(g, "5").Single();
            Assert.Same(g.Map.ImgBoxNormal, brick.GetComponent<SpriteRenderer>().Sprite);
            Assert.Equal(new Vector2(0.32f, 0.32f), brick.GetComponent<BoxCollider2D>().Size);
            foreach (var n in new[] { "Monster1", "Monster2", "Monster3", "Monster6", "Boss1", "Saw", "Trampoline", "StandDestroyBlock" })
                Assert.Single(Children(g, n));
            Assert.Equal(2, Children(g, "Boss2").Count);
            Assert.NotNull(Children(g, "Boss1")[0].GetComponent<Game.Enemies.Boss1>());
            Assert.Equal(2, Children(g, "fireball").Count);
            var stand = Children(g, "StandDestroyBlock").Single();
            Assert.Equal(("Destroy", Layers.Ground), (stand.Tag, stand.Layer));
        }

        [Fact]
        public void Pipes_take_their_kind_and_the_last_of_each_special_kind_is_remembered()
        {
            var map = new OtherMapFixture(20, 10).Objects("hidden_bonus_level",
                At(1, 1, "exit"), At(1, 3, "fall"), At(1, 5, "enter"), At(1, 7, "spawn"), At(1, 9, "spwan"), At(1, 11), At(1, 13, "spawn"));
            var g = Load(map);
            var pipes = Children(g, "OtherMapPipe").Select(p => p.GetComponent<OtherMapPipe>()).ToList();
            // Pipes are listed in the order of the map's objects. The misspelt "spwan" and the
            // pipe with no kind both become enter, so an unknown kind raises no error.
            Assert.Equal(new[] { PipeType.exit, PipeType.fall, PipeType.enter, PipeType.spawn, PipeType.enter, PipeType.enter, PipeType.spawn },
                pipes.Select(p => p.Type));
            Assert.Same(pipes[0].Transform, g.Map.ExitTransform);
            Assert.Same(pipes[1].Transform, g.Map.FallTransform);
            // Spawn pipes stand at places 3 and 6 of the list, and the later one is kept. Code
            // that uses SpawnTransform therefore depends on the order of objects in the map.
            Assert.Same(pipes[6].Transform, g.Map.SpawnTransform);
            AssertNear(new Vector3(0.32f * 7 - 0.16f, 0.16f - 0.32f, 0f), pipes[3].Transform.Position);
            Assert.True(g.Player.IsPlaying);
        }

        [Fact]
        public void Horizontal_platform_radius_codes_and_the_template_radius_after_a_motor()
        {
            var map = new OtherMapFixture(60, 10)
                .Objects("platform_motor", At(1, 1), At(1, 10))
                .Objects("platform_horizontal", At(3, 1, "12"), At(3, 10, "14"), At(3, 20));
            var g = Load(map);
            var motors = Children(g, "Motor").Select(m => m.GetComponent<Game.Platforms.platform_base>()).ToList();
            Assert.All(motors, m => Assert.Equal(2f, m.Radius));
            var h = Children(g, "PlatformHorizontal").Select(m => m.GetComponent<Game.Platforms.platform_base>()).ToList();
            // Code "12" gives a radius of 4 and "14" gives 2.8; with no code the radius is
            // HorizontalRadius.
            Assert.Equal(new[] { 4f, 2.8f, OtherMapValues.HorizontalRadius }, h.Select(p => p.Radius));
            // the motor copies go back to the pool; a plain platform made from one gets the template's radius
            g.Map.LoadOtherMap(1);
            // Index 2 is the platform without a code only if the first load's objects have left
            // the root, so the list is read again after the reload.
            h = Children(g, "PlatformHorizontal").Select(m => m.GetComponent<Game.Platforms.platform_base>()).ToList();
            Assert.Equal(OtherMapValues.HorizontalRadius, h[2].Radius);
        }

        [Fact]
        public void Finish_moves_to_the_first_object_and_an_empty_layer_hides_it()
        {
            // Of two finish objects the first is used, At(2, 4), which is x = 1.28 − 0.16 = 1.12
            // and y = 0.16 − 0.64 = −0.48. Player starts go the other way: there the last wins.
            var flag = g_flag(out var g, new OtherMapFixture(20, 10).Objects("finish", At(2, 4), At(5, 5)));
            Assert.True(flag.ActiveSelf);
            AssertNear(new Vector3(0.32f * 4 - 0.16f, 0.16f - 0.64f, 0f), flag.Transform.Position);
            g.Map.FinishObject = flag;
            var empty = Load(new OtherMapFixture(20, 10).Objects("finish"));
            var flag2 = empty.Scene.Create("Flag");
            empty.Map.FinishObject = flag2;
            // The flag was attached after Load had finished, so the load could not have touched
            // it; CreateFinish is called directly with an empty list to show that it does the
            // hiding.
            empty.Map.CreateFinish(new List<TiledObject>());
            Assert.False(flag2.ActiveSelf);
        }

        /// <summary>
        /// Loads level 1 with a flag attached beforehand, as the finish is placed during the load.
        /// The flag starts inactive, so finding it active afterwards proves that the load switched
        /// it on.
        /// </summary>
        private static GameObject g_flag(out GameScene g, OtherMapFixture map)
        {
            g = TestGame.Create(new Dictionary<string, string> { ["OtherMaps/level1.json"] = map.ToString() });
            var flag = g.Scene.Create("Flag");
            flag.SetActive(false);
            g.Map.FinishObject = flag;
            g.Map.LoadOtherMap(1);
            return flag;
        }

        [Theory]
        [InlineData("../OtherMaps/tiles2.png", "tiles2.png")]
        [InlineData("..\\..\\x\\tiles3.png", "tiles3.png")]
        [InlineData("/etc/tiles4.png", "tiles4.png")]
        [InlineData("tiles1.png", "tiles1.png")]
        public void A_tileset_image_with_folders_is_reduced_to_its_file_name(string image, string bare)
        {
            Assert.Equal(bare, OtherMapReader.BareName(image));
            // The name is written into JSON text, where a backslash must be doubled to survive
            // parsing as a single one.
            var map = new OtherMapFixture(4, 4) { TilesetImage = image.Replace("\\", "\\\\") }.Tiles("t", (0, 0, 1));
            var g = Load(map);
            var tile = Children(g).Single().GetComponent<SpriteRenderer>();
            Assert.Equal("OtherMaps/" + bare.Replace(".png", ""), tile.Sprite.Sheet.Path);
        }

        [Theory]
        [InlineData("nosuch.png", "tile sheet OtherMaps/nosuch not found")]
        [InlineData("tiles1.png", "tile 65 is beyond the 64 tiles")]
        public void A_missing_sheet_or_a_value_beyond_it_logs_one_line_and_builds_nothing(string image, string fault)
        {
            // The sheet has 64 tiles, so cell values run from 1 to 64 and 65 is the first one too
            // many. With the missing sheet the value is 1, which leaves a single fault to report.
            // The valid tile and the coin must not be built either.
            var map = new OtherMapFixture(4, 4) { TilesetImage = image }.Tiles("t", (0, 0, 1), (1, 1, image == "nosuch.png" ? 1 : 65))
                .Objects("coins", At(1, 1));
            var g = Load(map, 3);
            Assert.Empty(Children(g));
            var errs = g.Scene.Log.Last.Where(l => l.StartsWith("Err")).ToList();
            Assert.Single(errs);
            Assert.Contains("OtherMaps/level3", errs[0]);
            Assert.Contains(fault, errs[0]);
            // and the panel with the way back, never an empty level to fall through
            Assert.True(g.GamePage.IsMapMissing);
            Assert.False(g.Player.GameObject.ActiveSelf);
        }

        [Fact]
        public void Stacked_objects_past_the_cap_are_refused_in_one_line_at_once()
        {
            // One object more than the cap, all on the same spot: the smallest map that has to be
            // refused.
            var boxes = new string[Game.Level.OtherMapReader.MaxObjects + 1];
            for (int i = 0; i < boxes.Length; i++) boxes[i] = Rect(64, 64, 32, 32);
            var map = new OtherMapFixture(10, 10).Objects("physics", boxes);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var g = Load(map, 3);
            // The second covers creating the game as well as loading, so building or colliding
            // thousands of stacked boxes before refusing would be likely to show here.
            Assert.True(watch.Elapsed.TotalSeconds < 1, $"{watch.Elapsed.TotalSeconds:0.00} s");
            Assert.Empty(Children(g));
            var err = Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Err"));
            Assert.Contains($"more than {Game.Level.OtherMapReader.MaxObjects} objects", err);
        }

        [Theory]
        [InlineData("{\"width\":4")]
        [InlineData("{\"width\":4,\"height\":4,\"layers\":[{\"type\":\"tilelayer\",\"data\":[1,2]}]}")]
        [InlineData("[1,2,3]")]
        public void A_broken_map_logs_one_line_and_leaves_an_empty_level(string text)
        {
            // The three texts fail at different stages: JSON cut off, a 4 by 4 layer with 2 cells
            // instead of 16, and valid JSON whose root is an array. Each must end in one logged
            // line and no exception.
            var g = TestGame.Create(new Dictionary<string, string> { ["OtherMaps/level2.json"] = text });
            g.Map.LoadOtherMap(2);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Err: map OtherMaps/level2"));
        }

        // every layer of the table is used across the 80 levels (ThirdModeLevelsTests); Lv 1 is the
        // first lesson and uses only some of them
        [Fact]
        public void The_first_shipped_level_has_its_three_tile_layers_and_builds_cleanly()
        {
            var text = System.IO.File.ReadAllText(System.IO.Path.Combine(Engine.Resources.ResourceLoader.FindBuiltInContent(), "OtherMaps", "level1.json"));
            // Reading the text on its own first makes a parse error show its message here, before
            // the whole game is involved.
            var map = OtherMapReader.Read(text, out string error);
            Assert.Null(error);
            Assert.Equal(3, map.Layers.Take(3).Count(l => l.IsTileLayer));
            var g = TestGame.Create();
            g.Map.LoadOtherMap(1);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
            // Two seconds of play catch a level that builds without errors but loses the hero at
            // once, for example by giving him no floor.
            TestGame.Run(g, 2f);
            Assert.True(g.Player.IsPlaying);
        }
    }
}
