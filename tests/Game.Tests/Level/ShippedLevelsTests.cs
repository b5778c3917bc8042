/*
 * Loads the shipped classic and troll maps into the real game and plays them. MapsFolder finds the
 * map files, Shipped and Levels turn their names into test cases, and Start loads a name the way
 * its mode would. The broad tests check each map's contents and let LevelRunner win it by running
 * right; the others follow particular pipes and castle keys through a change of map, with GoDown
 * working the pipes. After such a change the map's pipes and sizes are those of the new map, so
 * anything needed from the old one is read first.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;
using Engine.Input;
using Game.Composition;
using Game.Player;
using Game.Screens;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Level
{
    /// Every classic and troll map the game ships: it loads cleanly, has a start and a finish, its
    /// pipes lead to maps that exist, and a plain run to the right wins it.
    public class ShippedLevelsTests
    {
        /// <summary>
        /// World units per map cell here, used to turn distances in columns into positions: 40
        /// cells are 22.4 units.
        /// </summary>
        private const float Cell = 0.56f;

        /// <summary>
        /// Climbs from the test binaries to the first folder that has both content/Maps and the
        /// solution file, so that a bare copy of the maps on the way up is not taken for the
        /// source. If none is found it falls back to the Maps folder beside the binaries.
        /// </summary>
        private static string MapsFolder()
        {
            for (var d = new DirectoryInfo(System.AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                string maps = Path.Combine(d.FullName, "content", "Maps");
                if (Directory.Exists(maps) && File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return maps;
            }
            return Path.Combine(System.AppContext.BaseDirectory, "Maps");
        }

        public static readonly string[] ClassicLevels = { "level1_1", "level1_2", "level1_3", "level1_4" };
        public static readonly string[] TrollLevels = { "level100_1", "level100_2", "level100_3", "level100_4", "level100_5" };

        /// <summary>
        /// Takes names from the folder, so a new map file is tested without being listed. Rooms are
        /// included, since their names also start with "level".
        /// </summary>
        public static IEnumerable<object[]> Shipped()
        {
            foreach (var f in Directory.GetFiles(MapsFolder(), "level*.json"))
                yield return new object[] { Path.GetFileNameWithoutExtension(f) };
        }

        // loads a level as its mode would: classic levels by world and level, troll levels by number,
        // any other map (a pipe's room) as a pipe would
        private static GameScene Start(string name)
        {
            var g = TestGame.Create();
            // The number of parts picks the way in: "level100_3" gives 100 and 3, troll level 3;
            // "level2_1" gives world 2, level 1; "level1_1_bonus" has a third part and is a room.
            var fields = name.Replace("level", "").Split('_');
            if (fields.Length == 2 && fields[0] == "100")
            {
                g.Map.Mode = GameModes.Troll;
                // LoadTrollMap takes no argument, so mode and level have to be set before the
                // call.
                g.Map.Level = int.Parse(fields[1]);
                g.Map.LoadTrollMap();
            }
            else if (fields.Length == 2)
            {
                g.Map.Mode = GameModes.Classic;
                g.Map.LoadMap1(int.Parse(fields[0]), int.Parse(fields[1]));
            }
            else
            {
                // a room under a level: reached from its level, with that level's sheet
                g.Map.Mode = GameModes.Classic;
                g.Map.LoadMap1(int.Parse(fields[0]), int.Parse(fields[1]));
                // The level above is loaded first, and the room then replaces it in the same game,
                // keeping the state the level set up. A troll room such as level100_2_room goes
                // this way too, through LoadMap1(100, 2).
                g.Map.LoadMap2(name);
            }
            return g;
        }

        /// <summary>
        /// Returns the cells of the first layer with that name that holds data. Without one it
        /// returns an empty array, so callers can search the result without a null check.
        /// </summary>
        private static int[] Layer(JsonElement map, string name)
        {
            foreach (var layer in map.GetProperty("layers").EnumerateArray())
                if (layer.GetProperty("name").GetString() == name && layer.TryGetProperty("data", out var data))
                {
                    var cells = new int[data.GetArrayLength()];
                    int i = 0;
                    foreach (var v in data.EnumerateArray()) cells[i++] = v.GetInt32();
                    return cells;
                }
            return new int[0];
        }

        /// <summary>
        /// The other tests take their cases from the folder, where a deleted map would just drop
        /// out unnoticed; the fixed names make its absence a failure.
        /// </summary>
        [Fact]
        public void Every_classic_level_of_world_1_and_troll_levels_1_to_5_are_shipped()
        {
            var maps = MapsFolder();
            foreach (var name in ClassicLevels) Assert.True(File.Exists(Path.Combine(maps, name + ".json")), name);
            foreach (var name in TrollLevels) Assert.True(File.Exists(Path.Combine(maps, name + ".json")), name);
        }

        [Theory]
        [MemberData(nameof(Shipped))]
        public void A_shipped_map_loads_with_a_start_a_finish_and_pipes_that_lead_somewhere(string name)
        {
            var g = Start(name);
            TestGame.Run(g, 0.1f);
            // The next line is stricter and wants no log lines at all; checking for errors first
            // gives a clearer message when a load fails.
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.Contains("Err"));
            Assert.Empty(g.Scene.Log.Last);
            Assert.True(g.Map.Width >= 23 && g.Map.Height >= 13, $"{name}: {g.Map.Width}x{g.Map.Height}");
            Assert.True(g.Map.GameMapTransform.ChildCount > 0);

            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(MapsFolder(), name + ".json")));
            // Codes are read from the file itself, not from the built scene, so a start, flag or
            // key that the loader skipped is noticed.
            var items = Layer(doc.RootElement, "Item");
            Assert.Contains(45, items); // the start
            bool flag = System.Array.IndexOf(items, 31) >= 0, key = System.Array.IndexOf(items, 62) >= 0;
            if (flag) Assert.True(Finish.Instance.GameObject.ActiveInHierarchy);
            if (key) Assert.True(GameKey.Instance.GameObject.ActiveInHierarchy);
            var pipes = new List<Pipe>(g.Map.PipesIn);
            // the boss of a classic level ends nothing by its defeat: a boss level ends at a key
            Assert.True(flag || key || pipes.Count > 0, $"{name}: no flag, key or pipe onwards");
            foreach (var pipe in pipes)
            {
                // An open pipe only needs its target file to exist, as the hero begins at the
                // target's own start. For a closed one the target is loaded in a second game to
                // look for an exit pipe.
                Assert.True(File.Exists(Path.Combine(MapsFolder(), pipe.Map + ".json")), $"{name}: a pipe leads to {pipe.Map}, which is not shipped");
                // a closed pipe brings the hero out of the target's exit pipe: it must have one
                if (!pipe.IsOpen) Assert.NotEmpty(Start(pipe.Map).Map.PipesOut);
            }
        }

        // levels whose way on is through a pipe: the plain run never presses Down (the level agent wins them)
        private static readonly string[] ThroughAPipe = { "level100_2" };

        // every classic and troll level (not the rooms under them)
        public static IEnumerable<object[]> Levels()
        {
            foreach (var f in Directory.GetFiles(MapsFolder(), "level*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(f);
                // Two name parts mean a level and three a room, so level1_1 passes and
                // level1_1_bonus does not. The 90 is the time limit in seconds given to the
                // runner.
                if (name.Split('_').Length == 2 && System.Array.IndexOf(ThroughAPipe, name) < 0) yield return new object[] { name, 90f };
            }
        }

        [Theory]
        [MemberData(nameof(Levels))]
        public void A_plain_run_to_the_right_wins_the_level(string name, float seconds)
        {
            var g = Start(name);
            TestGame.Run(g, 0.3f);
            var runner = new LevelRunner(g);
            bool won = runner.Run(seconds);
            // The message carries the hero's last position and the runner's trail, so a lost run
            // can be placed on the map without playing it again.
            Assert.True(won, $"{name}: hero at {g.Player.PlayerTransform.Position}, playing {g.Player.IsPlaying}, trail {runner.Trail}");
        }
    
        // stands the hero on the trigger over a pipe's mouth, presses Down and waits out the slide
        private static void GoDown(GameScene g, Pipe pipe)
        {
            // The trigger's lower edge is its centre less half its height; the hero is put 0.01
            // above that so he does not start inside the pipe's top.
            var box = pipe.GetComponent<Engine.Physics.BoxCollider2D>();
            float feet = pipe.Transform.Position.Y - box.Size.Y / 2f;
            g.Player.PlayerTransform.Position = new Vector3(pipe.Transform.Position.X + 0.1f, feet + 0.01f, 0f);
            // A few frames let the physics notice the overlap before Down is pressed; one frame of
            // the key is enough to start the slide.
            Frames(g, 3);
            Hold(g, Key.Down, 1);
            Assert.True(g.Player.IsSlipOn, $"not sliding at {g.Player.PlayerTransform.Position}, pipe at {pipe.Transform.Position}");
            // 3.6 s outlasts the slide and the change of map. Afterwards the pipe passed in
            // belongs to the map that was left, so callers look up the next pipe afresh.
            TestGame.Run(g, 3.6f);
            Assert.False(g.Player.IsSlipOn);
        }

        [Fact]
        public void The_bonus_pipe_of_1_1_leads_to_the_coin_room_and_back_out_of_the_pipe_before_the_stairs()
        {
            var g = Start("level1_1");
            TestGame.Run(g, 0.3f);
            var entry = g.Map.PipesIn.Find(p => p.Map == "level1_1_bonus");
            Assert.NotNull(entry);
            Assert.False(entry.IsOpen);
            Assert.InRange(entry.Transform.Position.X, Cell * 40, Cell * 100); // an early pipe
            // Kept before going down, because PipesOut is the room's once the room has loaded; the
            // hero's return is checked against this position.
            var way = g.Map.PipesOut[0].Transform.Position;
            Assert.True(way.X > entry.Transform.Position.X + Cell * 50, "the way back comes out further along");

            Assert.Equal((1, 0), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            GoDown(g, entry);
            Assert.Equal(26, g.Map.Width); // the bonus room
            // the room's own look (its theme: underground), not the level's sky
            Assert.Equal((1, 1), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.True(g.Background.Groups[1].ActiveSelf);
            // In the room the game still counts as world 1, level 1: a room changes the map and
            // its look but not the progress.
            Assert.Equal((1, 1), (g.Map.Map, g.Map.Level));
            // A closed pipe brings the hero out at the first exit pipe of the target map, here the
            // room's; the same rule puts him at way.X on the return.
            Assert.Equal(g.Map.PipesOut[0].Transform.Position.X, g.Player.PlayerTransform.Position.X, 2);
            TestGame.Run(g, 1.5f);
            Assert.True(g.Player.IsPlaying && g.Player._isGrounded);
            int coins = 0;
            for (int i = 0; i < g.Map.GameMapTransform.ChildCount; i++)
                if (g.Map.GameMapTransform.GetChild(i).GameObject.Tag == "Coin") coins++;
            Assert.True(coins >= 30, $"{coins} coins in the room");

            var back = g.Map.PipesIn.Find(p => p.Map == "level1_1");
            Assert.NotNull(back);
            GoDown(g, back);
            Assert.Equal(180, g.Map.Width);
            Assert.Equal((1, 0), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.Equal(way.X, g.Player.PlayerTransform.Position.X, 2);
            TestGame.Run(g, 1f);
            Assert.True(g.Player.IsPlaying && g.Player._isGrounded, $"hero at {g.Player.PlayerTransform.Position}");
            // About 10 s of play have been stepped by now (0.3 + 3.6 + 1.5 + 3.6 + 1), which the
            // window from 280 to 300 covers with room to spare.
            Assert.True(g.Manager.TimePlay < 300 && g.Manager.TimePlay > 280);
        }

        [Fact]
        public void The_room_under_2_1_is_left_by_walking_into_its_side_pipe_and_holds_the_labelled_pipe_to_world_4()
        {
            var g = Start("level2_1");
            TestGame.Run(g, 0.3f);
            var entry = g.Map.PipesIn.Find(p => p.Map == "level2_1_bonus");
            Assert.NotNull(entry);
            // Read while the level is still loaded; the room has its own exit pipes.
            float way = g.Map.PipesOut[0].Transform.Position.X;
            GoDown(g, entry);
            Assert.Equal(26, g.Map.Width);
            Assert.Equal((1, 1), (g.Map.TiledMapIndex, g.Map.BackgroundIndex)); // the room's own look
            var warp = g.Map.PipesIn.Find(p => p.Map == "level4_1");
            Assert.NotNull(warp);
            Assert.True(warp.IsOpen);
            // The label is the pipe's first child, a text showing the number of the world it leads
            // to.
            Assert.Equal("4", warp.Transform.GetChild(0).GameObject.GetComponent<Engine.Drawing.TextMesh>().Text);
            var side = g.Map.PipesIn.Find(p => p.Map == "level2_1");
            Assert.True(side.IsHorizontalPipe);
            // stand before the side pipe's mouth and walk into it
            var box = side.GetComponent<Engine.Physics.BoxCollider2D>();
            // Just left of the mouth with the feet on the trigger's lower edge, so that holding
            // Right walks him in; a horizontal pipe takes no Down key.
            g.Player.PlayerTransform.Position = new Vector3(side.Transform.Position.X - 0.2f, side.Transform.Position.Y - box.Size.Y / 2f + 0.01f, 0f);
            Frames(g, 3);
            Hold(g, Key.Right, 40);
            // After 40 frames he may still be sliding or may already be back in the level, which
            // is 180 wide where the room is 26; both count as having entered.
            Assert.True(g.Player.IsSlipOn || g.Map.Width == 180, $"hero at {g.Player.PlayerTransform.Position}");
            TestGame.Run(g, 3f);
            Assert.Equal(180, g.Map.Width);
            Assert.Equal(way, g.Player.PlayerTransform.Position.X, 1);
            Assert.Equal((1, 0), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
        }

        [Fact]
        public void The_labelled_pipe_in_the_room_under_2_1_starts_world_4_at_its_start_with_its_look()
        {
            var g = Start("level2_1_bonus");
            TestGame.Run(g, 0.3f);
            // The pipe is open, so world 4 begins as a new level: map and level become (4, 1) and
            // the hero stands within the first 4 cells, x up to 2.24, instead of at an exit pipe.
            GoDown(g, g.Map.PipesIn.Find(p => p.Map == "level4_1"));
            Assert.Equal((4, 1), (g.Map.Map, g.Map.Level));
            Assert.Equal((1, 0), (g.Map.TiledMapIndex, g.Map.BackgroundIndex));
            Assert.InRange(g.Player.PlayerTransform.Position.X, 0f, Cell * 4); // its start, not an exit pipe
        }

        [Fact]
        public void The_pipe_before_the_wall_of_troll_level_2_comes_up_beyond_the_wall()
        {
            var g = Start("level100_2");
            TestGame.Run(g, 0.3f);
            var entry = g.Map.PipesIn.Find(p => p.Map == "level100_2_room");
            float beyond = g.Map.PipesOut[0].Transform.Position.X;
            // The exit must lie more than 6 cells, 3.36 units, past the entry, or the pipe would
            // not carry him over the wall.
            Assert.True(beyond > entry.Transform.Position.X + Cell * 6);
            GoDown(g, entry);
            Assert.Equal(24, g.Map.Width);
            GoDown(g, g.Map.PipesIn.Find(p => p.Map == "level100_2"));
            Assert.Equal(84, g.Map.Width);
            Assert.Equal(beyond, g.Player.PlayerTransform.Position.X, 2);
            var runner = new LevelRunner(g);
            // From beyond the wall a plain run has to win, which is the part of this level that
            // the general run test leaves out.
            Assert.True(runner.Run(30f), runner.Trail);
        }

        // the castles end at the story key; world 8's saves the princess and ends the mode
        [Theory]
        [InlineData(2, "This EGG is not really", false)]
        [InlineData(8, "You have saved the Princess!", true)]
        public void A_castle_ends_at_its_story_key_and_world_8s_ends_the_mode(int world, string story, bool done)
        {
            // the saved game points at the castle, as the level list or a continue leave it
            var g = TestGame.Create();
            // The castle is stored as the current level before loading, because finishing it moves
            // the progress on from there.
            g.Scene.Store.SetInt("CMap", world);
            g.Scene.Store.SetInt("CLevel", 4);
            g.Map.Mode = GameModes.Classic;
            g.Map.LoadMap1(world, 4);
            TestGame.Run(g, 0.3f);
            Assert.True(GameKey.Instance.GameObject.ActiveInHierarchy);
            var key = GameKey.Instance.Transform.Position;
            // Starts 0.8 left of the key and slightly above it; Right is then held for the first
            // 30 frames, half a second, to reach it, and released while the story plays.
            g.Player.PlayerTransform.Position = new Vector3(key.X - 0.8f, key.Y + 0.3f, 0f);
            bool seen = false;
            // Stops at the stage-complete panel or after 1200 frames, 20 s at 60 a second, so a
            // story that never ends fails the test instead of hanging it.
            for (int i = 0; i < 60 * 20 && g.GamePage.GameCompleteShown == 0; i++)
            {
                if (i < 30) g.Scene.Input.SetKey(Key.Right, true);
                else g.Scene.Input.SetKey(Key.Right, false);
                g.Scene.Step(1f / 60f);
                // Checked each frame and remembered, since the text shown can have changed by the
                // time the panel appears.
                seen |= GameKey.Instance.Shown.Contains(story);
            }
            Assert.True(seen, GameKey.Instance.Shown);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
            Assert.Equal(done, g.Map.IsHoanTat);
            // World 2's castle leads on to (3, 1). World 8's sets IsHoanTat and goes back to (1,
            // 1), as no world 9 follows.
            Assert.Equal(done ? (1, 1) : (world + 1, 1), (g.Map.Map, g.Map.Level));
        }

        // every item and monster code of the tables is used by some classic or troll level (or a room under one)
        [Fact]
        public void Every_code_of_both_tables_is_used_by_a_shipped_level()
        {
            // Codes are kept with their layer's name, because the two tables number separately: a
            // 31 in the Monster layer does not count as item 31.
            var used = new HashSet<(string, int)>();
            foreach (var f in Directory.GetFiles(MapsFolder(), "level*.json"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(f));
                foreach (var v in Layer(doc.RootElement, "Item")) used.Add(("Item", v));
                foreach (var v in Layer(doc.RootElement, "Monster")) used.Add(("Monster", v));
            }
            // Gathers the unused codes of both tables before asserting, so one failure names them
            // all instead of only the first.
            var unused = new List<string>();
            foreach (var row in MapCodes.Items) if (!used.Contains(("Item", row.Code))) unused.Add($"item {row.Code} {row.Label}");
            foreach (var row in MapCodes.Monsters) if (!used.Contains(("Monster", row.Code))) unused.Add($"monster {row.Code} {row.Label}");
            Assert.True(unused.Count == 0, "unused: " + string.Join(", ", unused));
        }
    }
}
