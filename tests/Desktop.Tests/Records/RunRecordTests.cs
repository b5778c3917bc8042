/*
 * Records headless runs to text files, replays them and compares the stats both print; the tests
 * of best times and of the ghost instead step a game built in the test itself. The usual path is a
 * level and a script written to a new temporary folder, a run with --record, then a run with
 * --replay on the same content. A replay is given no mode or level, because the run file's first
 * line carries them along with the frame time and any checkpoint. Further tests hand damaged or
 * oversized run files to the parser or to Main and check the refusal.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Input;
using Engine.Storage;
using Game.Fx;
using Game.Session;

namespace Game.Tests.Records
{
    /// Best times, par, recorded runs and their replay, and the ghost that plays a kept trace.
    public class RunRecordTests
    {
        // a run to a flagpole at column 20, with a coin on the way and a walker to jump
        private static string Level() => new MapFixture(40, 13).Floor().Start(11, 3)
            .Tiles("Item", (10, 20, 31), (11, 8, 26)).Tiles("Monster", (11, 14, 19)).ToString();

        // the same without the walker: a win that takes exactly as long as the wait before it
        private static string Plain() => new MapFixture(40, 13).Floor().Start(11, 3).Tiles("Item", (10, 20, 31)).ToString();

        /// <summary>
        /// Right is not released, so the hero keeps running to the flagpole; Space is held from
        /// frame 40 to 60 for the jump over the walker.
        /// </summary>
        private const string Script = "5 +Right\n40 +Space\n60 -Space\n";

        /// <summary>
        /// Puts the shared options before the caller's and reads the last printed line as JSON.
        /// That parse comes before the caller can look at the exit code, so a run that prints no
        /// stats line fails here with a parse exception. The error text is dropped.
        /// </summary>
        private static (JsonElement Stats, int Code) Run(string dir, params string[] args)
        {
            var all = new List<string> { "--headless", "--stats", "--content", dir };
            all.AddRange(args);
            var (code, output, _) = global::Game.Tests.Desktop.ProgramRun.Run(all.ToArray());
            return (global::Game.Tests.Desktop.ProgramRun.LastJson(output), code);
        }

        /// <summary>
        /// Each call makes a folder with a random name, so the levels and recordings of different
        /// tests do not mix. Its level is the one that mode 1, world 1, level 1 loads; tests that
        /// need another level or script add or overwrite files in the folder afterwards.
        /// </summary>
        private static string Folder()
        {
            string dir = Path.Combine(Path.GetTempPath(), "runs-" + Path.GetRandomFileName());
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), Level());
            File.WriteAllText(Path.Combine(dir, "input.txt"), Script);
            return dir;
        }

        /// <summary>
        /// Wins, score and coins are compared through the stats. The win frame is read from the run
        /// files instead, which is why the replay is itself recorded a second time.
        /// </summary>
        [Fact]
        public void A_recorded_run_replays_to_the_same_score_and_finish_frame()
        {
            string dir = Folder();
            string rec = Path.Combine(dir, "run.txt");
            var (first, code) = Run(dir, "--mode", "1", "--level", "1", "--frames", "900", "--prefs", "memory",
                "--input", Path.Combine(dir, "input.txt"), "--record", rec);
            Assert.Equal(0, code);
            Assert.Equal(1, first.GetProperty("wins").GetInt32());
            var run = global::Desktop.RunFile.Parse(File.ReadAllText(rec), out string error);
            Assert.Null(error);
            Assert.True(run.WinFrame > 0);
            // A recorded win also leaves a ghost trace beside the run file, named by adding the
            // extension to the whole file name.
            Assert.True(File.Exists(rec + global::Desktop.RunReplay.GhostExtension));

            // No mode, level, script or frame count is passed: the run file alone has to bring the
            // replay to the win.
            var (again, code2) = Run(dir, "--replay", rec);
            Assert.Equal(0, code2);
            Assert.Equal(1, again.GetProperty("wins").GetInt32());
            Assert.Equal(first.GetProperty("score").GetInt32(), again.GetProperty("score").GetInt32());
            Assert.Equal(first.GetProperty("coins").GetInt32(), again.GetProperty("coins").GetInt32());
            // recorded again from the replay: the same win frame
            string rec2 = Path.Combine(dir, "run2.txt");
            Run(dir, "--replay", rec, "--record", rec2);
            Assert.Equal(run.WinFrame, global::Desktop.RunFile.Parse(File.ReadAllText(rec2), out _).WinFrame);
        }

        // a floor broken by a pit of four cells at column 30, the start at column 3
        private static string PitLevel(int mode) => mode == 3
            ? new OtherMapFixture(100, 20).Objects("physics", OtherMapFixture.Rect(0, 19 * 32, 52 * 32, 32), OtherMapFixture.Rect(58 * 32, 19 * 32, 40 * 32, 32))
                .Objects("player", OtherMapFixture.At(17, 4)).ToString()
            : new MapFixture(60, 13).Rect("Collider", 0, 11 * 56, 30 * 56, 112).Rect("Collider", 34 * 56, 11 * 56, 26 * 56, 112).Start(9, 3).ToString();

        /// Into the pit, a continue bought with coins, then a few steps from the checkpoint: the run
        /// recorded since the continue replays from that checkpoint to the same spot.
        [Theory]
        [InlineData(2)]
        [InlineData(3)]
        public void A_run_recorded_after_a_continue_replays_from_its_checkpoint(int mode)
        {
            string dir = Path.Combine(Path.GetTempPath(), "runs-" + Path.GetRandomFileName());
            // Mode 3 reads its level from OtherMaps and mode 2 from Maps, each in its own format,
            // so the path and the text from PitLevel have to be chosen by the same mode.
            string file = mode == 3 ? Path.Combine(dir, "OtherMaps", "level1.json") : Path.Combine(dir, "Maps", "level100_1.json");
            Directory.CreateDirectory(Path.GetDirectoryName(file));
            File.WriteAllText(file, PitLevel(mode));
            string prefs = Path.Combine(dir, "prefs.json"), script = Path.Combine(dir, "pit.txt"), rec = Path.Combine(dir, "run.txt");
            // Both coin counts start at 250, so one file serves either mode. The level holds no
            // coins, so the 150 expected below means that the continue cost 100.
            File.WriteAllText(prefs, "{\"TrollCoin\": 250, \"ModernCoin\": 250}");
            // Right is held for 290 frames to reach the pit, the click at 400 buys the continue,
            // and the steps from 420 to 450 take the hero off the checkpoint. Without those steps
            // a replay that ignored its events would end on the same spot.
            File.WriteAllText(script, "10 +Right\n300 -Right\n400 click ButtonCoin\n420 +Right\n450 -Right\n");
            var (first, code) = Run(dir, "--mode", mode.ToString(), "--level", "1", "--frames", "600", "--prefs", prefs, "--no-ads",
                "--input", script, "--record", rec);
            Assert.Equal(0, code);
            Assert.Equal(150, first.GetProperty("coins").GetInt32());
            var hero = first.GetProperty("hero");
            Assert.True(hero.GetProperty("playing").GetBoolean());
            float x = hero.GetProperty("x").GetSingle(), y = hero.GetProperty("y").GetSingle();
            Assert.InRange(x, 10f, 16.5f); // back from the checkpoint, short of the pit

            // Neither the coins nor the script is handed over: the replay starts at the checkpoint
            // kept in the run file, after the purchase.
            var (again, code2) = Run(dir, "--replay", rec, "--no-ads");
            Assert.Equal(0, code2);
            var replayed = again.GetProperty("hero");
            Assert.True(replayed.GetProperty("playing").GetBoolean());
            Assert.Equal(x, replayed.GetProperty("x").GetSingle(), 3);
            Assert.Equal(y, replayed.GetProperty("y").GetSingle(), 3);
        }

        /// A run played at another frame time than the default says so, and replays at it.
        [Theory]
        [InlineData("0.05")]
        [InlineData("0.01")]
        public void A_run_recorded_at_another_frame_time_replays_at_it(string dt)
        {
            string dir = Folder();
            string rec = Path.Combine(dir, "run.txt");
            File.WriteAllText(Path.Combine(dir, "walk.txt"), "3 +Right\n60 -Right\n");
            var (first, _) = Run(dir, "--mode", "1", "--level", "1", "--frames", "100", "--dt", dt, "--prefs", "memory",
                "--input", Path.Combine(dir, "walk.txt"), "--record", rec);
            // The frame time has to survive being written as text and read back, so it is compared
            // exactly, with no tolerance. The invariant culture keeps the point a decimal point on
            // any machine.
            Assert.Equal(float.Parse(dt, System.Globalization.CultureInfo.InvariantCulture), global::Desktop.RunFile.Parse(File.ReadAllText(rec), out _).Dt);
            // --dt is left out, while the frame count is the same as in the recording. A hundred
            // frames are 5 seconds of play at 0.05 but 1 second at 0.01, so a replay at some other
            // frame time would end with a different clock.
            var (again, code) = Run(dir, "--replay", rec, "--frames", "100");
            Assert.Equal(0, code);
            Assert.Equal(first.GetProperty("hero").GetProperty("x").GetSingle(), again.GetProperty("hero").GetProperty("x").GetSingle(), 3);
            Assert.Equal(first.GetProperty("time").GetInt32(), again.GetProperty("time").GetInt32());
        }

        /// <summary>
        /// A refusal is a null run together with an error that opens with the field at fault. NaN
        /// has a row of its own because every ordered comparison with it is false: a test such as
        /// dt &lt;= 0 would let it through.
        /// </summary>
        [Theory]
        [InlineData("mode=1 dt=0", "its frame time")]
        [InlineData("mode=1 dt=2", "its frame time")]
        [InlineData("mode=1 dt=-0.01", "its frame time")]
        [InlineData("mode=1 dt=NaN", "its frame time")]
        [InlineData("mode=1 world=-1", "its world is not 1 to 99")]
        [InlineData("mode=1 world=100", "its world is not 1 to 99")]
        [InlineData("mode=2 level=0", "its level is not 1 to 999")]
        public void A_hand_edited_run_line_out_of_range_is_refused(string fields, string said)
        {
            Assert.Null(global::Desktop.RunFile.Parse("# run: " + fields + "\n", out string error));
            Assert.StartsWith(said, error);
        }

        /// A hand-edited run whose events (or win) lie hours away is refused at once instead of played for hours.
        [Theory]
        [InlineData("100000000 +Right\n")]
        [InlineData("2147483647 +Right\n")]
        [InlineData("# won at frame 2147483647\n5 +Right\n")]
        public void A_run_reaching_far_past_any_level_is_refused_in_one_line(string events)
        {
            string dir = Folder();
            string file = Path.Combine(dir, "far.txt");
            // The win frame in the header counts towards the limit as well as the events do: in
            // the third row the only event is at frame 5, yet the run is refused.
            File.WriteAllText(file, "# run: mode=1 world=1 level=1\n" + events);
            var err = new StringWriter();
            var oldErr = Console.Error;
            // The helper Run drops the error text, so Main is called directly with the error
            // stream caught. The console belongs to the whole process, hence the finally that puts
            // the old stream back even when Main throws.
            Console.SetError(err);
            int code;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            try { code = global::Desktop.Program.Main(new[] { "--headless", "--content", dir, "--replay", file }); }
            finally { Console.SetError(oldErr); }
            Assert.Equal(2, code);
            Assert.Contains("minutes of play", err.ToString().Split('\n')[0]);
            // The time limit shows that the file was refused before being played. At 60 frames a
            // second 2147483647 frames are about 414 days of play; the number is also the largest
            // int, so adding a single frame to it would overflow.
            Assert.True(watch.ElapsedMilliseconds < 1000, $"{watch.ElapsedMilliseconds} ms");
        }

        /// A continue paid by the video builds its level under the video card, where the game stands
        /// still: those frames are no part of the recorded run, whose replay then keeps its clock.
        [Fact]
        public void A_run_begun_under_the_video_card_replays_with_its_clock()
        {
            string dir = Folder();
            // Mode 2 loads this file; the mode 1 level that Folder wrote stays unused here.
            File.WriteAllText(Path.Combine(dir, "Maps", "level100_1.json"), PitLevel(2));
            string script = Path.Combine(dir, "video.txt"), rec = Path.Combine(dir, "run.txt");
            // into the pit; the interstitial closed; the video watched, its card left open 5 s after
            // it paid; then a walk
            File.WriteAllText(script, "10 +Right\n300 -Right\n600 click AdInterstitialClose\n700 click ButtonVideo\n" +
                "1400 click AdVideoClose\n1450 +Right\n");
            var (first, code) = Run(dir, "--mode", "2", "--level", "1", "--frames", "1500", "--prefs", "memory", "--ads", "ok",
                "--input", script, "--record", rec);
            Assert.Equal(0, code);
            var run = global::Desktop.RunFile.Parse(File.ReadAllText(rec), out string error);
            // Continued tells that the recording starts at the continue and not at the first start
            // of the level. Parse's error serves as the failure message.
            Assert.True(run != null && run.Continued, error);
            // the walk began 50 frames before the end: the replay stops as long after it
            var (again, _) = Run(dir, "--replay", rec, "--frames", (run.LastEventFrame + 50).ToString());
            // The first run ends at frame 1500, 50 after its last event at 1450, and the replay
            // ends 50 after the same event in its own count. Both clocks therefore stop at the
            // same point of the walk, unless frames from under the card slipped into the
            // recording.
            Assert.Equal(first.GetProperty("time").GetInt32(), again.GetProperty("time").GetInt32());
            Assert.Equal(first.GetProperty("hero").GetProperty("x").GetSingle(), again.GetProperty("hero").GetProperty("x").GetSingle(), 3);
        }

        /// <summary>
        /// Four kinds of bad coordinate share one message: not a number, infinite, finite but far
        /// too large, and written with a decimal comma.
        /// </summary>
        [Theory]
        [InlineData("cx=NaN cy=1")]
        [InlineData("cx=1 cy=-Infinity")]
        [InlineData("cx=1e30 cy=1")]
        [InlineData("cx=1,5 cy=1")]
        public void A_hand_edited_checkpoint_outside_any_level_is_refused(string check)
        {
            var run = global::Desktop.RunFile.Parse("# run: mode=2 level=1 continue=1 " + check + "\n10 +Right\n", out string error);
            Assert.Null(run);
            Assert.Equal("its checkpoint is not a position in a level", error);
            // The counterpart that must pass: a negative coordinate and an exponent are both
            // accepted, 1E2 being read as 100, so the refusal is about the value and not the
            // notation.
            var ok = global::Desktop.RunFile.Parse("# run: mode=2 level=1 continue=1 cx=-3.25 cy=1E2\n", out error);
            Assert.True(ok.Continued && ok.CheckX == -3.25f && ok.CheckY == 100f, error);
        }

        /// The events of a replay are its script: their faults, and a file too large, are named by --replay.
        [Theory]
        [InlineData("10 +Rigth\n", "input line 2")]
        [InlineData(null, "larger than")]
        public void A_replay_whose_events_are_refused_names_the_replay(string events, string said)
        {
            string dir = Folder();
            string file = Path.Combine(dir, "bad.txt");
            var text = new System.Text.StringBuilder("# run: mode=1 world=1 level=1\n");
            // The null row is filled with valid click events until the text is longer than the
            // limit, so its size is the only thing wrong with it. The text is plain ASCII, one
            // byte a character in UTF-8, so its length in characters is also the size of the file.
            if (events != null) text.Append(events);
            else while (text.Length <= global::Desktop.RunSetup.MaxScriptBytes) text.Append("5 click ButtonJump\n");
            File.WriteAllText(file, text.ToString());
            var err = new StringWriter();
            var oldErr = Console.Error;
            Console.SetError(err);
            int code;
            try { code = global::Desktop.Program.Main(new[] { "--headless", "--content", dir, "--replay", file }); }
            finally { Console.SetError(oldErr); }
            Assert.Equal(2, code);
            string first = err.ToString().Split('\n')[0];
            // The events come from the replay file, so the message has to name --replay as the
            // option at fault, with the cause on the same line.
            Assert.StartsWith("Platformer: --replay ", first);
            Assert.Contains(said, first);
        }

        /// Escape on the info panel after a life lost goes back to the menus: the stats then name no headline.
        [Fact]
        public void The_stats_name_no_headline_once_the_info_panel_is_left_for_the_menus()
        {
            string dir = Folder();
            // Overwrites the level from Folder with one that has a pit, since the hero has to lose
            // a life.
            File.WriteAllText(Path.Combine(dir, "Maps", "level1_1.json"), PitLevel(1));
            string script = Path.Combine(dir, "pit.txt");
            File.WriteAllText(script, "10 +Right\n300 -Right\n");
            var (shown, _) = Run(dir, "--mode", "1", "--level", "1", "--frames", "400", "--prefs", "memory", "--no-ads", "--input", script);
            Assert.Equal("LIFE LOST", shown.GetProperty("headline").GetString());
            // The same run, with Escape pressed at frame 400, by which time the first run has
            // shown the panel to be open. The 20 frames after it leave time for the mode page, and
            // the headline must not linger from the panel.
            File.WriteAllText(script, "10 +Right\n300 -Right\n400 +Escape\n401 -Escape\n");
            var (left, _) = Run(dir, "--mode", "1", "--level", "1", "--frames", "420", "--prefs", "memory", "--no-ads", "--input", script);
            Assert.Equal("ModePage", left.GetProperty("page").GetString());
            Assert.Equal(0, left.GetProperty("panels").GetArrayLength());
            Assert.Equal("", left.GetProperty("headline").GetString());
        }

        /// <summary>
        /// The first file does not exist. The second is the input script that Folder writes: it can
        /// be read, but has no run header, so the two rows reach different refusals.
        /// </summary>
        [Theory]
        [InlineData("--replay", "nothing.txt", "cannot be read")]
        [InlineData("--replay", "input.txt", "is not a recorded run")]
        public void A_replay_that_is_not_a_recorded_run_is_refused_in_one_line(string option, string file, string said)
        {
            string dir = Folder();
            var err = new StringWriter();
            var oldErr = Console.Error;
            Console.SetError(err);
            int code;
            try { code = global::Desktop.Program.Main(new[] { "--headless", option, Path.Combine(dir, file) }); }
            finally { Console.SetError(oldErr); }
            Assert.Equal(2, code);
            Assert.Contains(said, err.ToString());
        }

        [Fact]
        public void The_best_time_is_kept_across_runs_and_only_improves()
        {
            // One store is shared by the three wins while each win builds a new game, so a best
            // time can pass from one to the next only through the store.
            var store = new MemoryIntStore();
            // Plays the level to its flagpole after standing still for the given number of frames,
            // and returns the run's length. The wait decides the order of the times: 60 gives the
            // slowest, 30 the middle one and 0 the fastest.
            int Win(int waitFrames)
            {
                var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = Plain() }, store);
                g.Map.Mode = 1;
                g.Map.LoadMap1(1, 1);
                for (int i = 0; i < waitFrames; i++) g.Scene.Step(1f / 60f);
                g.Scene.Input.SetKey(Key.Right, true);
                // Stops at the win, or after 900 frames, so that a hero who never arrives fails
                // the assert below and does not hang the test.
                for (int i = 0; i < 900 && g.GamePage.GameCompleteShown == 0; i++) g.Scene.Step(1f / 60f);
                Assert.Equal(1, g.GamePage.GameCompleteShown);
                // The page shows the time of the run just finished, in the third win too, where
                // the best is a different one.
                Assert.Contains("TIME " + BestTimes.Seconds(g.Runs.LastFrames), g.GamePage.TxtRecord.Text);
                return g.Runs.LastFrames;
            }
            int slow = Win(60);
            Assert.Equal(slow, BestTimes.Get(store, "Maps/level1_1"));
            int fast = Win(0);
            Assert.True(fast < slow);
            Assert.Equal(fast, BestTimes.Get(store, "Maps/level1_1"));
            Win(30); // slower again: the best stays
            Assert.Equal(fast, BestTimes.Get(store, "Maps/level1_1"));
        }

        [Theory]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        public void The_ghost_stands_where_its_trace_says_on_every_frame(float dt)
        {
            var trace = new GhostTrace();
            // Each frame moves x by 0.05, so being a single frame off shows at the three decimals
            // compared below. Frame 30, for example, has x 3.5 and y back at -5. The animation
            // changes at frame 100, so the name is checked on both sides of a switch.
            for (int i = 0; i < 200; i++) trace.Set(i, 2f + i * 0.05f, -5f + (i % 30) * 0.02f, i < 100 ? "chay" : "nhay len", i * 0.01f, i % 50 < 25, false);
            var store = new MemoryIntStore();
            // The setting is stored before the level is loaded, because the ghost picks its trace
            // at the start of a level. With Par it plays the trace kept under Replays.
            store.SetInt(Ghost.StoreKey, Ghost.Par);
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = Level(),
                ["Replays/Maps/level1_1.ghost.txt"] = trace.Format("Maps/level1_1"),
            }, store);
            g.Map.LoadMap1(1, 1);
            Assert.NotNull(g.Ghost.Trace);
            int checkedFrames = 0;
            for (int f = 0; f < 120; f++)
            {
                g.Scene.Step(dt);
                // The trace is looked up by the run's own frame count and not by f, which only
                // counts steps, so the same check serves both step lengths.
                int i = g.Runs.Frames;
                if (i >= g.Ghost.Trace.Count) break;
                checkedFrames++;
                var t = g.Ghost.Trace[i];
                var at = g.Ghost.Transform.Position;
                Assert.Equal(t.X, at.X, 3);
                Assert.Equal(t.Y, at.Y, 3);
                Assert.True(g.Ghost.Small.GameObject.ActiveSelf);
                Assert.Equal(t.Flip, g.Ghost.Small.FlipX);
                // A trace frame holds its animation as an index into the trace's list of names, so
                // the name is fetched before it is compared.
                Assert.Equal(g.Ghost.Trace.Animations[t.Animation], g.Ghost.Small.CurrentAnimation);
            }
            // The loop ends early once the run passes the trace's 200 frames, so a minimum keeps a
            // quick break from passing with little compared. If the count moves by two a step, the
            // trace lasts about 100 steps, which still clears 90.
            Assert.True(checkedFrames >= 90, $"only {checkedFrames} frames of the trace were checked");
            // off in the settings: no ghost at the next start
            store.SetInt(Ghost.StoreKey, Ghost.Off);
            // The same game loads the level again, so the trace and the visible sprite of the
            // first start have to be cleared, not merely left unset.
            g.Map.LoadMap1(1, 1);
            g.Scene.Step(dt);
            Assert.Null(g.Ghost.Trace);
            Assert.False(g.Ghost.Small.GameObject.ActiveSelf);
        }
    }
}
