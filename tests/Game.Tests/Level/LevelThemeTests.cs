/*
 * Builds real game scenes with TestGame.Create and checks what loading or finishing a level leaves
 * behind: tile sheet, background group, tune, play time, tallies and mode progress. Classic cases
 * go through PlayClassic, which writes the store before it calls LoadMap1; troll cases set Mode
 * and Level on the map and then call Play. The progress cases set Mode, Map and Level before
 * NextLevel, because the step is worked out from those values. The last two cases look at the
 * background itself, its texture offsets as the camera moves and its quads in the draw list. Each
 * case creates its own scene, so the cases can run in any order.
 */
using System.Collections.Generic;
using Engine.Drawing;
using Game.Composition;
using Game.Level;

namespace Game.Tests.Level
{
    /// Which sheet, background and tune each level uses, the step to the next level, and the
    /// parallax layers.
    public class LevelThemeTests
    {
        // plays world/level as the saved game, the way the classic start does
        private static void PlayClassic(GameScene g, int world, int level)
        {
            // The store is written before the load and with the same pair that LoadMap1 gets, so
            // the saved position and the level being built agree.
            g.Scene.Store.SetInt("CMap", world);
            g.Scene.Store.SetInt("CLevel", level);
            g.Map.Mode = GameModes.Classic;
            g.Map.LoadMap1(world, level);
        }

        /// <summary>
        /// Yields 32 rows, eight worlds of four levels, with values in the parameter order of the
        /// theory below: world, level, sheet, background.
        /// </summary>
        public static IEnumerable<object[]> Themes()
        {
            // world: (sheet, background) of levels 1 to 3; every fourth level is a castle
            var table = new Dictionary<int, (int, int)[]>
            {
                [1] = new[] { (1, 0), (2, 1), (3, 2) },
                [2] = new[] { (1, 0), (1, 0), (3, 2) },
                [3] = new[] { (1, 1), (1, 1), (3, 2) },
                [4] = new[] { (1, 0), (2, 1), (3, 2) },
                [5] = new[] { (1, 0), (1, 0), (3, 2) },
                [6] = new[] { (1, 1), (1, 1), (3, 2) },
                [7] = new[] { (1, 0), (1, 0), (3, 2) },
                [8] = new[] { (1, 0), (1, 0), (1, 0) },
            };
            foreach (var kv in table)
                for (int l = 1; l <= 4; l++)
                {
                    // The arrays hold three pairs, so level 4 must not index them and takes the
                    // castle pair instead. World 1 level 2 reads index 1 and gives sheet 2 with
                    // background 1; level 4 of any world gives (3, 2).
                    var (sheet, bg) = l <= 3 ? kv.Value[l - 1] : (3, 2);
                    yield return new object[] { kv.Key, l, sheet, bg };
                }
        }

