using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine.Tests.Resources;
using Game.Composition;

namespace Game.Tests.Level
{
    /// A save that does not read leaves everything as it was: the running level, the map kept for
    /// the next continue or death, every later load; each bad save gets its own line, and a map
    /// replaced by a pipe or a device never freezes the game.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class LiveReloadFaultTests
    {
        private static string Good(int start) => new MapFixture(20, 13).Floor().Start(10, start).ToString();
        private static string GoodOther() => new OtherMapFixture(10, 6).Floor().Objects("coins", OtherMapFixture.At(2, 4)).ToString();

        private static void Save(string path, string text)
        {
            File.WriteAllText(path, text);
            // each save a time of its own, however fast they follow each other
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5 + System.Threading.Interlocked.Increment(ref _saves)));
        }

        private static int _saves;

        // frames of play on another thread, so that a freeze fails the test instead of holding it
        private static void Play(GameScene g, float seconds)
        {
            var run = Task.Run(() => TestGame.Run(g, seconds));
            if (!run.Wait(TimeSpan.FromSeconds(10))) Assert.Fail("the game froze");
            run.GetAwaiter().GetResult();
        }

        private static List<string> Kept(GameScene g, string name) =>
            g.Scene.Log.Last.Where(l => l.StartsWith($"Reload {name}: the running level is kept")).ToList();

        [Fact]
        public void After_a_broken_save_a_death_or_continue_rebuilds_the_level_that_was_running()
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = Good(2) });
            g.Map.EnableLiveReload();
            g.Map.LoadMap1(8, 1);
            Play(g, 1.5f);
            int children = g.Map.GameMapTransform.ChildCount;
            string file = Path.Combine(g.Scene.Resources.Folders[0], "Maps/level8_1.json");

            Save(file, "{\"width\":20,\"height\":13,\"layers\":[");
            Play(g, 1.1f);
            Assert.Single(Kept(g, "Maps/level8_1"));
            // the level is built again (as a death does) from the map that was running, not the broken save
            g.Map.LoadMap1(8, 1);
            Assert.Equal(children, g.Map.GameMapTransform.ChildCount);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));
            Assert.Equal(0.56f * 2, g.Player.PlayerTransform.Position.X, 2);
        }

        [Theory]
        [InlineData("fifo", false)]
        [InlineData("dev-zero", false)]
        [InlineData("sparse", false)]
        [InlineData("fifo", true)]
        [InlineData("dev-zero", true)]
        public void A_map_replaced_by_a_special_file_keeps_the_level_and_never_freezes(string kind, bool other)
        {
            string name = other ? "OtherMaps/level2" : "Maps/level8_1";
            var g = TestGame.Create(new Dictionary<string, string> { [name + ".json"] = other ? GoodOther() : Good(2) });
            g.Map.EnableLiveReload();
            if (other) g.Map.LoadOtherMap(2);
            else g.Map.LoadMap1(8, 1);
            Play(g, 1.5f);
            int children = g.Map.GameMapTransform.ChildCount;
            string file = Path.Combine(g.Scene.Resources.Folders[0], name + ".json");

            File.Delete(file);
            SpecialFiles.Make(kind, file);
            if (kind != "dev-zero") File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(30));
            Play(g, 2.2f);
            Assert.Single(Kept(g, name));
            Assert.Equal(children, g.Map.GameMapTransform.ChildCount);
            Assert.True(g.Player.GameObject.ActiveSelf);

            // a later load builds the level that ran
            if (other) g.Map.LoadOtherMap(2);
            else g.Map.LoadMap1(8, 1);
            Assert.Equal(children, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void Each_bad_third_mode_save_gets_its_own_line_and_a_later_load_builds_the_running_level()
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["OtherMaps/level2.json"] = GoodOther() });
            g.Map.EnableLiveReload();
            g.Map.LoadOtherMap(2);
            Play(g, 1.5f);
            int children = g.Map.GameMapTransform.ChildCount;
            string file = Path.Combine(g.Scene.Resources.Folders[0], "OtherMaps/level2.json");

            string[] bad =
            {
                GoodOther().Replace("\"firstgid\":1", "\"firstgid\":null"),
                GoodOther().Replace("\"name\":\"coins\"", "\"name\":\"\\ud800\""),
                GoodOther().Replace("\"image\":\"tiles1.png\"", "\"image\":\"nosuch.png\""),
                "{\"width\":10",
            };
            foreach (var text in bad)
            {
                Save(file, text);
                Play(g, 1.1f);
            }
            var lines = Kept(g, "OtherMaps/level2");
            Assert.Equal(bad.Length, lines.Count);
            Assert.Equal(bad.Length, lines.Distinct().Count());
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.Contains("Exception") && !l.StartsWith("Reload"));
            Assert.Equal(children, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(0, g.Map.ReloadCount);

            g.Map.LoadOtherMap(2);
            Assert.Equal(children, g.Map.GameMapTransform.ChildCount);
            Assert.DoesNotContain(g.Scene.Log.Last, l => l.StartsWith("Err"));

            // and a good save still reloads
            Save(file, new OtherMapFixture(10, 6).Floor().Objects("coins", OtherMapFixture.At(2, 4), OtherMapFixture.At(2, 5)).ToString());
            Play(g, 1.1f);
            Assert.Equal(1, g.Map.ReloadCount);
            Assert.Equal(children + 1, g.Map.GameMapTransform.ChildCount);
        }
    }
}
