/*
 * Checks that TiledMapReader and the level loader behind it get the same result from each way of
 * writing a map. Most tests take the plain text from MapFixture, rewrite it with Encode, Grouped
 * or a string replacement, and compare the two readings: Cells compares the raw tile arrays, Level
 * the objects of a loaded game. Infinite writes its own chunked map, and ThirdMode swaps the
 * tileset of an OtherMapFixture map for an external one. Texts that must be refused are expected
 * to give a null map and a short error, or one "Err" line in the log when the game does the
 * loading. The helpers are static and keep no state, and Level and ThirdMode create a new game on
 * each call.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text.Json.Nodes;
using Game.Composition;
using Game.Level;

namespace Game.Tests.Level
{
    /// Maps as the editor writes them: every tile data form, group layers, infinite maps of chunks
    /// and external tilesets read into the same cells as the plain form.
    public class TiledFormsTests
    {
        // a small classic map with tiles on every tile layer the game reads, one flipped
        private static string Plain() => new MapFixture(12, 13).Floor()
            .Tiles("bg", (2, 2, 10), (3, 5, 13))
            .Tiles("Item", (10, 1, 45), (8, 4, 7), (8, 5, 26))
            .Tiles("Monster", (11, 8, 19))
            .ToString().Replace(",13,", $",{13u | 0x80000000u},");

        // the map with every tile layer's data written as base64 in the given compression
        public static string Encode(string text, string compression)
        {
            var root = JsonNode.Parse(text);
            foreach (var layer in root["layers"].AsArray())
            {
                // Object layers have no "data" array and pass through unchanged.
                if (layer["data"] is not JsonArray data) continue;
                // Four bytes a cell, so a 12 × 13 layer packs 624 bytes before compression.
                var bytes = new byte[data.Count * 4];
                // The values are read as long because a flipped cell does not fit an int: 13 with
                // the top bit set is 2147483661. The cast to uint then keeps all 32 bits.
                for (int i = 0; i < data.Count; i++)
                    BitConverter.GetBytes((uint)(long)data[i].GetValue<long>()).CopyTo(bytes, i * 4);
                layer["data"] = Convert.ToBase64String(Pack(bytes, compression));
                layer["encoding"] = "base64";
                // With no compression the key is left out altogether rather than written as an
                // empty string.
                if (compression != "") layer["compression"] = compression;
            }
            return root.ToJsonString();
        }

        /// <summary>
        /// An empty name hands back the same array, not a copy. Only "zlib" selects the zlib
        /// wrapper; any other name gives gzip, so a new format needs its own branch here.
        /// </summary>
        public static byte[] Pack(byte[] bytes, string compression)
        {
            if (compression == "") return bytes;
            var ms = new MemoryStream();
            using (Stream z = compression == "zlib" ? new ZLibStream(ms, CompressionLevel.Optimal, true) : new GZipStream(ms, CompressionLevel.Optimal, true))
                z.Write(bytes);
            // The bytes are taken only after the using block has closed the compressor, because
            // closing writes the last block and the checksum. Taken earlier, the stream would be
            // cut short.
            return ms.ToArray();
        }

        /// <summary>
        /// Gives one "name:cells" string per tile layer, in the order of map.Layers, so a changed
        /// order fails a comparison just as a changed cell does. Layers without Data, such as
        /// object groups, are left out.
        /// </summary>
        private static List<string> Cells(TiledMap map) =>
            map.Layers.Where(l => l.Data != null).Select(l => l.Name + ":" + string.Join(",", l.Data)).ToList();

        /// <summary>
        /// Plays the text as level 8-1 in a new game and lists what was built: name, tag and
        /// position of each direct child of the map root, then the hero and the map size. The
        /// default name is the file that LoadMap1(8, 1) is to read, and an entry of `more` with the
        /// same key replaces the text.
        /// </summary>
        public static List<string> Level(string text, string name = "Maps/level8_1.json", IDictionary<string, string> more = null)
        {
            var files = new Dictionary<string, string> { [name] = text };
            if (more != null) foreach (var kv in more) files[kv.Key] = kv.Value;
            var g = TestGame.Create(files);
            g.Map.LoadMap1(8, 1);
            // Without this check two loads that both failed could give equal lists and pass as the
            // same level.
            Assert.False(g.Scene.Log.Contains("Err"), string.Join("|", g.Scene.Log.Last.Where(l => l.StartsWith("Err"))));
            var list = new List<string>();
            var rootT = g.Map.GameMapTransform;
            for (int i = 0; i < rootT.ChildCount; i++)
            {
                var t = rootT.GetChild(i);
                list.Add($"{t.Name} {t.GameObject.Tag} {t.Position.X:0.###} {t.Position.Y:0.###}");
            }
            // Sorting makes the lists independent of the order in which objects were created; the
            // hero's line is added afterwards and so stays last.
            list.Sort(StringComparer.Ordinal);
            list.Add($"hero {g.Player.PlayerTransform.Position} {g.Map.Width}x{g.Map.Height}");
            return list;
        }

        /// <summary>
        /// The "csv" case keeps the number array and only adds the encoding key, while the other
        /// three turn the numbers into base64, bare or compressed. Comparing cells alone would miss
        /// a fault in building, so the played levels are compared as well.
        /// </summary>
        [Theory]
        [InlineData("csv")]
        [InlineData("")]
        [InlineData("zlib")]
        [InlineData("gzip")]
        public void Every_data_form_reads_the_same_cells_and_builds_the_same_level(string form)
        {
            string plain = Plain();
            string text = form == "csv" ? plain.Replace("\"data\":[", "\"encoding\":\"csv\",\"data\":[") : Encode(plain, form);
            var a = TiledMapReader.Read(plain, out _);
            var b = TiledMapReader.Read(text, out string error);
            Assert.Null(error);
            Assert.Equal(Cells(a), Cells(b));
            Assert.Contains(13, b.Layers.First(l => l.Name == "bg").Data); // the flip bit is masked off
            Assert.Equal(Level(plain), Level(text));
        }

        [Theory]
        [InlineData("zstd", "zstd compression is not supported")]
        [InlineData("lz4", "unknown compression \"lz4\"")]
        public void Other_compressions_are_refused_in_one_line(string compression, string fault)
        {
            // The data remains a good zlib stream and only its label changes, so the refusal has
            // to come from the name of the compression and not from a failure to unpack.
            string text = Encode(Plain(), "zlib").Replace("\"compression\":\"zlib\"", $"\"compression\":\"{compression}\"");
            Assert.Null(TiledMapReader.Read(text, out string error));
            Assert.Contains(fault, error);
        }

        public static IEnumerable<object[]> BrokenData()
        {
            string zlib = Encode(Plain(), "zlib");
            // The index of the first base64 character of the first tile layer; 8 is the length of
            // the searched text. The damaged case overwrites characters 6 to 13 with eight others,
            // so the text keeps its length and is still valid base64, and the fault shows only on
            // unpacking.
            int at = zlib.IndexOf("\"data\":\"") + 8;
            // a damaged stream, a short one, a base64 text that is not, a text without its encoding
            yield return new object[] { zlib.Substring(0, at + 6) + "AAAAAAAA" + zlib.Substring(at + 14), "damaged" };
            // The layer is packed with 12 × 12 = 144 cells and only then declared 13 rows high,
            // which needs 156. The replacement changes the map's height and the tile layer's
            // together, so the two agree and just the data is short.
            yield return new object[] { Encode(new MapFixture(12, 12).Floor().ToString(), "zlib").Replace("\"height\":12", "\"height\":13"), "holds" };
            yield return new object[] { zlib.Substring(0, at) + "!!!" + zlib.Substring(at), "not valid base64" };
            // The searched text ends in a comma, which is there because the compression key
            // follows the encoding; this is why the zlib form is used.
            yield return new object[] { zlib.Replace("\"encoding\":\"base64\",", ""), "base64 expected" };
        }

        [Theory]
        [MemberData(nameof(BrokenData))]
        public void Broken_encoded_data_is_refused_in_one_line(string text, string fault)
        {
            Assert.Null(TiledMapReader.Read(text, out string error));
            Assert.Contains(fault, error);
            Assert.DoesNotContain('\n', error);
        }

        /// <summary>
        /// The layer needs 624 bytes and its stream holds 200 × 1048576. The reader has to give up
        /// once the output passes what the cells need, which both the time limit and the message
        /// check.
        /// </summary>
        [Fact]
        public void A_zip_bomb_is_refused_quickly_without_inflating_it()
        {
            // 200 MB of zeros packed into a layer of 12 × 13 cells
            var ms = new MemoryStream();
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, true))
            {
                var zeros = new byte[1 << 20];
                for (int i = 0; i < 200; i++) z.Write(zeros);
            }
            // This fixture has no layers, so the new one can be put in front of the closing
            // bracket without a comma after it.
            string text = new MapFixture(12, 13).ToString().Replace("\"layers\":[",
                $"\"layers\":[{{\"name\":\"Map\",\"type\":\"tilelayer\",\"encoding\":\"base64\",\"compression\":\"zlib\",\"data\":\"{Convert.ToBase64String(ms.ToArray())}\"}}");
            // The clock starts after the packing, so only the reading counts against the 500 ms.
            var watch = Stopwatch.StartNew();
            Assert.Null(TiledMapReader.Read(text, out string error));
            Assert.True(watch.ElapsedMilliseconds < 500, $"{watch.ElapsedMilliseconds} ms");
            Assert.Contains("unpacks to more than", error);
        }

        // the plain map's layers moved into a group of groups, some hidden, with a layer of other
        // data beside them
        private static string Grouped(string plain, int depth)
        {
            var root = JsonNode.Parse(plain);
            var layers = root["layers"].AsArray();
            var inner = new JsonArray();
            // Layer 0 stays where it is. Taking index 1 again and again moves the others in their
            // old order, which the comparison with the plain map depends on.
            while (layers.Count > 1)
            {
                var l = layers[1];
                // A JsonNode can have only one parent, so it must leave the old array before the
                // new one accepts it; otherwise Add throws.
                layers.RemoveAt(1);
                l["visible"] = false;
                inner.Add(l);
            }
            // This innermost group counts as the first level and the loop wraps it depth - 1
            // times: a depth of 3 gives g2 around g1 around g0.
            JsonNode group = new JsonObject { ["name"] = "g0", ["type"] = "group", ["layers"] = inner };
            for (int d = 1; d < depth; d++)
                group = new JsonObject { ["name"] = "g" + d, ["type"] = "group", ["visible"] = false, ["layers"] = new JsonArray(group) };
            // The group comes after the layer left in place, so opening it where it stands gives
            // back the plain map's order.
            layers.Add(group);
            return root.ToJsonString();
        }

        /// <summary>
        /// Eight levels of groups are the most that is accepted: a depth of 8 must read like the
        /// plain map and 9 must be refused. The hidden flag on the moved layers and the outer
        /// groups must make no difference to the cells.
        /// </summary>
        [Fact]
        public void Group_layers_open_in_place_nested_and_hidden_ones_too()
        {
            string plain = Plain();
            Assert.Equal(Level(plain), Level(Grouped(plain, 3)));
            Assert.Equal(Cells(TiledMapReader.Read(plain, out _)), Cells(TiledMapReader.Read(Grouped(plain, 8), out _)));
            Assert.Null(TiledMapReader.Read(Grouped(plain, 9), out string error));
            Assert.Contains("nested deeper than 8", error);
        }

        // a 16-row map cut into 16 × 16 chunks over columns −16 to 15, rows −8 to 7
        public static string Infinite(string compression)
        {
            const int w = 32, h = 16, x0 = -16, y0 = -8;
            var map = new int[w * h];
            for (int c = 0; c < w; c++) map[(h - 1) * w + c] = 1;
            map[5 * w + 3] = 12;
            var item = new int[w * h];
            item[(h - 2) * w + 2] = 45;   // the start, in the chunk at (−16, −8)
            item[10 * w + 20] = 26;       // a coin in the chunk at (0, −8)
            string Layer(string name, int[] cells)
            {
                var chunks = new List<string>();
                // The map is one chunk high, so stepping over the columns is enough: cx is 0 and
                // then 16, written as x −16 and 0. More rows would need a second loop.
                for (int cx = 0; cx < w; cx += 16)
                {
                    var part = new int[16 * 16];
                    for (int r = 0; r < 16; r++)
                        for (int k = 0; k < 16; k++) part[r * 16 + k] = cells[r * w + cx + k];
                    // A chunk of zeros alone is not written. Here both layers have a tile in each
                    // half, so each writes two chunks.
                    if (part.All(v => v == 0)) continue;
                    var bytes = part.SelectMany(BitConverter.GetBytes).ToArray();
                    chunks.Add($"{{\"x\":{x0 + cx},\"y\":{y0},\"width\":16,\"height\":16,\"data\":\"{Convert.ToBase64String(Pack(bytes, compression))}\"}}");
                }
                return $"{{\"name\":\"{name}\",\"type\":\"tilelayer\",\"startx\":{x0},\"starty\":{y0},\"width\":{w},\"height\":{h}," +
                    $"\"encoding\":\"base64\"{(compression == "" ? "" : $",\"compression\":\"{compression}\"")},\"chunks\":[{string.Join(",", chunks)}]}}";
            }
            // the floor collider, in the editor's pixels from its origin (the chunk at −16, −8 starts at −896, −448)
            string collider = $"{{\"name\":\"Collider\",\"type\":\"objectgroup\",\"objects\":[{{\"x\":{x0 * 56},\"y\":{(y0 + h - 1) * 56},\"width\":0,\"height\":0," +
                $"\"polygon\":[{{\"x\":0,\"y\":0}},{{\"x\":{w * 56},\"y\":0}},{{\"x\":{w * 56},\"y\":56}},{{\"x\":0,\"y\":56}}]}}]}}";
            // The header says 16 × 16 although the chunks cover 32 × 16; the test below expects
            // the size of the area covered, not the header's.
            return $"{{\"width\":16,\"height\":16,\"infinite\":true,\"tilewidth\":56,\"tileheight\":56,\"orientation\":\"orthogonal\"," +
                $"\"tilesets\":[{{\"firstgid\":1,\"source\":\"map1.tsx\"}}],\"layers\":[{Layer("Map", map)},{Layer("Item", item)},{collider}]}}";
        }

        [Fact]
        public void An_infinite_map_is_laid_into_one_grid_over_its_chunks_with_its_objects()
        {
            var map = TiledMapReader.Read(Infinite("zlib"), out string error);
            Assert.Null(error);
            Assert.Equal((32, 16), (map.Width, map.Height));
            var tiles = map.Layers.First(l => l.Name == "Map").Data;
            Assert.Equal(12, tiles[5 * 32 + 3]);
            // 32 floor tiles along the bottom row and the single 12 make 33; a chunk lost or laid
            // twice in the wrong place would change the count.
            Assert.Equal(33, tiles.Count(v => v != 0));
            var item = map.Layers.First(l => l.Name == "Item").Data;
            Assert.Equal(45, item[14 * 32 + 2]);
            Assert.Equal(26, item[10 * 32 + 20]);
            var floor = map.Layers.First(l => l.Name == "Collider").Objects[0];
            // Objects move with the grid: the collider is written at (−896, 392), and taking away
            // the first chunk's corner (−896, −448) gives (0, 840), which is 15 rows of 56.
            Assert.Equal((0f, 15 * 56f), (floor.X, floor.Y));

            // and it plays: the hero stands on the floor laid from both chunks
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = Infinite("") });
            g.Map.LoadMap1(8, 1);
            Assert.False(g.Scene.Log.Contains("Err"), string.Join("|", g.Scene.Log.Last));
            TestGame.Run(g, 1f);
            float y = g.Player.PlayerTransform.Position.Y;
            // A row is 0.56 units and Y falls downwards, so the range runs from −8.4, the top of
            // floor row 15, to −7.74, just over the top of row 14 where the hero starts. A hero
            // who fell through would be below it.
            Assert.InRange(y, -0.56f * 15, -0.56f * 14 + 0.1f);
        }

        /// <summary>
        /// Each case changes one place in a good map. The first "x":0 belongs to the second chunk
        /// of "Map": moved to −16 it lands on the first chunk, and moved to 2000000 it stretches
        /// the grid beyond the limit.
        /// </summary>
        [Theory]
        [InlineData("\"tilewidth\":56,\"tileheight\":56,\"orientation", "\"tilewidth\":0,\"tileheight\":56,\"orientation", "\"tilewidth\" must be a positive integer")]
        [InlineData("\"width\":16,\"height\":16,\"data", "\"width\":16,\"height\":-16,\"data", "is not a positive size")]
        [InlineData("\"x\":0,", "\"x\":-16,", "overlaps another chunk")]
        [InlineData("\"x\":0,", "\"x\":2000000,", "more than the")]
        public void A_broken_infinite_map_is_refused_in_one_line(string from, string to, string fault)
        {
            string text = Infinite("");
            // Only the first match is replaced. If the map's text changes and `from` is no longer
            // found, the index is −1 and Substring throws, so the case cannot pass on an unchanged
            // map.
            int at = text.IndexOf(from, StringComparison.Ordinal);
            text = text.Substring(0, at) + to + text.Substring(at + from.Length);
            Assert.Null(TiledMapReader.Read(text, out string error));
            Assert.Contains(fault, error);
        }

        // external tilesets of the third mode: the sheet's name comes from the tileset's image
        private static Engine.Core.Log ThirdMode(string source, IDictionary<string, string> files, out GameScene g)
        {
            // The map has two tiles and no other layer, so a good load gives two children under
            // the map root and a refused one gives none. The map is added to the dictionary passed
            // in, beside the caller's tileset file.
            var map = new OtherMapFixture(6, 4).Tiles("front", (3, 0, 2), (3, 1, 3)).ToString()
                .Replace("\"image\":\"tiles1.png\"", $"\"source\":\"{source}\"");
            files["OtherMaps/level1.json"] = map;
            g = TestGame.Create(files);
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(1);
            return g.Scene.Log;
        }

        /// <summary>
        /// The sources are relative to the map's folder. In the last case the tileset and its image
        /// path point into Maps, yet the sheet expected is still OtherMaps/tiles2: the image's file
        /// name decides, not its folder.
        /// </summary>
        [Theory]
        [InlineData("own.tsx", "OtherMaps/own.tsx", "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<tileset version=\"1.10\" name=\"t\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"64\" columns=\"8\">\n <image source=\"../OtherMaps/tiles2.png\" width=\"256\" height=\"256\"/>\n</tileset>\n")]
        [InlineData("sets/own.tsj", "OtherMaps/sets/own.tsj", "{\"type\":\"tileset\",\"name\":\"t\",\"image\":\"../tiles2.png\",\"tilewidth\":32,\"tileheight\":32}")]
        [InlineData("../Maps/own.tsj", "Maps/own.tsj", "{\"image\":\"tiles2.png\"}")]
        public void An_external_tileset_beside_the_map_names_the_sheet(string source, string path, string content)
        {
            var log = ThirdMode(source, new Dictionary<string, string> { [path] = content }, out var g);
            Assert.False(log.Contains("Err"), string.Join("|", log.Last));
            Assert.Equal("OtherMaps/tiles2", g.Map.ImgTiles.Path);
            Assert.Equal(2, g.Map.GameMapTransform.ChildCount);
        }

        /// <summary>
        /// A null path means that no tileset file is supplied. The DOCTYPE case is well-formed XML,
        /// and it must still be reported as broken instead of having its external entity read.
        /// </summary>
        [Theory]
        [InlineData("../../secret.tsx", null, null, "lies outside the content folders")]
        [InlineData("/etc/passwd.tsx", null, null, "lies outside the content folders")]
        [InlineData("gone.tsx", null, null, "OtherMaps/gone.tsx not found")]
        [InlineData("own.tsx", "OtherMaps/own.tsx", "<tileset><image source=", "is broken")]
        [InlineData("own.tsx", "OtherMaps/own.tsx", "<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><tileset><image source=\"&e;\"/></tileset>", "is broken")]
        [InlineData("own.tsj", "OtherMaps/own.tsj", "{\"tiles\":[]}", "names no single image")]
        [InlineData("own.png", "OtherMaps/own.png", "x", "neither .tsx nor .tsj")]
        public void A_tileset_outside_the_content_missing_or_broken_is_refused_in_one_line(string source, string path, string content, string fault)
        {
            var files = new Dictionary<string, string>();
            if (path != null) files[path] = content;
            var log = ThirdMode(source, files, out var g);
            // Exactly one log line may match, and it must name both the map and the fault, so that
            // whoever reads the log can find the file.
            Assert.Single(log.Last, l => l.StartsWith("Err") && l.Contains("OtherMaps/level1") && l.Contains(fault));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
        }

        /// <summary>
        /// The source names a file that is not supplied, and the level must still come out the same
        /// as with the embedded tileset.
        /// </summary>
        [Fact]
        public void A_classic_map_needs_no_tileset_file()
        {
            string plain = Plain();
            string external = plain.Replace("\"image\":\"map1.png\",\"tilewidth\":56,\"tileheight\":56,\"tilecount\":64,\"columns\":8", "\"source\":\"nowhere/map1.tsx\"");
            // Guards the replacement: if the fixture's tileset text changed and nothing matched,
            // the next line would compare the plain map with itself.
            Assert.NotEqual(plain, external);
            Assert.Equal(Level(plain), Level(external));
        }
    }
}