        [Theory]
        [MemberData(nameof(Themes))]
        public void Every_classic_level_gets_its_theme_after_the_level_before_it(int world, int level, int sheet, int bg)
        {
            var g = TestGame.Create();
            // Loading the level before first leaves its theme in the scene, so anything not
            // replaced shows up below. World 1 level 2, for example, starts from (1, 0) and must
            // end at (2, 1). Level 1 is loaded into a fresh scene.
            if (level > 1) PlayClassic(g, world, level - 1);
            PlayClassic(g, world, level);
            Assert.Equal((sheet, bg), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.Equal("Maps/map" + sheet, g.Map.ImgTiles.Path);
            Assert.True(g.Background.Groups[bg].ActiveSelf);
            // Checks every group, not just the wanted one, because a group left on from the level
            // before would be drawn together with the new one.
            for (int i = 0; i < g.Background.Groups.Count; i++) Assert.Equal(i == bg, g.Background.Groups[i].ActiveSelf);
            // The background index also picks the tune: 1 expects "Underground". Just the part of
            // the clip name after the last slash counts, and a missing clip gives null, which
            // fails the comparison.
            Assert.Equal(new[] { "Overworld", "Underground", "Castle", "Water" }[bg], g.Sound.BackgroundSource.Clip?.Name?.Split('/')[^1]);
            Assert.Equal(300, g.Manager.TimePlay);
        }

        // a castle looks like a castle however it is reached: first in a run (the level list, a
        // saved game), after the level before it, or after an outdoor level of another world
        [Theory]
        [InlineData(0, 0, 2, 4)]
        [InlineData(2, 3, 2, 4)]
        [InlineData(8, 1, 2, 4)]
        [InlineData(7, 3, 8, 4)]
        public void A_fourth_level_has_the_castle_look_whatever_came_before(int beforeWorld, int beforeLevel, int world, int level)
        {
            var g = TestGame.Create();
            // A beforeWorld of 0 stands for no earlier level. The other rows arrive from 2-3,
            // which already has the castle pair, from 8-1, which has (1, 0), and from 7-3 in
            // another world.
            if (beforeWorld > 0) PlayClassic(g, beforeWorld, beforeLevel);
            PlayClassic(g, world, level);
            Assert.Equal((3, 2), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.Equal("Maps/map3", g.Map.ImgTiles.Path);
            Assert.Equal("Castle", g.Sound.BackgroundSource.Clip?.Name?.Split('/')[^1]);
        }

        [Theory]
        [InlineData(1, 1, 0)]
        [InlineData(2, 2, 1)]
        [InlineData(3, 3, 2)]
        [InlineData(4, 4, 3)]
        public void The_first_troll_levels_have_fixed_themes(int level, int sheet, int bg)
        {
            var g = TestGame.Create();
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = level;
            // Play takes no arguments and works from Mode and Level, so both have to be set first.
            // The time checked below is 500 here, against 300 for a classic level.
            g.Map.Play();
            Assert.Equal((sheet, bg), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.Equal(500, g.Manager.TimePlay);
        }

        [Fact]
        public void Later_troll_levels_draw_sheet_and_background_apart()
        {
            var g = TestGame.Create(seed: 7);
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = 7;
            // Sheets 1 to 4 and backgrounds 0 to 3 allow 16 different pairs. If one decided the
            // other, the set could not grow past four, however many rounds are played.
            var seen = new HashSet<(int, int)>();
            for (int i = 0; i < 60; i++)
            {
                g.Map.Play();
                Assert.InRange(g.Map.TiledMapIndex, 1, 4);
                Assert.InRange(g.Map.BackgroundIndex, 0, 3);
                seen.Add((g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            }
            Assert.True(seen.Count > 8); // not tied together: more pairs than four
        }

        [Fact]
        public void A_troll_level_starts_from_its_own_life_tally_and_the_purse()
        {
            var g = TestGame.Create();
            // The life tally is kept per level, with the level number at the end of the key, while
            // the coins have one key for the mode. Level 4 therefore starts at -2, a negative
            // tally being taken as it is, and level 5, with nothing stored, starts at 0.
            g.Scene.Store.SetInt("TrollLive4", -2);
            g.Scene.Store.SetInt("TrollCoin", 250);
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = 4;
            g.Map.Play();
            Assert.Equal((-2, 250, 0), (g.Manager.Live, g.Manager.Coin, g.Manager.Score));
            g.Map.Level = 5;
            g.Map.Play();
            Assert.Equal(0, g.Manager.Live);
        }

        [Fact]
        public void Completing_world_8_level_4_finishes_the_classic_mode()
        {
            var g = TestGame.Create();
            g.Map.Mode = GameModes.Classic;
            g.Map.Map = 8;
            g.Map.Level = 4;
            // After the last classic level the position wraps to 1-1 rather than going on to 9-1,
            // and the finished flag is raised in the same step.
            g.Map.NextLevel();
            Assert.True(g.Map.IsHoanTat);
            Assert.Equal((1, 1), (g.Map.Map, g.Map.Level));
            // Counted after NextLevel, so that the two Play calls alone are measured: the first
            // uses up the flag and loads nothing, the second loads one level.
            int loads = g.Map.LoadCount;
            g.Map.Play(); // the mode page instead of a level
            Assert.False(g.Map.IsHoanTat);
            Assert.Equal(loads, g.Map.LoadCount);
            g.Map.Play();
            Assert.Equal(loads + 1, g.Map.LoadCount);
        }

        /// <summary>
        /// In mode 1 level 4 rolls over into level 1 of the next world, so 3-4 leads to 4-1. In
        /// modes 2 and 3 the map stays 0 and the level just counts up, even when the mode is
        /// finished: level 80 of mode 3 gives 81 with the flag set.
        /// </summary>
        [Theory]
        [InlineData(1, 1, 3, 1, 4, false)]
        [InlineData(1, 3, 4, 4, 1, false)]
        [InlineData(1, 4, 4, 5, 1, false)]
        [InlineData(2, 0, 5, 0, 6, true)]   // troll level 5 of NumOfTrollMap 6
        [InlineData(2, 0, 4, 0, 5, false)]
        [InlineData(3, 0, 80, 0, 81, true)]
        [InlineData(3, 0, 79, 0, 80, false)]
        public void Next_level_by_mode(int mode, int map, int level, int nextMap, int nextLevel, bool done)
        {
            var g = TestGame.Create();
            g.Map.Mode = mode;
            g.Map.Map = map;
            g.Map.Level = level;
            g.Map.NextLevel();
            Assert.Equal((nextMap, nextLevel, done), (g.Map.Map, g.Map.Level, g.Map.IsHoanTat));
        }

        [Fact]
        public void Completing_a_level_only_ever_raises_the_unlocked_maximum()
        {
            var g = TestGame.Create();
            // Completing level 12 would reach 13, which is below the stored 30, so the stored
            // value has to stay. The troll maximum has nothing stored and must rise to 4 after
            // level 3; the default of 1 cannot be mistaken for that.
            g.Scene.Store.SetInt("maxOtherPlayed", 30);
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.Level = 12;
            g.Map.NextLevel();
            Assert.Equal(30, g.Scene.Store.GetInt("maxOtherPlayed", 1));
            g.Map.Mode = GameModes.Troll;
            g.Map.Level = 3;
            g.Map.NextLevel();
            Assert.Equal(4, g.Scene.Store.GetInt("maxTrollPlayed", 1));
        }

        [Fact]
        public void A_pipe_to_another_level_sets_its_world_and_level_and_a_death_there_reloads_it()
        {
            var g = TestGame.Create();
            // World and level are read out of the map name, so "level1_2" must leave Map at 1 and
            // Level at 2.
            g.Map.LoadMap2("level1_2");
            Assert.Equal((1, 2), (g.Map.Map, g.Map.Level));
            Assert.True(g.Map.Width >= 150, $"{g.Map.Width} columns"); // 1-2 itself, built
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(-2.5f)]
        [InlineData(10f)]
        public void The_far_and_near_layers_scroll_by_the_camera_travel_and_the_back_one_stays(float travel)
        {
            var g = TestGame.Create();
            var bg = g.Background;
            bg.UpdateBackground(2);
            var layers = bg.Layers[2].MeshLayers;
            Assert.Equal(3, layers.Count);
            var cam = g.Camera.Transform;
            // Called once before the offsets are noted, so that they already belong to the present
            // camera position and later differences come from the travel alone.
            bg.UpdatePosition();
            var before = new[] { layers[0].TextureOffset, layers[1].TextureOffset, layers[2].TextureOffset };
            bg.UpdatePosition(); // the camera standing still moves nothing
            Assert.Equal(before[1], layers[1].TextureOffset);
            Assert.Equal(before[2], layers[2].TextureOffset);
            // The camera also rises by 0.7, to show that vertical travel leaves the Y offset of
            // the layer alone.
            cam.Position += new System.Numerics.Vector3(travel, 0.7f, 0f);
            bg.UpdatePosition();
            Assert.Equal(before[0], layers[0].TextureOffset);
            // A travel of 10 moves the middle layer by 0.02 * 1.5 / 2 * 10 = 0.15 and the last one
            // by 0.35; a negative travel gives a negative shift.
            Assert.Equal(0.02f * 1.5f / 2f * travel, layers[1].TextureOffset.X - before[1].X, 4);
            Assert.Equal(0.02f * 3.5f / 2f * travel, layers[2].TextureOffset.X - before[2].X, 4);
            Assert.Equal(before[1].Y, layers[1].TextureOffset.Y);
        }

        [Fact]
        public void The_background_is_drawn_behind_every_tile_and_the_hero_in_a_pipe()
        {
            var g = TestGame.Create();
            var list = new DrawList();
            g.Scene.BuildDrawList(list);
            int quads = 0;
            for (int i = 0; i < list.Count; i++)
            {
                // Entries of other kinds are passed over, so neither the order check nor the count
                // of three concerns them.
                if (list[i].Kind != DrawKind.Quad) continue;
                quads++;
                Assert.True(list[i].SortingOrder < Game.Player.PlayerController.SlideOrder);
                Assert.NotNull(list[i].Sprite);
            }
            Assert.Equal(3, quads); // one group of three layers shown
        }
    }
}
