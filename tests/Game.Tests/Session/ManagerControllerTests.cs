/*
 * Checks how the session manager keeps score, coins, lives, the level clock and the checkpoint,
 * and how the camera follows the hero. Tests build a headless game with TestGame.Create, put
 * values straight into the manager and the map, then either call one method or let simulated
 * seconds pass with TestGame.Run or Scene.Step. Results are read from three places: the live
 * fields, the integer store that keeps progress, and the texts or log lines the game writes. The
 * timed tests depend on order, because a clock or checkpoint cycle counts from the call or level
 * load that started it.
 */
using Engine.Storage;
using Game.Session;

namespace Game.Tests.Session
{
    public class ManagerControllerTests
    {
        /// <summary>
        /// Only mode 1 trades coins for a life, at 100, and a single call trades at most once: 0 +
        /// 250 gives one life and leaves 150, not two lives and 50. Modes 2 and 3 let the purse
        /// grow past 100, each under its own key.
        /// </summary>
        [Theory]
        // mode, coins before, added, coins after, lives gained, key stored (null: none), stored value
        [InlineData(1, 99, 1, 0, 1, "CCoin", 0)]
        [InlineData(1, 0, 250, 150, 1, "CCoin", 150)]
        [InlineData(1, 10, 5, 15, 0, "CCoin", 15)]
        [InlineData(2, 99, 1, 100, 0, "TrollCoin", 100)]
        [InlineData(3, 480, 30, 510, 0, "ModernCoin", 510)]
        public void Coins_convert_by_mode(int mode, int before, int added, int after, int lives, string key, int stored)
        {
            var store = new MemoryIntStore();
            var g = TestGame.Create(store: store);
            g.Map.Mode = mode;
            var m = g.Manager;
            m.Coin = before;
            m.Live = 3;
            m.AddCoin(added);
            Assert.Equal(after, m.Coin);
            Assert.Equal(3 + lives, m.Live);
            // The default of -1 tells a key that was never written apart from a stored 0, which
            // the first row expects after 99 + 1 is traded for a life.
            Assert.Equal(stored, store.GetInt(key, -1));
            Assert.Equal(after.ToString(), g.GamePage.CoinText);
        }

        /// <summary>
        /// Mode 1 gives a life at 15000 points and starts again from 0, while mode 3 turns every
        /// 500 points into a coin and keeps the rest. There 480 + 30 = 510 leaves 10 and one coin,
        /// and 480 + 1020 = 1500 leaves 0 and three coins, so one call can convert several times.
        /// Mode 2 converts nothing. The score is stored on a conversion only: 14990 stays unsaved.
        /// </summary>
        [Theory]
        // mode, score before, added, score after, coins after, lives gained, stored key, stored value (-1: none)
        [InlineData(1, 14990, 10, 0, 0, 1, "CScore", 0)]
        [InlineData(1, 14980, 10, 14990, 0, 0, "CScore", -1)]
        [InlineData(3, 480, 30, 10, 1, 0, "ModernCoin", 1)]
        [InlineData(3, 480, 1020, 0, 3, 0, "ModernCoin", 3)]
        [InlineData(2, 100, 20000, 20100, 0, 0, "CScore", -1)]
        public void Scores_convert_by_mode(int mode, int before, int added, int score, int coins, int lives, string key, int stored)
        {
            var store = new MemoryIntStore();
            var g = TestGame.Create(store: store);
            g.Map.Mode = mode;
            var m = g.Manager;
            m.Score = before;
            m.Coin = 0;
            m.Live = 3;
            m.AddScore(added);
            Assert.Equal(score, m.Score);
            Assert.Equal(coins, m.Coin);
            Assert.Equal(3 + lives, m.Live);
            Assert.Equal(stored, store.GetInt(key, -1));
        }

