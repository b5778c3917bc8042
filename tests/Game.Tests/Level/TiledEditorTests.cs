/*
 * Sends the first shipped level through the real editor and checks that the game builds the same
 * level from the result. Export saves a map in a fresh temporary folder, and Level loads a map
 * text into a game and lists what was built, one line per object. Each test compares the list from
 * the shipped text with the list from the re-saved text, so differences in formatting do not
 * matter, only those in the built level. The caller of Export deletes its folder.
 */
using System.Collections.Generic;
using System.IO;
using Engine.Resources;
using Game.Composition;

namespace Game.Tests.Level
{
    /// The shipped maps open in the Tiled editor, and what it saves loads into the same level.
    public class TiledEditorTests
    {
        // the editor writes the sheet's path relative to where it saves: save next to a copy of the sheet
        private static string Export(string map)
        {
            // A random name keeps runs apart. The folder outlives this method because the caller
            // still has to read the returned file in it.
            string dir = Path.Combine(Path.GetTempPath(), "tiled-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            string input = Path.Combine(dir, "level.json"), output = Path.Combine(dir, "resaved.json");
            File.Copy(map, input);
            File.Copy(Path.Combine(Path.GetDirectoryName(map), "map1.png"), Path.Combine(dir, "map1.png"));
            TiledEditor.Export(input, output);
            return output;
        }

        /// <summary>
        /// The text is served under the first level's name, so LoadMap1(1, 1) loads it in place of
        /// the shipped map. The list follows the order of the root's direct children, so a changed
        /// build order counts as a difference too.
        /// </summary>
        private static List<string> Level(string text)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = text });
            g.Map.LoadMap1(1, 1);
            var list = new List<string>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var t = root.GetChild(i);
                // Positions are cut to three decimals, so rounding noise in a re-saved coordinate
                // does not make two equal levels differ.
                list.Add($"{t.Name} {t.GameObject.Tag} {t.GameObject.Layer} {t.Position.X:0.###} {t.Position.Y:0.###}");
            }
            list.Add($"hero {g.Player.PlayerTransform.Position}");
            return list;
        }

        [EditorFact]
        public void The_first_level_saved_by_the_editor_loads_into_the_same_level()
        {
            string shipped = Path.Combine(ResourceLoader.FindBuiltInContent(), "Maps", "level1_1.json");
            string resaved = Export(shipped);
            var a = Level(File.ReadAllText(shipped));
            var b = Level(File.ReadAllText(resaved));
            // Both lists are complete by now, and deleting before the asserts removes the folder
            // even when they fail.
            Directory.Delete(Path.GetDirectoryName(resaved), true);
            // Two empty lists would be equal as well, so the level must first be shown to have
            // been built.
            Assert.True(a.Count > 100);
            Assert.Equal(a, b);
        }

        // the editor's default layer format (base64, zlib) and a map of nested, hidden groups, each
        // saved by the editor itself, build the same level as the shipped map
        [EditorFact]
        public void Maps_the_editor_saves_zlib_compressed_or_in_groups_load_into_the_same_level()
        {
            string shipped = Path.Combine(ResourceLoader.FindBuiltInContent(), "Maps", "level1_1.json");
            string text = File.ReadAllText(shipped);
            var a = Level(text);
            var root = System.Text.Json.Nodes.JsonNode.Parse(text);
            var layers = root["layers"].AsArray();
            var inner = new System.Text.Json.Nodes.JsonArray();
            // Runs backwards because RemoveAt shifts the later layers down; inserting each find at
            // the front of inner restores their original order.
            for (int i = layers.Count - 1; i >= 0; i--)
            {
                string name = (string)layers[i]["name"];
                if (name != "Map" && name != "Item") continue;
                var l = layers[i];
                // A JSON node can have only one parent, so it must leave this array before it can
                // be inserted into the other.
                layers.RemoveAt(i);
                // Hiding the layers must not change the result: the loader has to build their
                // tiles all the same.
                l["visible"] = false;
                inner.Insert(0, l);
            }
            layers.Insert(1, new System.Text.Json.Nodes.JsonObject { ["name"] = "outer", ["type"] = "group", ["id"] = 90, ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0,
                ["layers"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["name"] = "inner", ["type"] = "group", ["id"] = 91, ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0, ["layers"] = inner }) });
            // Kept above the ids 90 and 91 given to the two new groups, as the format's next free
            // layer id.
            root["nextlayerid"] = 100;
            // The zlib form is made from the untouched text and not from root, so each pass tests
            // one change: first the compression, then the groups.
            foreach (var form in new[] { TiledFormsTests.Encode(text, "zlib"), root.ToJsonString() })
            {
                string temp = Path.Combine(Path.GetTempPath(), "tiled-src-" + Path.GetRandomFileName());
                Directory.CreateDirectory(temp);
                string input = Path.Combine(temp, "level1_1.json");
                File.WriteAllText(input, form);
                File.Copy(Path.Combine(Path.GetDirectoryName(shipped), "map1.png"), Path.Combine(temp, "map1.png"));
                string resaved = Export(input);
                string saved = File.ReadAllText(resaved);
                Directory.Delete(Path.GetDirectoryName(resaved), true);
                Directory.Delete(temp, true);
                // Without this, an editor that wrote plain, ungrouped layers would let the
                // comparison pass with neither form tested.
                Assert.True(saved.Contains("\"compression\":\"zlib\"") || saved.Contains("\"type\":\"group\""), "the editor changed the form");
                Assert.Equal(a, Level(saved));
            }
        }
    }
}
