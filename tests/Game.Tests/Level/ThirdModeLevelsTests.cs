/*
 * Checks the third mode's level files at three depths: as parsed data, as levels loaded into a
 * scene, and as full games driven by key scripts. The data tests go through Map, which parses a
 * file on first use and keeps it in a static dictionary, and through Objects, which picks a
 * layer's objects. The scene tests create their own game and compare its positions with marks
 * converted by Point. The replay tests share PlayRoute, which stops at the first frame where the
 * win panel has shown, so their checks see the game at that moment.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Input;
using Engine.Resources;
using Engine.Storage;
using Game.Composition;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Tests.Level
{
    /// The third mode's 80 shipped levels: each reads cleanly, every layer and kind of the mode is
    /// used somewhere, bosses close every 10th level, the flag's walk stays on ground inside the map,
    /// and the agent's stored replay of each wins it, the panel coming after the walk.
    public class ThirdModeLevelsTests
    {
        private const int Levels = GameMap.OtherLevels;
        private const float Dt = 1f / 60f;

        /// <summary>
        /// Climbs from the test binaries' folder to the first parent holding the solution file. The
        /// parent of a drive's root is null, which ends the loop and leads to the throw.
        /// </summary>
        private static string RepoRoot()
        {
            for (var d = new DirectoryInfo(System.AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Platformer.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("repository root (Platformer.slnx) not found");
        }

        /// <summary>
        /// Filled by Map and shared by the tests and by the listing of bonus levels, so a parsed
        /// map must be treated as read-only: a change made in one test would show in the others.
        /// </summary>
        private static readonly Dictionary<int, OtherMap> Maps = new Dictionary<int, OtherMap>();

        private static OtherMap Map(int level)
        {
            if (Maps.TryGetValue(level, out var m)) return m;
            string text = File.ReadAllText(Path.Combine(ResourceLoader.FindBuiltInContent(), "OtherMaps", $"level{level}.json"));
            m = OtherMapReader.Read(text, out string error);
            // Asserted before the map is stored, so a level that reads with an error is never
            // cached and fails again, with its number, for each test that asks for it.
            Assert.True(error == null, $"level {level}: {error}");
            return Maps[level] = m;
        }

        /// <summary>
        /// Goes through all layers of the given name, skipping those without an object list. A name
        /// the map lacks gives an empty sequence, so callers count zero rather than fail.
        /// </summary>
        private static IEnumerable<TiledObject> Objects(OtherMap m, string layer)
        {
            foreach (var l in m.Layers)
                if (l.Name == layer && l.Objects != null)
                    foreach (var o in l.Objects) yield return o;
        }

        public static IEnumerable<object[]> AllLevels()
        {
            for (int n = 1; n <= Levels; n++) yield return new object[] { n };
        }

        /// <summary>
        /// Leaves out 10, 20 and so on up to 80, which end at a boss and have no flag to test; 72
        /// levels remain.
        /// </summary>
        public static IEnumerable<object[]> FlagLevels()
        {
            for (int n = 1; n <= Levels; n++) if (n % 10 != 0) yield return new object[] { n };
        }

        [Fact]
        public void Every_entry_of_the_list_has_its_map_and_there_is_none_past_the_last()
        {
            for (int n = 1; n <= Levels; n++) Assert.True(Map(n).Width > 0);
            // With 80 levels this looks for level81.json, so adding a map without raising the
            // constant fails here.
            Assert.False(File.Exists(Path.Combine(ResourceLoader.FindBuiltInContent(), "OtherMaps", $"level{Levels + 1}.json")));
        }

        [Fact]
        public void Every_layer_kind_sheet_and_background_of_the_mode_is_used_somewhere()
        {
            var seen = new HashSet<string>();
            // Carried from level to level, because OtherBackground takes the previous result as an
            // argument; the loop therefore has to run upwards from 1 and must not reset it.
            int background = 0;
            for (int n = 1; n <= Levels; n++)
            {
                var m = Map(n);
                seen.Add("sheet " + m.Image);
                background = GameMap.OtherBackground(n, background);
                seen.Add("background " + background);
                foreach (var l in m.Layers)
                {
                    // An empty layer does not count as used: its name is recorded only when at
                    // least one object stands in it.
                    if (l.Objects == null || l.Objects.Count == 0) continue;
                    seen.Add(l.Name);
                    foreach (var o in l.Objects)
                    {
                        string kind = o.Property("1");
                        if (kind == null) continue;
                        seen.Add(l.Name + " " + kind);
                        // A skeleton whose property 2 is "1" is recorded as boss 1; another value,
                        // or none, makes it boss 2.
                        if (kind == "skeleton") seen.Add("boss " + (o.Property("2") == "1" ? "1" : "2"));
                    }
                }
            }
            string[] wanted =
            {
                "physics", "coins", "player", "finish", "enemies", "enemies_obstacles", "bonus_blocks", "hidden_blocks",
                "destroyable_blocks", "stand_destroy_blocks", "hidden_bonus_level", "trap", "trampoline", "platform_horizontal",
                "platform_vertical", "platform_vertical_multiple", "platform_zigzag", "platform_gravity", "platform_motor", "platform_motor_big",
                "enemies worm", "enemies snail", "enemies frog", "enemies cactus", "enemies vbird", "enemies saw", "enemies chain",
                "enemies fireball", "boss 1", "boss 2", "bonus_blocks coin", "bonus_blocks mush", "bonus_blocks star",
                "hidden_blocks coin", "hidden_blocks mush", "hidden_bonus_level enter", "hidden_bonus_level exit",
                "hidden_bonus_level fall", "hidden_bonus_level spawn", "platform_horizontal 12", "platform_horizontal 14",
                "sheet tiles1.png", "sheet tiles2.png", "sheet tiles3.png", "sheet tiles4.png",
                "background 0", "background 1", "background 2", "background 3",
            };
            // The check goes one way: each wanted name must have been seen, but a kind that is
            // seen and not listed passes unnoticed. A new kind has to be added to the list to be
            // covered.
            foreach (var w in wanted) Assert.True(seen.Contains(w), $"no level uses {w}");
        }

        [Theory]
        [MemberData(nameof(AllLevels))]
        public void Every_tenth_level_ends_at_a_boss_and_the_others_at_a_flag_with_its_pipes_paired(int level)
        {
            var m = Map(level);
            int bosses = 0, flags = 0;
            foreach (var o in Objects(m, "enemies")) if (o.Property("1") == "skeleton") bosses++;
            foreach (var _ in Objects(m, "finish")) flags++;
            // Compares both counts at once: level 20 must give (1, 0) and level 21 (0, 1), so a
            // second boss or flag fails as well as a missing one.
            Assert.Equal(level % 10 == 0 ? (1, 0) : (0, 1), (bosses, flags));
            // a pipe down leads somewhere and the way back out exists: enter with fall, exit with spawn
            var pipes = new Dictionary<string, int>();
            foreach (var o in Objects(m, "hidden_bonus_level")) pipes[o.Property("1")] = pipes.GetValueOrDefault(o.Property("1")) + 1;
            int enter = pipes.GetValueOrDefault("enter"), exit = pipes.GetValueOrDefault("exit");
            // Several enter pipes may share one fall point, but with an enter there must be
            // exactly one fall; the same holds for exit and spawn. The last line then demands that
            // enter and exit occur together or not at all.
            Assert.Equal(enter > 0, pipes.GetValueOrDefault("fall") == 1);
            Assert.Equal(exit > 0, pipes.GetValueOrDefault("spawn") == 1);
            Assert.Equal(enter > 0, exit > 0);
        }

        [Theory]
        [MemberData(nameof(FlagLevels))]
        public void The_flag_stands_on_ground_with_its_walk_inside_the_map(int level)
        {
            var g = TestGame.Create();
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(level);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
            var flag = Finish.Instance.FinishTransform.Position;
            Assert.True(Finish.Instance.GameObject.ActiveSelf);
            // the walk: from the far side of the pole (+0.3) 4 units on, with a margin
            float right = 0.32f * (g.Map.Width - 1);
            // The three added lengths make 4.6, the same stretch the loop below probes for ground.
            // The limit is the centre of the last column: for a width of 200 it is 0.32 * 199 =
            // 63.68.
            Assert.True(flag.X + 0.3f + 4f + 0.3f < right, $"the walk ends at {flag.X + 4.3f:0.00}, the map at {right:0.00}");
            // Steps of 0.16 are half a 0.32 tile, so a gap one tile wide cannot slip between two
            // probes. Each ray starts 0.3 above the flag's position and is 1 long, so ground may
            // lie at most 0.7 below it.
            for (float x = flag.X; x <= flag.X + 4.6f; x += 0.16f)
            {
                var hit = g.Scene.Physics.Raycast(new Vector2(x, flag.Y + 0.3f), -Vector2.UnitY, 1f, g.Player.GroundMask);
                // A trigger does not carry the hero, so a ray that meets one first counts as
                // finding no ground.
                Assert.True(hit.Collider != null && !hit.Collider.IsTrigger, $"no ground under the walk at x {x:0.00}");
            }
        }

        /// <summary>
        /// The break lists a level once however many enter pipes it has. Listing the cases reads
        /// all the maps, so an unreadable one already fails here, before a test body runs.
        /// </summary>
        public static IEnumerable<object[]> BonusLevels()
        {
            for (int n = 1; n <= Levels; n++)
                foreach (var o in Objects(Map(n), "hidden_bonus_level"))
                    if (o.Property("1") == "enter") { yield return new object[] { n }; break; }
        }

        /// <summary>
        /// Turns map pixels into world units: 100 pixels to a unit, y flipped to point up, and both
        /// axes shifted by half a tile. Pixel (160, 320) becomes (1.44, -3.04).
        /// </summary>
        private static Vector2 Point(TiledObject o) => new Vector2(o.X / 100f - 0.16f, 0.16f - o.Y / 100f);

        /// <summary>
        /// Gives the first object of the kind, or null, which Point cannot take. The callers rely
        /// on the level having an enter and on the pairing of pipes checked above.
        /// </summary>
        private static TiledObject Pipe(OtherMap m, string kind)
        {
            foreach (var o in Objects(m, "hidden_bonus_level")) if (o.Property("1") == kind) return o;
            return null;
        }

        // lands the hero on a pipe's mouth, holds Down, and waits out the slide
        private static void TakePipe(GameScene g, Vector2 mark)
        {
            var hero = g.Player;
            // Set down 0.1 above the mark, then given half a second to drop, because the grounded
            // flag has to come from the physics steps. The assert below tells a badly placed mark
            // from a pipe that does not work.
            hero.PlayerTransform.Position = new Vector3(mark.X, mark.Y + 0.1f, 0f);
            TestGame.Run(g, 0.5f);
            Assert.True(hero._isGrounded, "the hero does not stand on the pipe");
            g.Scene.Input.SetKey(Key.Down, true);
            TestGame.Run(g, 0.2f);
            g.Scene.Input.SetKey(Key.Down, false);
            TestGame.Run(g, 4f);
        }

        [Theory]
        [MemberData(nameof(BonusLevels))]
        public void A_pipe_leads_down_into_the_hidden_room_and_its_pipe_back_out_past_the_first(int level)
        {
            var m = Map(level);
            var g = TestGame.Create();
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(level);
            var hero = g.Player;
            // TakePipe moves the hero straight to the mouth, so neither this call nor the later
            // one for the exit shows that he can walk there.
            TakePipe(g, Point(Pipe(m, "enter")));
            var fall = Point(Pipe(m, "fall"));
            var p = hero.PlayerTransform.Position;
            // in the room, on its floor under the point he dropped from
            Assert.True(hero.IsPlaying && hero._isGrounded);
            Assert.InRange(p.X, fall.X - 0.5f, fall.X + 0.5f);
            // The fall point hangs in the air, so he must end at or below it, with the room's
            // floor no more than 3 units down.
            Assert.InRange(p.Y, fall.Y - 3f, fall.Y);
            TakePipe(g, Point(Pipe(m, "exit")));
            var spawn = Point(Pipe(m, "spawn"));
            p = hero.PlayerTransform.Position;
            Assert.True(hero.IsPlaying && hero._isGrounded);
            Assert.InRange(p.X, spawn.X - 0.5f, spawn.X + 0.5f);
            Assert.InRange(p.Y, spawn.Y - 0.6f, spawn.Y + 0.1f);
            // Coming out further left would send him over the same stretch again.
            Assert.True(spawn.X > Point(Pipe(m, "enter")).X, "he comes back out before the pipe he went down");
        }

        /// Plays the level agent's stored replay as the headless runner does: the level started by
        /// the command line, the script applied before each frame.
        private static (GameScene Game, int WinFrame) PlayRoute(int level)
        {
            string route = Path.Combine(RepoRoot(), "content", "Replays", "OtherMaps", $"level{level}.txt");
            var script = InputScript.Parse(File.ReadAllText(route));
            // The in-memory store starts each replay without saved progress, so an earlier run
            // cannot change which level starts or what is recorded.
            var g = GameScene.Build(new GameOptions { Store = new MemoryIntStore(), StartMode = GameModes.ThirdMode, StartLevel = level, AutoStart = true });
            g.Scene.RethrowFaults = true;
            // The limit is 20000 frames, about 333 s of play at 60 steps a second; a script that
            // has not won by then gives -1 as its win frame.
            for (int f = 0; f < 20000; f++)
            {
                script.Apply(f, g.Scene.Input);
                g.Scene.Step(Dt);
                // Returns without another step, so the caller finds the hero, the boss and the
                // level number as they were when the panel appeared.
                if (g.GamePage.GameCompleteShown > 0) return (g, f);
            }
            return (g, -1);
        }

        [Theory]
        [MemberData(nameof(AllLevels))]
        public void The_stored_replay_wins_the_level_and_the_panel_follows_the_walk(int level)
        {
            var (g, win) = PlayRoute(level);
            Assert.True(win >= 0, $"level {level}: the replay does not win");
            // The level number has already moved on when the panel shows: after level 12 it reads
            // 13, and after the last level 81.
            Assert.Equal(level + 1, g.Map.Level);
            if (level % 10 == 0)
            {
                // the boss's fall ended it
                var bosses = new List<Game.Enemies.BossBase>();
                g.Map.GameMapTransform.GameObject.GetComponentsInChildren(bosses, true);
                Assert.Contains(bosses, b => b.HpLeft == 0);
                return;
            }
            // the panel came after the walk: past the pole by the walk's length, still on the ground
            var flag = Finish.Instance.FinishTransform.Position;
            var hero = g.Player.PlayerTransform.Position;
            // A 4-unit walk from the pole's far side ends 4.3 past the flag; the lower bound of
            // 4.2 leaves 0.1 of slack. With the flag at x 50 the hero must be at 54.2 or beyond,
            // but within the map's width.
            Assert.InRange(hero.X, flag.X + 0.3f + 3.9f, 0.32f * g.Map.Width);
            Assert.InRange(hero.Y, flag.Y - 0.5f, flag.Y + 0.5f);
        }

        /// <summary>
        /// The second number is how many clicks on the scroll button bring the level's entry into
        /// reach: none for 1 and 41, four for 80.
        /// </summary>
        [Theory]
        [InlineData(1, 0)]
        [InlineData(41, 0)]
        [InlineData(80, 4)]
        public void Each_level_starts_from_the_modes_list(int level, int scrolls)
        {
            var store = new MemoryIntStore();
            // Written before the scene is created on this store, with the maximum at the last
            // level because the cases go as far as level 80.
            store.SetInt(StoreKeys.MaxOtherPlayed, Levels);
            var g = Game.Tests.Screens.ScreenFixture.Create(store);
            foreach (var button in new[] { "ButtonPlay", "ButtonModern" })
            {
                Game.Tests.Screens.ScreenFixture.Click(g, button);
                Game.Tests.Screens.ScreenFixture.Settle(g);
            }
            for (int i = 0; i < scrolls; i++) Game.Tests.Screens.ScreenFixture.Click(g, "ButtonScrollDown");
            Game.Tests.Screens.ScreenFixture.Click(g, $"Level {level}");
            Assert.Equal("GamePage", g.Screens.Pages.CurPageName);
            // Comparing the width with the parsed file shows that this level's map was really
            // loaded, not just its number set.
            Assert.Equal((GameModes.ThirdMode, level, Map(level).Width), (g.Map.Mode, g.Map.Level, g.Map.Width));
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
        }

        /// <summary>
        /// Picks up where the last replay ends: the stored progress is 81, one past the last level,
        /// and IsHoanTat is set. Play must then lead to the mode page and clear the flag, within
        /// the 60 steps given to it.
        /// </summary>
        [Fact]
        public void Winning_the_80th_level_ends_the_mode_on_the_mode_page()
        {
            var (g, win) = PlayRoute(Levels);
            Assert.True(win >= 0);
            Assert.True(g.Map.IsHoanTat);
            Assert.Equal(Levels + 1, g.Scene.Store.GetInt(StoreKeys.MaxOtherPlayed, 0));
            g.Map.Play();
            for (int i = 0; i < 60; i++) g.Scene.Step(Dt);
            Assert.Equal("ModePage", g.Screens.Pages.CurPageName);
            Assert.False(g.Map.IsHoanTat);
        }
    }
}