        /// <summary>
        /// A world has four levels and there are eight worlds, so 1-4 leads to 2-1 and 8-4 wraps
        /// round to 1-1. Only that last step marks the mode as done.
        /// </summary>
        [Theory]
        // world, level → world, level after the step, and whether the classic mode is then done
        [InlineData(1, 1, 1, 2, false)]
        [InlineData(1, 4, 2, 1, false)]
        [InlineData(7, 4, 8, 1, false)]
        [InlineData(8, 3, 8, 4, false)]
        [InlineData(8, 4, 1, 1, true)]
        public void Both_classic_advances_step_alike(int world, int level, int nextWorld, int nextLevel, bool done)
        {
            var g = TestGame.Create();
            g.Map.Mode = Game.Composition.GameModes.Classic;
            g.Map.Map = world; g.Map.Level = level;
            g.Map.NextLevel();
            Assert.Equal((nextWorld, nextLevel, done), (g.Map.Map, g.Map.Level, g.Map.IsHoanTat));
            // The first advance has already moved the map on, so the starting point is set again
            // before the manager's own advance is tried from the same place.
            g.Map.Map = world; g.Map.Level = level;
            g.Manager.NextLevel();
            Assert.Equal((nextWorld, nextLevel), (g.Map.Map, g.Map.Level));
        }

        [Fact]
        public void Reset_and_save_write_the_classic_game_and_load_reads_it_back()
        {
            var store = new MemoryIntStore();
            var g = TestGame.Create(store: store);
            var m = g.Manager;
            m.Reset();
            Assert.Equal((0, 0, 3, 1, 1), (m.Score, m.Coin, m.Live, g.Map.Map, g.Map.Level));
            m.Score = 1200; m.Coin = 42; m.Live = 5; g.Map.Map = 8; g.Map.Level = 4;
            m.SaveGame();
            // The fields are overwritten in memory first, so that the values asserted after
            // LoadInfor can only have come from the store.
            m.Score = 0; m.Coin = 0; m.Live = 0; g.Map.Map = 1; g.Map.Level = 1;
            m.LoadInfor();
            Assert.Equal((1200, 42, 5, 8, 4), (m.Score, m.Coin, m.Live, g.Map.Map, g.Map.Level));
            // The advance works from the loaded position: 8-4 was read back, so the next level is
            // 1-1.
            m.NextLevel();
            Assert.Equal((1, 1), (g.Map.Map, g.Map.Level));
        }

        [Fact]
        public void The_time_count_kills_the_hero_one_second_after_zero_and_freezes_while_paused()
        {
            var g = TestGame.Create();
            var m = g.Manager;
            g.Player.GameObject.SetActive(true);
            g.Player.ResetPlayer(false);
            // With 1 on the clock, the first tick brings it to 0 and the hero lives on; the second
            // takes it to -1, and that is the one that kills.
            m.TimePlay = 1;
            m.StartCountTime();
            TestGame.Run(g, 1.05f);
            Assert.Equal(0, m.TimePlay);
            Assert.Equal("0", g.GamePage.TimeText);
            // The clock runs on scaled time, so three seconds at scale 0 add nothing. The scaled
            // total is then 1.05 + 1 = 2.05 s, just past the second tick.
            g.Scene.Time.TimeScale = 0f;
            TestGame.Run(g, 3f);
            Assert.True(g.Player.IsPlaying);
            g.Scene.Time.TimeScale = 1f;
            TestGame.Run(g, 1f);
            Assert.False(g.Player.IsPlaying);
            Assert.Equal(-1, m.TimePlay);
            Assert.Equal("0", g.GamePage.TimeText); // −1 is never shown
        }

        [Fact]
        public void The_time_count_stands_still_while_the_hero_is_not_playing()
        {
            var g = TestGame.Create();
            var m = g.Manager;
            g.Player.GameObject.SetActive(true);
            g.Player.ResetPlayer(false);
            m.TimePlay = 1;
            m.StartCountTime();
            // The clock is skipped, not stopped: after 3.05 s without play it still shows 1, and
            // one more second of play takes off exactly one. The missed seconds are not made up,
            // or it would have fallen below 0 and killed the hero.
            g.Player.IsPlaying = false; // dying, or gone through the flag
            TestGame.Run(g, 3.05f);
            Assert.Equal(1, m.TimePlay);
            g.Player.IsPlaying = true;
            TestGame.Run(g, 1f);
            Assert.Equal(0, m.TimePlay);
            Assert.True(g.Player.IsPlaying);
        }

