using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.Tests.Resources;

namespace Game.Tests.Desktop
{
    /// An ordinary user's run of the game over an overlay folder holding a file he may not read:
    /// one "Err" line, no unhandled fault, and in every mode the level says so on its panel with
    /// the hero off.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public class UnreadableMapRunTests
    {
        private static string Platformer() => Path.Combine(AppContext.BaseDirectory, "Platformer.dll");

        [OrdinaryUserTheory]
        [InlineData("1", "Maps/level8_1.json")]
        [InlineData("3", "OtherMaps/level2.json")]
        [InlineData("3", "OtherMaps/tiles1.sheet.json")]
        [InlineData("3", "OtherMaps/tiles1.png")]
        public void A_file_the_player_may_not_read_is_refused_in_one_line(string mode, string unreadable)
        {
            string dir = SpecialFiles.Folder("unreadable");
            var files = new Dictionary<string, string>
            {
                ["Maps/level8_1.json"] = new MapFixture(10, 13).Floor().Start(10, 1).ToString(),
                ["OtherMaps/level2.json"] = new OtherMapFixture(10, 6).Floor().ToString(),
            };
            foreach (var kv in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, kv.Key)));
                File.WriteAllText(Path.Combine(dir, kv.Key), kv.Value);
            }
            string builtIn = Engine.Resources.ResourceLoader.FindBuiltInContent();
            foreach (var sheet in new[] { "OtherMaps/tiles1.sheet.json", "OtherMaps/tiles1.png" })
                File.Copy(Path.Combine(builtIn, sheet), Path.Combine(dir, sheet));
            SpecialFiles.OpenToAll(dir);
            File.SetUnixFileMode(Path.Combine(dir, unreadable), UnixFileMode.None);
            string[] level = mode == "1" ? new[] { "--world", "8", "--level", "1" } : new[] { "--level", "2" };
            var args = new List<string> { Platformer(), "--headless", "--mode", mode };
            args.AddRange(level);
            args.AddRange(new[] { "--content", dir, "--frames", "30", "--stats", "--prefs", "memory" });
            var (code, output, errors) = SpecialFiles.RunAsUser("dotnet", args.ToArray());
            Assert.True(code == 0, $"exit {code}: {errors}");
            using var stats = System.Text.Json.JsonDocument.Parse(output.Trim().Split('\n').Last());
            var log = stats.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
            if (unreadable.EndsWith(".png"))
            {
                // the header cannot be read: the sheet is refused like a broken one
                Assert.Single(log, l => l.StartsWith("Err") && l.Contains("tile sheet"));
            }
            else
            {
                var err = Assert.Single(log, l => l.StartsWith("Err"));
                Assert.True(err.Contains("permission denied") || err.Contains("tile sheet"), err);
            }
            Assert.DoesNotContain("Unhandled", errors);
            Assert.DoesNotContain("UnauthorizedAccess", output + errors);
            var panels = stats.RootElement.GetProperty("panels").EnumerateArray().Select(e => e.GetString()).ToList();
            // every mode: the panel and the way back, never an empty level to fall through
            Assert.Contains("MapMissingPopup", panels);
            Assert.False(stats.RootElement.GetProperty("hero").GetProperty("active").GetBoolean());
            // nothing of the player's is changed: the file is still there, still unreadable
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(Path.Combine(dir, unreadable)));
        }
    }
}
