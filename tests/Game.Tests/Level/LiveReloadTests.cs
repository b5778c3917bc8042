/*
 * Saves map files into a scene's resource folder while the game runs and checks when the level is
 * rebuilt. The scene cases follow one order: create the scene with a map, load it, run it,
 * overwrite the file and run on, then read ReloadCount, the log and the built objects. Live reload
 * works only after EnableLiveReload, which the last test leaves out on purpose. That test also
 * drives a FileWatch directly, passing the time in by hand.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.Resources;
using Game.Composition;

namespace Game.Tests.Level
{
    /// A map of an overlay folder saved during play is rebuilt within a second; a broken save keeps
    /// the running level.
    public class LiveReloadTests
    {
        /// <summary>
        /// Gives the path in the scene's first resource folder, so a save replaces the map the
        /// scene was created with. Within this class the name hides System.IO.File, which is why
        /// that type is written out in full.
        /// </summary>
        private static string File(GameScene g, string name) =>
            Path.Combine(g.Scene.Resources.Folders[0], name);

        private static void Save(string path, string text)
        {
            System.IO.File.WriteAllText(path, text);
            // a save within the same clock tick still differs by its time
            System.IO.File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        }

        [Fact]
        public void A_saved_map_reloads_at_its_start_point_with_the_tallies_kept()
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = new MapFixture(20, 13).Floor().Start(10, 2).ToString() });
            g.Map.EnableLiveReload();
            g.Map.LoadMap1(8, 1);
            // Both this run and the 1.1 seconds after the save are longer than the one second
            // between two looks at the file; a shorter run could end before the change is seen.
            TestGame.Run(g, 1.5f);
            g.Manager.Coin = 17;
            g.Manager.Score = 1200;
            int children = g.Map.GameMapTransform.ChildCount;

            Save(File(g, "Maps/level8_1.json"), new MapFixture(20, 13).Floor().Start(10, 6).Tiles("bg", (2, 2, 10), (2, 3, 11)).ToString());
            TestGame.Run(g, 1.1f);
            Assert.Equal(1, g.Map.ReloadCount);
            Assert.Single(g.Scene.Log.Last, l => l == "Reloaded Maps/level8_1");
            // The two added "bg" tiles account for the two extra children, and the start moved
            // from column 2 to column 6 puts the hero at 0.56 * 6 = 3.36.
            Assert.Equal(children + 2, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(0.56f * 6, g.Player.PlayerTransform.Position.X, 2);
            Assert.Equal((17, 1200), (g.Manager.Coin, g.Manager.Score));

            // nothing more happens while the file stays as it is
            TestGame.Run(g, 2f);
            Assert.Equal(1, g.Map.ReloadCount);
        }

        /// <summary>
        /// The rows fail at different stages. The first text breaks off inside the JSON; the second
        /// is well formed, but its layer has one value where 20 by 13 cells need 260.
        /// </summary>
        [Theory]
        [InlineData("{\"width\": 20, \"height\": 13, \"layers\": [", "malformed JSON")]
        [InlineData("{\"width\":20,\"height\":13,\"layers\":[{\"name\":\"Map\",\"data\":[500]}]}", "has 1 values")]
        public void A_broken_save_keeps_the_running_level_and_says_why(string broken, string fault)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = new MapFixture(20, 13).Floor().Start(10, 2).ToString() });
            g.Map.EnableLiveReload();
            g.Map.LoadMap1(8, 1);
            TestGame.Run(g, 1.5f);
            // Lists the objects themselves and not just their number, so that replacing one by
            // another of the same count would still be noticed.
            var before = Enumerable.Range(0, g.Map.GameMapTransform.ChildCount).Select(i => g.Map.GameMapTransform.GetChild(i).GameObject).ToList();

            Save(File(g, "Maps/level8_1.json"), broken);
            TestGame.Run(g, 1.1f);
            Assert.Equal(0, g.Map.ReloadCount);
            Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Reload Maps/level8_1: the running level is kept") && l.Contains(fault));
            Assert.Equal(before, Enumerable.Range(0, g.Map.GameMapTransform.ChildCount).Select(i => g.Map.GameMapTransform.GetChild(i).GameObject));

            // the next good save reloads: the cache holds nothing stale
            Save(File(g, "Maps/level8_1.json"), new MapFixture(20, 13).Floor().Start(10, 6).ToString());
            TestGame.Run(g, 1.1f);
            Assert.Equal(1, g.Map.ReloadCount);
            Assert.Equal(0.56f * 6, g.Player.PlayerTransform.Position.X, 2);
        }

        [Fact]
        public void A_game_without_live_reload_watches_nothing_and_the_watch_looks_once_a_second()
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = new MapFixture(20, 13).Floor().Start(10, 2).ToString() });
            // EnableLiveReload has not been called, so the newer file must leave ReloadCount at 0
            // even after two seconds of play.
            g.Map.LoadMap1(8, 1);
            Save(File(g, "Maps/level8_1.json"), new MapFixture(20, 13).Floor().Start(10, 6).ToString());
            TestGame.Run(g, 2f);
            Assert.Equal(0, g.Map.ReloadCount);
            Assert.False(g.Map.LiveReload);

            var watch = new FileWatch();
            string path = Path.Combine(Path.GetTempPath(), "watch-" + Path.GetRandomFileName());
            System.IO.File.WriteAllText(path, "a");
            watch.Watch(path);
            // Watch has noted the file as it stands, so the first look finds no change. It also
            // starts the one-second wait that the next calls are measured against.
            Assert.False(watch.Poll(0));
            Save(path, "ab");
            Assert.False(watch.Poll(0.5)); // looked at once a second at most
            // The change skipped at 0.5 is not lost: it is reported at the next look that is due,
            // and just once, so the poll at 2.0 is false again.
            Assert.True(watch.Poll(1.0));
            Assert.False(watch.Poll(2.0));
            System.IO.File.Delete(path);
            Assert.False(watch.Poll(3.0)); // a file gone (mid-save) is no change to build
        }
    }
}