        /// Back to the menus from the pause panel or after a game over: the level left behind never
        /// runs its clock out on the menus, killing the hidden hero and taking a life.
        [Theory]
        [InlineData(1, false)]
        [InlineData(1, true)]
        [InlineData(2, false)]
        [InlineData(3, false)]
        public void A_level_left_for_the_menus_keeps_its_clock_and_its_lives(int mode, bool dead)
        {
            // The same body runs modes 1, 2 and 3, so maps are supplied for whichever level Play
            // loads in each row.
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(30, 13).Floor().Start(10, 3).ToString(),
                ["Maps/level100_1.json"] = new MapFixture(30, 13).Floor().Start(10, 3).ToString(),
                ["OtherMaps/level1.json"] = new OtherMapFixture(30, 20).Floor().ToString(),
            });
            g.Map.Mode = mode;
            g.Map.Level = 1;
            g.Map.Play();
            var m = g.Manager;
            TestGame.Run(g, 2f, 0.05f);
            if (dead)
            {
                g.Player.Kill();
                // The game over panel appears some time after the death, so the test waits before
                // pressing its button.
                TestGame.Run(g, 3f, 0.05f);
                g.GamePage.ButtonHome(); // the game over panel's way back
            }
            else
            {
                g.GamePage.ButtonPauseClick();
                g.GamePage.ButtonHomeInPauseClick();
            }
            Assert.NotEqual("GamePage", g.Screens.Pages.CurPage?.GameObject.Name);
            // The values are taken after leaving the level, since the death in one row has already
            // cost a life by then.
            int lives = m.Live, time = m.TimePlay;
            // 600 simulated seconds outlast the 300 a classic clock starts with, so a clock still
            // running would reach its end here. Steps of 0.05 s keep this to 12,000 steps.
            TestGame.Run(g, 600f, 0.05f);
            Assert.Equal(time, m.TimePlay);
            Assert.Equal(lives, m.Live);
        }

        [Fact]
        public void The_checkpoint_waits_for_ground_and_play_and_repeats_every_three_seconds()
        {
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(30, 13).Floor().Start(10, 4).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            var hero = g.Player;
            // held in the air past the first 3 s: no checkpoint
            hero.PlayerRigid.GravityScale = 0f;
            hero.PlayerTransform.Position = new System.Numerics.Vector3(4, 1, 0);
            TestGame.Run(g, 3.5f);
            Assert.DoesNotContain("Save pos: ", string.Join("\n", g.Scene.Log.Last));
            hero.PlayerRigid.GravityScale = 2.5f;
            TestGame.Run(g, 1.5f);
            var saved = g.Manager.CheckPoint;
            Assert.Equal(4f, saved.X, 3);
            // The lowest row of a 13-row map has its centre at −0.56 × 12 = −6.72, and half a cell
            // of 0.28 above that is −6.44.
            Assert.InRange(saved.Y, -6.7f, -6.4f); // on the floor, whose top is at −6.44
            Assert.Contains(g.Scene.Log.Last, l => l.StartsWith("Save pos: (4.00, -6."));
            hero.PlayerTransform.Position = new System.Numerics.Vector3(6, saved.Y, 0);
            // The next save is due three seconds after the last one, not on a fixed beat from the
            // load. The landing was saved between 3.5 and 5.0 s, so at 7.0 s the old point must
            // still stand; a beat at 3, 6 and 9 s would already have stored X = 6. By 8.5 s the
            // new point is due.
            TestGame.Run(g, 2.0f);
            Assert.Equal(4f, g.Manager.CheckPoint.X, 3);
            TestGame.Run(g, 1.5f);
            Assert.Equal(6f, g.Manager.CheckPoint.X, 3);
        }

        [Fact]
        public void A_standing_hero_is_saved_three_seconds_into_the_scene_and_every_three_seconds_after()
        {
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(30, 13).Floor().Start(10, 4).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            var times = new System.Collections.Generic.List<double>();
            // Counted after the load, so lines logged while loading are not looked at.
            int count = g.Scene.Log.Count;
            for (int f = 0; f < 60 * 10; f++)
            {
                g.Scene.Step(1f / 60f);
                if (g.Scene.Log.Count == count) continue;
                count = g.Scene.Log.Count;
                if (System.Linq.Enumerable.Last(g.Scene.Log.Last).StartsWith("Save pos: ")) times.Add(g.Scene.Time.Time);
            }
            // Ten seconds hold saves at 3, 6 and 9 s. The tolerance is a little over one frame and
            // does not grow with k, so lateness that adds up would show: one frame per cycle makes
            // 0.05 s by the third save.
            Assert.Equal(3, times.Count);
            for (int k = 0; k < times.Count; k++) Assert.InRange(times[k], 3.0 * (k + 1) - 0.02, 3.0 * (k + 1) + 0.02);
        }

        /// <summary>
        /// The view does not slide out of the band, it steps: at 2.45 the camera is at the bottom,
        /// while at 2.55 it is already 2.55 − 2.16 = 0.39 above it.
        /// </summary>
        [Theory]
        // the hero's height above the lowest view: within 2.5 the view rests on the map's bottom,
        // above it the hero stands 0.6 of the half-height (3.6) above the view's centre
        [InlineData(2.45f, 0f)]
        [InlineData(2.55f, 2.55f - 0.6f * 3.6f)]
        [InlineData(4f, 4f - 0.6f * 3.6f)]
        public void The_camera_rests_on_the_bottom_of_the_map_until_the_hero_climbs_out_of_its_band(float above, float cameraAbove)
        {
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(40, 20).Floor().Start(18, 10).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            var m = g.Manager;
            var hero = g.Player;
            // Without gravity the hero stays at the exact height under test during the step.
            hero.PlayerRigid.GravityScale = 0f;
            hero.PlayerTransform.Position = new System.Numerics.Vector3(10f, m.MinY + above, 0f);
            m.ResetCameraFollow(); // the next follow puts the camera on its target at once
            g.Scene.Step(1f / 60f);
            Assert.Equal(m.MinY + cameraAbove, m.GameCameraTransform.Position.Y, 2);
            Assert.Equal(-10f, m.GameCameraTransform.Position.Z);
        }

        /// A hero standing still is saved every 3 s with one and the same text, written without a new
        /// string, and a second start of the cycle (a reload, a continue) never runs two cycles side by side.
        [Fact]
        public void A_standing_hero_is_saved_once_every_three_seconds_with_one_reused_text()
        {
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = new MapFixture(30, 13).Floor().Start(10, 4).ToString(),
            });
            g.Map.LoadMap1(1, 1);
            // The first save happens in this stretch, so its text already exists when the
            // allocation count begins.
            TestGame.Run(g, 3.5f);
            g.Manager.SaveCheckPoint();
            g.Manager.SaveCheckPoint();
            int before = g.Scene.Log.Count;
            // The counter covers this thread only, so tests running on other threads do not
            // disturb it. The game steps on this same thread, which means that Run and all it
            // calls must allocate nothing.
            long made = System.GC.GetAllocatedBytesForCurrentThread();
            TestGame.Run(g, 9.2f);
            // Read before the list below is made, as its memory would otherwise be counted.
            made = System.GC.GetAllocatedBytesForCurrentThread() - made;
            var lines = new System.Collections.Generic.List<string>();
            foreach (var l in g.Scene.Log.Last) if (l.StartsWith("Save pos: ")) lines.Add(l);
            // 9.2 s after the restart hold saves at 3, 6 and 9 s, with room for one more at the
            // edge. Two cycles side by side would write about six lines.
            Assert.InRange(g.Scene.Log.Count - before, 3, 4);
            for (int k = 1; k < lines.Count; k++) Assert.Equal(lines[0], lines[k]);
            Assert.Equal(0, made);
        }
    }
}
