/*
 * Feeds small fixture maps through the real loader and checks how cell values become objects:
 * which template a code spawns, which sprite a plain tile draws and which values are refused. Load
 * puts a fixture in place of level 1-1, and At then finds the built object by its cell position.
 * The template tests call CodeTemplates.Resolve directly on a code table. The last tests load two
 * maps one after the other in the same scene, because pipe lists and pooled objects outlive a
 * single load.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Level
{
    /// The code tables resolved loudly, one sprite rule for every layer, and what a reload must reset.
    public class MapCodeTableTests
    {
        private static GameScene Load(MapFixture map)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            return g;
        }

        /// <summary>
        /// Finds the first child standing on a cell, or null if there is none. Columns go right and
        /// rows go down by 0.56, so row 12, column 0 is at (0, -6.72). Z is ignored, and the small
        /// tolerance absorbs float rounding.
        /// </summary>
        private static GameObject At(GameScene g, int r, int c)
        {
            var want = new Vector3(0.56f * c, -0.56f * r, 0f);
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i).GameObject;
                // Objects with this name are skipped, so that one lying at the same position is
                // not taken for the tile of the cell.
                if (child.Name == "polygon") continue;
                var p = child.Transform.Position;
                if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(want.X, want.Y)) < 0.001f) return child;
            }
            return null;
        }

        [Fact]
        public void A_mistyped_template_name_stops_the_scene_build_naming_it()
        {
            var g = TestGame.Create();
            // The message has to carry both the misspelt name and the code of its row, so that the
            // faulty line of a table can be found from the error alone.
            var table = new[] { new MapCode(7, CodeKind.Spawn, "CoinBx", "CoinBx") };
            var e = Assert.Throws<InvalidOperationException>(() => CodeTemplates.Resolve(g.Scene.Templates, table));
            Assert.Contains("\"CoinBx\"", e.Message);
            Assert.Contains("map code 7", e.Message);
            var r = Assert.Throws<InvalidOperationException>(() => g.Scene.Templates.Require("Prefabs", "Monster01"));
            Assert.Contains("\"Monster01\"", r.Message);
        }

        [Fact]
        public void Every_row_of_both_tables_resolves_in_the_built_scene_and_codes_are_unique()
        {
            var g = TestGame.Create();
            foreach (var table in new[] { MapCodes.Items, MapCodes.Monsters })
            {
                // The result runs parallel to the table: entry i belongs to row i and is null
                // unless that row is of kind Spawn.
                var resolved = CodeTemplates.Resolve(g.Scene.Templates, table);
                for (int i = 0; i < table.Length; i++)
                    Assert.Equal(table[i].Kind == CodeKind.Spawn, resolved[i] != null);
                // A code used twice would make the distinct count smaller than the table. Each
                // table is checked by itself, so the same code may occur in both.
                Assert.Equal(table.Length, table.Select(row => row.Code).Distinct().Count());
            }
        }

        /// <summary>
        /// The sprite index is the cell value less the firstgid, whichever layer the cell is in:
        /// value 9 draws sprite 8 with a firstgid of 1 and sprite 7 with 2.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void Every_layer_draws_entry_value_minus_firstgid(int firstGid)
        {
            // 65 is the sheet's last tile when the tileset starts at 2
            var map = new MapFixture(20, 13) { FirstGid = firstGid }
                .Tiles("Map", (12, 0, 2)).Tiles("bg", (3, 3, 9))
                .Tiles("Item", (5, 3, 5), (5, 4, 63 + firstGid)).Tiles("Monster", (6, 6, 5));
            var g = Load(map);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
            Assert.Equal(2 - firstGid, At(g, 12, 0).GetComponent<SpriteRenderer>().Sprite.Index);
            Assert.Equal(9 - firstGid, At(g, 3, 3).GetComponent<SpriteRenderer>().Sprite.Index);
            Assert.Equal(5 - firstGid, At(g, 5, 3).GetComponent<SpriteRenderer>().Sprite.Index);
            // This cell holds 63 + firstGid, so the index is 63 in both runs: 64 - 1 and 65 - 2.
            Assert.Equal(63, At(g, 5, 4).GetComponent<SpriteRenderer>().Sprite.Index);
            Assert.Equal(5 - firstGid, At(g, 6, 6).GetComponent<SpriteRenderer>().Sprite.Index);
        }

        [Fact]
        public void With_firstgid_two_a_value_below_the_tileset_is_refused()
        {
            // Value 1 less a firstgid of 2 would be index -1. The whole map is refused, so no
            // children are left from a partly built level.
            var g = Load(new MapFixture(20, 13) { FirstGid = 2 }.Tiles("Map", (12, 0, 1)));
            Assert.Contains(g.Scene.Log.Last, l => l.StartsWith("Err") && l.Contains("tile 1 is beyond"));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void Only_values_that_draw_a_tile_are_checked_against_the_sheet()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/small.json"] = new MapFixture(20, 13).Tiles("Item", (5, 5, 58)).Tiles("Monster", (6, 6, 63)).ToString(),
                ["Maps/plain.json"] = new MapFixture(20, 13).Tiles("Item", (5, 5, 52)).ToString(),
            });
            // The sheet is set by hand and the maps go through Load, which builds with the sheet
            // it finds in ImgTiles; LoadMap1 would choose one for the level.
            var full = g.Map.ImgTiles = g.Scene.Resources.LoadSheet("Maps/map1");
            var small = new SpriteSheet { Path = "Maps/small50" };
            for (int i = 0; i < 50; i++) small.Sprites.Add(full[i]);
            g.Map.ImgTiles = small;
            // Values 58 and 63 lie beyond the 50 sprites, but both spawn a template instead of
            // drawing a tile, so no error may be logged.
            g.Map.Load("Maps/small");
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
            Assert.Equal("Prefabs/FireRotate", At(g, 5, 5).PoolKey);
            Assert.Equal("Prefabs/SpawnFish", At(g, 6, 6).PoolKey);
            // a plain block of code 52 draws entry 51: not in a 50-tile sheet
            g.Map.Load("Maps/plain");
            Assert.Contains(g.Scene.Log.Last, l => l.StartsWith("Err") && l.Contains("tile 52 is beyond the 50 tiles"));
        }

        [Fact]
        public void A_plain_block_of_the_monster_grid_bumps_back_to_its_cell()
        {
            var g = Load(new MapFixture(20, 13).Floor().Tiles("Monster", (6, 6, 5)).Start(11, 1));
            var block = At(g, 6, 6);
            // The hit starts a bump that plays over several frames; after a second of play the
            // block must be back at -0.56 * 6 = -3.36.
            block.GetComponent<BasicBox>().PlayerHitBox();
            TestGame.Run(g, 1f);
            Assert.Equal(-0.56f * 6, block.Transform.Position.Y, 4);
        }

        /// <summary>
        /// The "Level" text decides what kind of pipe is built: this one ends up in PipesOut, while
        /// "elsewhere" below leaves the pipe with an empty map name and no flag set.
        /// </summary>
        private const string Exit = "{\"x\":112,\"y\":392,\"width\":112,\"height\":56,\"properties\":{\"Level\":\"ra_level1_1\"}}";
        private const string Odd = "{\"x\":336,\"y\":392,\"width\":112,\"height\":56,\"properties\":{\"Level\":\"elsewhere\"}}";

        [Fact]
        public void A_map_without_pipes_keeps_no_pipe_of_the_last_map()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(20, 13).Floor().Start(11, 1).Objects("Chui ong", Exit).ToString(),
                ["Maps/level1_2.json"] = new MapFixture(20, 13).Floor().Start(11, 8).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            // Makes sure the first map did fill the list; without that, the empty lists after the
            // second load would prove nothing.
            Assert.Single(g.Map.PipesOut);
            g.Map.LoadMap1(1, 2);
            Assert.Empty(g.Map.PipesOut);
            Assert.Empty(g.Map.PipesIn);
            // coming back onto a map with no exit pipe: the hero starts at the start point, not at the old pipe
            g.Map.IsComeBack = true;
            g.Map.LoadMap1(1, 2);
            Assert.Equal(0.56f * 8, g.Player.PlayerTransform.Position.X, 4);
        }

        [Fact]
        public void A_recycled_pipe_forgets_its_last_map()
        {
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(20, 13).Objects("Chui ong", Exit).ToString(),
                ["Maps/level1_2.json"] = new MapFixture(20, 13).Objects("Chui ong", Odd).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            // Kept across the next load to show that the pool hands out the very same component,
            // since a new one would pass the checks below without any reset.
            var first = g.Map.PipesOut[0];
            g.Map.LoadMap1(1, 2);
            // The fixture has no tiles, so the pipe is the first child. It is fetched from there
            // because its odd level name need not put it in either pipe list.
            var pipe = g.Map.GameMapTransform.GetChild(0).GameObject.GetComponent<Game.Player.Pipe>();
            Assert.Same(first, pipe); // the same copy, back from the pool
            Assert.Equal("", pipe.Map);
            Assert.False(pipe.IsOutPipe || pipe.IsOpen || pipe.IsHorizontalPipe);
        }
    }
}
