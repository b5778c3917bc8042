/*
 * Loads the built-in tile sheets and backgrounds through a real ResourceLoader and compares their
 * entry counts, order and pixel sizes. The tests build their own Log and pass it to Content, so
 * that whatever the loader logs can be shown when an assertion fails. Loaded entries are compared
 * by index; their names come separately from the sheet's JSON through Names, which proves that one
 * index means the same tile in two sheets.
 */
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;
using Engine.Resources;

namespace Engine.Tests.Drawing
{
    /// The shipped tile sheets and backgrounds as the loaders find them.
    public class ContentArtTests
    {
        private static ResourceLoader Content(Log log)
        {
            var resources = new ResourceLoader(log);
            resources.AddFolder(ResourceLoader.FindBuiltInContent());
            return resources;
        }

        // Themed sheets are drawn over map1's entries: a map value must mean the same thing in
        // every theme, so names and order match and each cell is one 56 px map cell.
        [Theory]
        [InlineData("Maps/map0")]
        [InlineData("Maps/map2")]
        [InlineData("Maps/map3")]
        [InlineData("Maps/map4")]
        public void EveryThemedSheetHasMap1sEntriesInOrder(string path)
        {
            var log = new Log();
            var resources = Content(log);
            var map1 = resources.LoadSheet("Maps/map1");
            var sheet = resources.LoadSheet(path);
            // Checked before any indexing, so a load problem fails with the log's text and not
            // with a null or a wrong count.
            Assert.True(log.Count == 0, string.Join("\n", log.Last));
            Assert.Equal(65, map1.Count);
            Assert.Equal(map1.Count, sheet.Count);
            for (int i = 0; i < sheet.Count; i++)
            {
                Assert.Equal(56, sheet[i].Width);
                Assert.Equal(56, sheet[i].Height);
            }
            var names = Names("Maps/map1");
            // 64 is the last index of the 65 entries. Fixing it by name pins map1 itself, which a
            // comparison between themes cannot do.
            Assert.Equal("castle_door_lower", names[64]);
            Assert.Equal(names, Names(path));
        }

        private static List<string> Names(string path)
        {
            string file = Path.Combine(ResourceLoader.FindBuiltInContent(), path + ".sheet.json");
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var names = new List<string>();
            foreach (var n in doc.RootElement.GetProperty("names").EnumerateArray()) names.Add(n.GetString());
            return names;
        }

        [Fact]
        public void FourBackgroundGroupsOfThreeFullScreenLayers()
        {
            var log = new Log();
            var resources = Content(log);
            for (int g = 0; g < 4; g++)
                for (int l = 0; l < 3; l++)
                {
                    var sheet = resources.LoadSheet($"Backgrounds/bg{g}_{l}");
                    Assert.True(sheet != null, string.Join("\n", log.Last));
                    // The whole picture is a single entry, so entry 0 has the size of the layer.
                    Assert.Equal(1, sheet.Count);
                    Assert.Equal(1280, sheet[0].Width);
                    Assert.Equal(720, sheet[0].Height);
                }
        }
    }
}
