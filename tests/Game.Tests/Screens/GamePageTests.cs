/*
 * Checks the game page: its labels, and what winning, losing, pausing and going home do to lives,
 * score, level, clock and saved values. Tests either set values on Map and Manager and call the
 * page's methods directly, or walk through the menus with clicks and keys. A MemoryIntStore is
 * passed in where a test has to seed a save or read back what was stored. Settle comes after a
 * page change and before the new page is read. Time passes only as the scene is stepped, so
 * durations are exact to the frame and need no real waiting.
 */
using Engine.Storage;
using Game.Screens;
using Game.Session;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class GamePageTests
    {
        /// <summary>
        /// The three modes word the same position differently, and the spacing is part of the
        /// expected text, down to the two blanks in "Troll  - 3". Only mode 1 shows the map number;
        /// in the others the 3 is the level and the dash is a separator, not a minus sign.
        /// </summary>
        [Theory]
        // mode, map, level, top-bar label, one-line world label, two-line world label
        [InlineData(1, 1, 2, "1 - 2", "World 1 - 2", "World\n1 - 2")]
        [InlineData(2, 1, 3, "Tr -3", "World Troll  - 3", "World\nTroll  - 3")]
        [InlineData(3, 1, 3, "Lv - 3", "World Level  - 3", "World\nLevel  - 3")]
        public void Labels_follow_the_mode(int mode, int map, int level, string bar, string big, string world)
        {
            var g = Create();
            g.Map.Mode = mode;
            g.Map.Map = map;
            g.Map.Level = level;
            var page = g.GamePage;
            // SetTextMap fills the top bar from its arguments, while UpdateInfor takes no
            // arguments and fills the info panel from Map and Manager, so those must be set before
            // it is called.
            page.SetTextMap(map, level);
            Assert.Equal(bar, page.TextMap.Text);
            g.Manager.Coin = 7;
            g.Manager.Live = 2;
            g.Manager.TimePlay = 123;
            page.UpdateInfor();
            Assert.Equal(big, page.TxtBigWorld.Text);
            Assert.Equal(world, page.TxtWorld.Text);
            // The panel pads the coins to five digits, so 7 gives X00007, while the top bar's
            // TextCoin shows the plain number.
            Assert.Equal("X00007", page.TxtCoin.Text);
            Assert.Equal("2", page.TxtLive.Text);
            Assert.Equal("Time 123", page.TxtTime.Text);
            Assert.Equal("Minion\n1", page.TxtMinion.Text);
            page.SetCoin(7);
            page.SetScore(250);
            Assert.Equal("7", page.TextCoin.Text);
            Assert.Equal("Score: 250", page.TextScore.Text);
        }

        [Theory]
        [InlineData(123, "Time 123")]
        [InlineData(0, "Time 0")]
        [InlineData(-1, "Time 0")]   // a time-out stops the count at -1, which is never shown
        public void The_info_panel_shows_the_time_left(int timePlay, string shown)
        {
            var g = Create();
            g.Manager.TimePlay = timePlay;
            g.GamePage.UpdateInfor();
            Assert.Equal(shown, g.GamePage.TxtTime.Text);
        }

        /// <summary>
        /// FirstRun in the store decides how many buttons the panel offers. While it is unset
        /// NewGameObj stays hidden and ButtonContinue carries the NEW GAME label; once a level has
        /// been started, NewGameObj takes that label and ButtonContinue says CONTINUE. The same
        /// object therefore has two meanings, and tests must check its label as well as its name.
        /// </summary>
        [Fact]
        public void Classic_before_any_start_offers_one_button_and_two_afterwards()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic");
            Settle(g);
            var page = g.GamePage;
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.Equal(new[] { "ButtonContinue", "ButtonHomeObj" }, Buttons(g));
            Assert.Equal("NEW GAME>>", Label(page.ButtonContinue));
            Assert.Equal("<<SELECT MODE", Label(page.ButtonHomeObj));
            Assert.Equal(3, g.Manager.Live);

            Click(g, "ButtonContinue"); // FirstRun = 1: a level has been started
            Assert.Equal(1, store.GetInt(StoreKeys.FirstRun, 0));
            Assert.True(g.Player.IsPlaying);
            g.GamePage.ButtonPauseClick();
            Click(g, "ButtonHomeInPause");
            Settle(g);
            Assert.Equal("ModePage", Page(g));
            Click(g, "ButtonClassic");
            Settle(g);
            Assert.Equal(new[] { "NewGameObj", "ButtonContinue", "ButtonHomeObj" }, Buttons(g));
            Assert.Equal("NEW GAME>>", Label(page.NewGameObj));
            Assert.Equal("CONTINUE>>", Label(page.ButtonContinue));
        }

        private static string Label(Engine.Core.GameObject button) =>
            button.GetComponentInChildren<Engine.UI.UIText>(true).Text;

        /// <summary>
        /// Only whole multiples are exchanged and the remainder stays. A score of 30250 gives 2
        /// lives and leaves 250, 250 coins give 2 lives and leave 50, so 3 lives become 7. The next
        /// level and the new life count are already in the store when the panel opens, before any
        /// button is clicked.
        /// </summary>
        [Fact]
        public void Stage_complete_in_classic_turns_whole_15000_points_and_100_coins_into_lives()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            PlayClassic(g);
            var m = g.Manager;
            m.Score = 2 * 15000 + 250;
            m.Coin = 250;
            m.Live = 3;
            g.GamePage.ShowGameComplete();
            Assert.Equal(3 + 2 + 2, m.Live);
            Assert.Equal(250, m.Score);
            Assert.Equal(50, m.Coin);
            Assert.Equal(2, g.Map.Level);
            Assert.Equal(2, store.GetInt(StoreKeys.CLevel, 0));
            Assert.Equal(7, store.GetInt(StoreKeys.CLife, 0));
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.Equal("CONTINUE>>", Label(g.GamePage.ButtonContinue));
            Click(g, "ButtonContinue");
            // The hero was switched off while the panel was open, and going on must switch it back
            // on without raising the level a second time.
            Assert.True(g.Player.GameObject.ActiveSelf);
            Assert.Equal(2, g.Map.Level);
        }

        /// <summary>
        /// Winning level 3 moves Map.Level to 4 at once, which is what NEXT plays. RESTART
        /// therefore has to step back to 3 rather than reuse the current value.
        /// </summary>
        [Theory]
        // mode, label of NewGameObj, label of ButtonContinue
        [InlineData(2, "<<RESTART>>", "NEXT>>")]
        [InlineData(3, "<<RESTART>>", "NEXT>>")]
        public void Restart_after_winning_replays_the_level_and_next_plays_the_one_after(int mode, string restart, string next)
        {
            var g = Create();
            g.Map.Mode = mode;
            g.Map.Level = 3;
            g.Screens.Pages.ShowAtOnce("GamePage");
            g.GamePage.ShowGameComplete();
            Assert.Equal(restart, Label(g.GamePage.NewGameObj));
            Assert.Equal(next, Label(g.GamePage.ButtonContinue));
            Assert.Equal(4, g.Map.Level);
            g.GamePage.ButtonNewGame();
            Assert.Equal(3, g.Map.Level);
        }

        // a saved game pointing at a level that does not read: no empty level to fall through, one
        // line on the panel and one in the log, and BACK leads to the mode page with the save as it was
        [Theory]
        [InlineData("{\"width\": 10, \"layers\": [")]
        [InlineData(null)]
        public void A_level_that_cannot_be_read_says_so_and_leads_back_with_nothing_lost(string text)
        {
            // Five distinct values are saved so that the last check can tell if any one of them
            // was reset or swapped on the way back.
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.CMap, 6);
            store.SetInt(StoreKeys.CLevel, 3);
            store.SetInt(StoreKeys.CLife, 4);
            store.SetInt(StoreKeys.CScore, 1200);
            store.SetInt(StoreKeys.CCoin, 37);
            var files = new System.Collections.Generic.Dictionary<string, string> { ["Maps/level1_1.json"] = ScreenFixture.Level() };
            // 6-3 made missing for the test: an overlay of the same name that does not read, or a name nobody ships
            if (text != null) files["Maps/level6_3.json"] = text;
            else store.SetInt(StoreKeys.CMap, 9);
            var g = TestGame.Create(files, store, onTitlePage: true);
            // The log already has lines from building the game, so its length is kept to tell the
            // new ones apart.
            int logged = g.Scene.Log.Count;
            PlayClassic(g);
            // Count minus logged is the number of new lines, and the skip leaves just that many at
            // the end of Last. With Count going from 10 to 12 and 12 lines in Last, it skips 10
            // and keeps 2. Of those, exactly one may contain "level".
            var lines = System.Linq.Enumerable.ToList(System.Linq.Enumerable.Where(
                System.Linq.Enumerable.Skip(g.Scene.Log.Last, g.Scene.Log.Last.Count - (g.Scene.Log.Count - logged)), l => l.Contains("level")));
            Assert.Single(lines);
            Assert.True(g.GamePage.IsMapMissing);
            Assert.Contains(text != null ? "Level 6-3 could not be loaded: its map is unreadable" : "could not be loaded: its map is missing", g.GamePage.TextMapMissing.Text);
            Assert.DoesNotContain('\n', g.GamePage.TextMapMissing.Text);
            Assert.False(g.Player.GameObject.ActiveSelf);
            TestGame.Run(g, 5f); // nothing falls, no time runs out
            Assert.True(g.GamePage.IsMapMissing);
            Click(g, "ButtonHomeMapMissing");
            Settle(g);
            Assert.Equal("ModePage", Page(g));
            Assert.False(g.GamePage.IsMapMissing);
            Assert.Equal(1f, g.Scene.Time.TimeScale);
            // The expected map is 9 in the missing case because the test itself wrote 9 over the 6
            // above.
            Assert.Equal((text != null ? 6 : 9, 3, 4, 1200, 37), (store.GetInt(StoreKeys.CMap, 0), store.GetInt(StoreKeys.CLevel, 0),
                store.GetInt(StoreKeys.CLife, 0), store.GetInt(StoreKeys.CScore, 0), store.GetInt(StoreKeys.CCoin, 0)));
        }

        /// <summary>
        /// Level 1 is readable and level 2 is cut-off JSON, in both map folders, since mode 1 loads
        /// through LoadMap1 and mode 3 through LoadOtherMap. The failed load stops the clock with a
        /// time scale of 0, so the good load has to undo three things: the panel, the stopped clock
        /// and the inactive hero.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(3)]
        public void A_level_that_loads_after_one_that_could_not_takes_the_panel_away_and_plays(int mode)
        {
            var files = new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = ScreenFixture.Level(),
                ["Maps/level1_2.json"] = "{\"width\": 10, \"layers\": [",
                ["OtherMaps/level1.json"] = new OtherMapFixture(20, 8).Tiles("t", (7, 0, 1)).ToString(),
                ["OtherMaps/level2.json"] = "{\"width\": 10, \"layers\": [",
            };
            var g = TestGame.Create(files);
            g.Map.Mode = mode;
            if (mode == 1) g.Map.LoadMap1(1, 2); else g.Map.LoadOtherMap(2);
            Assert.True(g.GamePage.IsMapMissing);
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            // an author's live reload or a later start loads a good map: play goes on, no panel over it
            if (mode == 1) g.Map.LoadMap1(1, 1); else g.Map.LoadOtherMap(1);
            Assert.False(g.GamePage.IsMapMissing);
            Assert.Equal(1f, g.Scene.Time.TimeScale);
            Assert.True(g.Player.GameObject.ActiveSelf);
        }

        /// <summary>
        /// Running out of lives resets the run at once: the stored map goes from 3 to 1 and the
        /// lives return to 3 while the sign is still up. The sign follows its own timer, checked on
        /// both sides of one second: still there after 0.9 s, gone after 1.1 s in all.
        /// </summary>
        [Fact]
        public void Classic_game_over_with_no_lives_shows_the_sign_for_a_second_and_starts_again_at_1_1()
        {
            var store = new MemoryIntStore();
            store.SetInt(StoreKeys.CMap, 3);
            var g = Create(store);
            PlayClassic(g);
            g.Manager.Live = 0;
            g.GamePage.ShowGameover();
            Assert.True(g.GamePage.ClassicGameover.ActiveSelf);
            Assert.Equal(1, store.GetInt(StoreKeys.CMap, 0));
            Assert.Equal(3, g.Manager.Live);
            Assert.Equal("CONTINUE>>", Label(g.GamePage.ButtonContinue));
            TestGame.Run(g, 0.9f);
            Assert.True(g.GamePage.ClassicGameover.ActiveSelf);
            TestGame.Run(g, 0.2f);
            Assert.False(g.GamePage.ClassicGameover.ActiveSelf);
        }

        /// <summary>
        /// The level number is part of the store key, so level 3 writes TrollLive3. The tally may
        /// be negative and is stored as it stands, here -2, with no reset to 3 as in classic.
        /// RESTART sits on ButtonContinue and NewGameObj is hidden.
        /// </summary>
        [Fact]
        public void Troll_game_over_stores_the_life_tally_of_its_level()
        {
            var store = new MemoryIntStore();
            var g = Create(store);
            g.Map.Mode = 2;
            g.Map.Level = 3;
            g.Manager.Live = -2;
            g.GamePage.ShowGameover();
            Assert.Equal(-2, store.GetInt("TrollLive3", 0));
            Assert.False(g.GamePage.NewGameObj.ActiveSelf);
            Assert.Equal("RESTART>>", Label(g.GamePage.ButtonContinue));
        }

        [Fact]
        public void Pause_freezes_play_time_and_timers_and_resume_restarts_them()
        {
            var ads = new FakeAds();
            var g = Create(ads: ads);
            PlayClassic(g);
            // Starts the countdown by hand, so that the time standing still below is the work of
            // the pause and not of a count that never began.
            g.Manager.StartCountTime();
            int time = g.Manager.TimePlay;
            g.Scene.Input.SetKey(Engine.Input.Key.Escape, true);
            g.Scene.Step(1f / 60f);
            g.Scene.Input.SetKey(Engine.Input.Key.Escape, false);
            Assert.Equal(new[] { "PausePopup" }, Panels(g));
            Assert.Equal(1, ads.Interstitials);
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            Assert.Equal("BACK TO SELECT MODE", g.GamePage.TextButtonHomeInPause.Text);
            Assert.DoesNotContain("ButtonPause", Buttons(g));
            // Holds the hero's whole position, not just the horizontal part.
            var x = g.Player.PlayerTransform.Position;
            bool fired = false;
            // The tween is created while the game is already paused. The 3 s of frames that follow
            // must not finish it, yet 1.1 s after resuming must, which shows it was held and not
            // lost.
            g.Scene.Tweens.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => fired = true);
            TestGame.Run(g, 3f);
            Assert.Equal(time, g.Manager.TimePlay);
            Assert.False(fired);
            Assert.Equal(x, g.Player.PlayerTransform.Position);
            Click(g, "ButtonContinueInPause");
            Assert.Empty(Panels(g));
            Assert.True(g.Player.IsPlaying);
            TestGame.Run(g, 1.1f);
            Assert.True(fired);
            // The count runs down, so a smaller value means it is moving again.
            Assert.True(g.Manager.TimePlay < time, $"time {g.Manager.TimePlay} after resume, {time} before");
        }

        [Fact]
        public void P_pauses_and_resumes_but_not_while_the_hero_is_not_playing()
        {
            var g = Create();
            PlayClassic(g);
            Press(g, Engine.Input.Key.P);
            Assert.True(g.GamePage.IsPaused);
            Press(g, Engine.Input.Key.P);
            Assert.False(g.GamePage.IsPaused);
            Assert.Equal(1f, g.Scene.Time.TimeScale);
            // Set by hand to stand for moments when the hero is out of play; P must then open no
            // pause.
            g.Player.IsPlaying = false;
            Press(g, Engine.Input.Key.P);
            Assert.False(g.GamePage.IsPaused);
        }

        /// <summary>
        /// The clock, the map, the hero and the banner are checked before Settle, so the clean-up
        /// has to come from the click itself and not from the end of the page change. Leaving the
        /// time scale at 0 would carry the pause over into the menus.
        /// </summary>
        [Fact]
        public void Home_from_pause_clears_the_level_and_runs_the_clock_again()
        {
            var ads = new FakeAds();
            var g = Create(ads: ads);
            PlayClassic(g);
            g.GamePage.ButtonPauseClick();
            Click(g, "ButtonHomeInPause");
            Assert.Equal(1f, g.Scene.Time.TimeScale);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.Equal(1, ads.Banners);
            Settle(g);
            Assert.Equal("ModePage", Page(g));
        }

        /// <summary>
        /// Holds the key for one frame and releases it for another. The second frame lets the scene
        /// see the key up, so two calls in a row are two presses and not one long hold. Other test
        /// classes call it too, hence internal.
        /// </summary>
        internal static void Press(Game.Composition.GameScene g, Engine.Input.Key key)
        {
            g.Scene.Input.SetKey(key, true);
            g.Scene.Step(1f / 60f);
            g.Scene.Input.SetKey(key, false);
            g.Scene.Step(1f / 60f);
        }
    }
}
