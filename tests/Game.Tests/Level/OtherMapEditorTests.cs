/*
 * Checks that a level exported by the editor into a different folder still builds the same scene.
 * ExportElsewhere writes the resaved copy under a temp folder, Level loads a map text into a fresh
 * test game and turns what was built into lines of text, and the test compares the lines of the
 * shipped text with those of the resaved one.
 */
using System.Collections.Generic;
using System.IO;
using Engine.Resources;

namespace Game.Tests.Level
{
    /// The shipped third-mode level opens in the Tiled editor; saved from another folder (so that
    /// the sheet's path gains folders) it still loads into the same level.
    public class OtherMapEditorTests
    {
        /// <summary>
        /// The sheet is copied beside the input only, so from the sibling output folder it is
        /// reached as ../in/tiles1.png.
        /// </summary>
        private static string ExportElsewhere(string map)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tiled3-" + Path.GetRandomFileName());
            string src = Path.Combine(dir, "in"), dst = Path.Combine(dir, "out");
            Directory.CreateDirectory(src);
            Directory.CreateDirectory(dst);
            string input = Path.Combine(src, "level1.json"), output = Path.Combine(dst, "level1.json");
            File.Copy(map, input);
            File.Copy(Path.Combine(Path.GetDirectoryName(map), "tiles1.png"), Path.Combine(src, "tiles1.png"));
            TiledEditor.Export(input, output);
            return output;
        }

        /// <summary>
        /// Both texts load under the same level name, so a log line that names the map can't make
        /// the lists differ. Positions are rounded to three decimals.
        /// </summary>
        private static List<string> Level(string text)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["OtherMaps/level1.json"] = text });
            g.Map.LoadOtherMap(1);
            var list = new List<string>();
            foreach (var line in g.Scene.Log.Last) list.Add(line);
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var t = root.GetChild(i);
                var r = t.GameObject.GetComponent<Engine.Drawing.SpriteRenderer>();
                list.Add($"{t.Name} {t.GameObject.Tag} {t.GameObject.Layer} {t.Position.X:0.###} {t.Position.Y:0.###} {r?.Sprite} {r?.SortingOrder}");
            }
            list.Add($"hero {g.Player.PlayerTransform.Position}");
            return list;
        }

        [EditorFact]
        public void The_third_mode_level_saved_by_the_editor_from_another_folder_loads_into_the_same_level()
        {
            string shipped = Path.Combine(ResourceLoader.FindBuiltInContent(), "OtherMaps", "level1.json");
            string resaved = ExportElsewhere(shipped);
            string text = File.ReadAllText(resaved);
            using (var doc = System.Text.Json.JsonDocument.Parse(text))
                Assert.Equal("../in/tiles1.png", doc.RootElement.GetProperty("tilesets")[0].GetProperty("image").GetString());
            var a = Level(File.ReadAllText(shipped));
            var b = Level(text);
            // Two steps up from out/level1.json is the temp folder itself; it goes before the
            // comparisons, so a mismatch there leaves nothing on disk.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(resaved)), true);
            // Two empty or nearly empty lists would also be equal, so the level must have really
            // been built.
            Assert.True(a.Count > 300);
            Assert.Equal(a, b);
        }
    }
}
