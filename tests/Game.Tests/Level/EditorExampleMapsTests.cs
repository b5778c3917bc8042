using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using Game.Level;

namespace Game.Tests.Level
{
    /// The map editor's own example maps, exported by the editor with its defaults (base64 + zlib
    /// layers, external tilesets), read by our loader with their sizes and every cell: each tile
    /// layer in turn stands as the level's "Map" layer and is compared with the editor's own CSV
    /// export of it.
    public class EditorExampleMapsTests
    {
        /// Skipped, with the reason, where the editor or its example maps are not installed.
        public sealed class ExamplesTheoryAttribute : TheoryAttribute
        {
            public ExamplesTheoryAttribute()
            {
                if (EditorFactAttribute.FindOnPath(EditorFactAttribute.Editor) == null)
                    Skip = $"the map editor \"{EditorFactAttribute.Editor}\" is not installed (apt-get install tiled)";
                else if (!Directory.Exists(Examples) || Directory.GetFiles(Examples, "*.tmx").Length == 0)
                    Skip = $"the map editor's example maps are not in {Examples}";
            }
        }

        public const string Examples = "/usr/share/doc/tiled/examples";

        public static TheoryData<string> Maps()
        {
            var data = new TheoryData<string>();
            if (Directory.Exists(Examples))
                foreach (var f in Directory.GetFiles(Examples, "*.tmx")) data.Add(Path.GetFileName(f));
            return data;
        }

        [ExamplesTheory]
        [MemberData(nameof(Maps))]
        public void An_example_map_exported_by_the_editor_loads_every_cell(string name)
        {
            string dir = Path.Combine(Path.GetTempPath(), "examples-" + Path.GetRandomFileName());
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(Examples)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            string tmx = Path.Combine(dir, name), json = Path.ChangeExtension(tmx, ".json"), csv = Path.ChangeExtension(tmx, ".csv");
            TiledEditor.Export(tmx, json);
            TiledEditor.Export(tmx, csv, "csv", mustWrite: false); // one file a layer when there are several

            var root = JsonNode.Parse(File.ReadAllText(json)).AsObject();
            int width = (int)root["width"], height = (int)root["height"];
            int firstGid = (int)root["tilesets"][0]["firstgid"];
            var layers = root["layers"].AsArray();
            var tileLayers = new List<int>();
            for (int i = 0; i < layers.Count; i++) if ((string)layers[i]["type"] == "tilelayer") tileLayers.Add(i);
            Assert.NotEmpty(tileLayers);
            foreach (int i in tileLayers)
            {
                var copy = JsonNode.Parse(root.ToJsonString()).AsObject();
                copy["layers"][i]["name"] = GameMap.LayerMap;
                var map = TiledMapReader.Read(copy.ToJsonString(), out string error);
                Assert.True(map != null, $"{name}, layer {layers[i]["name"]}: {error}");
                Assert.Equal((width, height), (map.Width, map.Height));
                var read = map.Layers.Find(l => l.Name == GameMap.LayerMap).Data;
                // one CSV a map, or one a layer when there are several
                string file = tileLayers.Count == 1 ? csv : Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(name)}_{(string)layers[i]["name"]}.csv");
                var rows = File.ReadAllLines(file);
                for (int r = 0; r < height; r++)
                {
                    var cells = rows[r].Split(',');
                    for (int c = 0; c < width; c++)
                    {
                        // the editor writes its flip flags into the CSV too; the game drops them
                        int id = int.Parse(cells[c]);
                        if (id != -1) id = (int)((uint)id & 0x0FFFFFFF);
                        int v = read[r * width + c];
                        Assert.True((v == 0 ? -1 : v - firstGid) == id, $"{name}, layer {layers[i]["name"]}, row {r}, column {c}: {v} read, tile {id} in the editor");
                    }
                }
            }
        }
    }
}
