/*
 * Plays a restart by building two games, one after the other, over the same store file. Nothing in
 * memory is passed between them, so whatever the second game shows has come through the file. The
 * first game is never closed, which means its writes must reach the file without a closing step.
 * The last test uses an empty store to pin the values a new player starts with.
 */
using System.IO;
using Engine.Core;
using Engine.Storage;
using Game.Composition;

namespace Game.Tests.Session
{
    /// Progress kept in a real store file survives a restart of the game.
    public class StoredProgressTests
    {
        /// <summary>
        /// Each call makes a directory of its own with a random name, so tests do not share a file
        /// and the whole directory can be deleted afterwards.
        /// </summary>
        private static string TempFile()
        {
            string dir = Path.Combine(Path.GetTempPath(), "progress-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            return Path.Combine(dir, "prefs.json");
        }

        [Fact]
        public void A_saved_classic_game_and_the_purses_survive_a_restart()
        {
            string file = TempFile();
            try
            {
                var first = TestGame.Create(store: new FileIntStore(file, new Log()));
                first.Map.Mode = GameModes.Classic;
                first.Manager.Score = 1234;
                first.Manager.Coin = 56;
                first.Manager.Live = 7;
                first.Map.Map = 3;
                first.Map.Level = 2;
                first.Manager.SaveGame();
                first.Scene.Store.SetInt("TrollCoin", 250);
                // Troll lives are kept per level and may be negative. Playing level 4 below must
                // bring back -2 as it is, not a floor of 0 or the classic 7.
                first.Scene.Store.SetInt("TrollLive4", -2);
                first.Scene.Store.SetInt("ModernCoin", 120);

                var again = TestGame.Create(store: new FileIntStore(file, new Log()));
                again.Manager.LoadInfor();
                Assert.Equal((1234, 56, 7, 3, 2), (again.Manager.Score, again.Manager.Coin, again.Manager.Live, again.Map.Map, again.Map.Level));
                again.Map.Mode = GameModes.Troll;
                again.Map.Level = 4;
                again.Map.Play();
                Assert.Equal((-2, 250), (again.Manager.Live, again.Manager.Coin));
                // The purses are separate: starting a troll level leaves the 120 modern coins
                // alone.
                Assert.Equal(120, again.Scene.Store.GetInt("ModernCoin", 0));
            }
            finally
            {
                // Runs when an assertion fails too, so no directory is left behind.
                Directory.Delete(Path.GetDirectoryName(file), true);
            }
        }

        [Fact]
        public void A_completed_classic_level_points_the_saved_game_at_the_next_one()
        {
            string file = TempFile();
            try
            {
                var g = TestGame.Create(store: new FileIntStore(file, new Log()));
                g.Map.Mode = GameModes.Classic;
                // a classic level starts from the saved game: the game saved at 1-4
                g.Scene.Store.SetInt("CMap", 1);
                g.Scene.Store.SetInt("CLevel", 4);
                g.Map.LoadMap1(1, 4);
                g.Map.NextLevel();
                g.Manager.SaveGame();
                var again = TestGame.Create(store: new FileIntStore(file, new Log()));
                again.Manager.LoadInfor();
                // Level 4 is the last of world 1, so the save points at 2-1. The test stores only
                // a world and a level, and the lives come out as the 3 a fresh store gives.
                Assert.Equal((2, 1, 3), (again.Map.Map, again.Map.Level, again.Manager.Live));
            }
            finally
            {
                Directory.Delete(Path.GetDirectoryName(file), true);
            }
        }

        [Fact]
        public void A_fresh_store_starts_the_classic_game_at_world_1_level_1_with_3_lives()
        {
            var g = TestGame.Create();
            g.Manager.LoadInfor();
            Assert.Equal((0, 0, 3, 1, 1), (g.Manager.Score, g.Manager.Coin, g.Manager.Live, g.Map.Map, g.Map.Level));
            // The second argument is what a missing key returns, so both lines hold on a store
            // where neither was written.
            Assert.Equal(1, g.Scene.Store.GetInt("maxTrollPlayed", 1));
            Assert.Equal(0, g.Scene.Store.GetInt("FirstRun", 0));
        }
    }
}
