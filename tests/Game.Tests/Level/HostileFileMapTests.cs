using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine.Tests.Resources;
using Game.Composition;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Level
{
    /// A map, tileset or sheet that is a pipe, a device, a huge sparse file or a link out of the
    /// content folders: one "Err" line naming the map and an empty level, within a second, in both
    /// modes; a classic level says so on its panel, with the hero off, and the file is left as it was.
    /// (A file the player may not read is the executable's run, in the desktop tests.)
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class HostileFileMapTests
    {
        private const string ClassicFile = "Maps/level8_1.json", OtherFile = "OtherMaps/level2.json";

        private static GameScene Game(bool other, out string dir)
        {
            // a good map first, then replaced by the special file
            var files = new Dictionary<string, string>
            {
                [ClassicFile] = new MapFixture(10, 13).Floor().Start(10, 1).ToString(),
                [OtherFile] = new OtherMapFixture(10, 6).Floor().ToString(),
            };
            var g = TestGame.Create(files);
            dir = g.Scene.Resources.Folders[0];
            return g;
        }

        private static List<string> LoadWithin(GameScene g, bool other)
        {
            int logged = g.Scene.Log.Count;
            var load = Task.Run(() =>
            {
                if (other) g.Map.LoadOtherMap(2);
                else g.Map.LoadMap1(8, 1);
            });
            if (!load.Wait(TimeSpan.FromSeconds(5))) Assert.Fail("the load hung");
            load.GetAwaiter().GetResult();
            return g.Scene.Log.Last.Skip(g.Scene.Log.Last.Count - (g.Scene.Log.Count - logged)).ToList();
        }

        [Theory]
        [InlineData("fifo", false)]
        [InlineData("dev-zero", false)]
        [InlineData("sparse", false)]
        [InlineData("fifo", true)]
        [InlineData("dev-zero", true)]
        [InlineData("sparse", true)]
        public void A_special_map_file_is_refused_in_one_line_at_once(string kind, bool other)
        {
            var g = Game(other, out string dir);
            string file = Path.Combine(dir, other ? OtherFile : ClassicFile);
            File.Delete(file);
            SpecialFiles.Make(kind, file);
            var watch = Stopwatch.StartNew();
            var lines = LoadWithin(g, other);
            Assert.True(watch.Elapsed.TotalSeconds < 1, $"{watch.Elapsed.TotalSeconds:0.0} s");
            var err = Assert.Single(lines, l => l.StartsWith("Err"));
            Assert.Contains(other ? "OtherMaps/level2" : "Maps/level8_1", err);
            Assert.True(err.Length < 300, err);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            // in every mode a level that cannot be read is no empty level to fall through: the panel
            // says so in the player's words and leads back
            Assert.True(g.GamePage.IsMapMissing);
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.Contains((other ? "Level 2" : "Level 8-1") + " could not be loaded: its map is unreadable", g.GamePage.TextMapMissing.Text);
            Assert.True(File.Exists(file) || kind == "dev-zero", "the special file is left where it was");
        }

        [Theory]
        [InlineData("fifo")]
        [InlineData("dev-zero")]
        [InlineData("sparse")]
        [InlineData("outside")]
        public void A_special_or_outside_tileset_file_is_refused_in_one_line(string kind)
        {
            var g = Game(true, out string dir);
            string map = Path.Combine(dir, OtherFile);
            File.WriteAllText(map, File.ReadAllText(map).Replace("\"image\":\"tiles1.png\"", "\"source\":\"tiles.tsj\""));
            string tileset = Path.Combine(dir, "OtherMaps", "tiles.tsj");
            if (kind == "outside")
            {
                string elsewhere = Path.Combine(SpecialFiles.Folder("elsewhere"), "tiles.tsj");
                File.WriteAllText(elsewhere, "{\"image\":\"tiles1.png\"}");
                File.CreateSymbolicLink(tileset, elsewhere);
            }
            else SpecialFiles.Make(kind, tileset);
            var lines = LoadWithin(g, true);
            var err = Assert.Single(lines, l => l.StartsWith("Err"));
            Assert.Contains("tiles.tsj", err);
            if (kind == "outside") Assert.Contains("leads out of the content folders", err);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);

            // the same tileset inside the folder loads
            File.Delete(tileset);
            File.WriteAllText(tileset, "{\"image\":\"tiles1.png\"}");
            Assert.DoesNotContain(LoadWithin(g, true), l => l.StartsWith("Err"));
            Assert.True(g.Map.GameMapTransform.ChildCount > 0);
        }

        [Fact]
        public void A_special_tile_sheet_of_an_overlay_is_refused_in_one_line()
        {
            var g = Game(true, out string dir);
            SpecialFiles.Make("fifo", Path.Combine(dir, "OtherMaps", "tiles1.sheet.json"));
            var lines = LoadWithin(g, true);
            Assert.Contains("tiles1", Assert.Single(lines, l => l.StartsWith("Err")));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
        }
    }
}
