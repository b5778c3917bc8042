/*
 * Feeds broken or oversized map text to the map loaders and checks that each is turned down with
 * one short error line. Most cases go through AssertRefused, which calls Load to build a scene
 * around the text, load it as level 2 and run one frame, then checks the log, the map's children,
 * the panel, the hero and the time taken. Cases for the classic loader call LoadMap1 directly and
 * check the log themselves. The last test also loads a crowded but acceptable map and times its
 * frames against a physics reference measured on the same machine.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using Game.Composition;
using Game.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Level
{
    /// The third mode's loader takes the classic loader's checks and caps: a hostile map gives one
    /// short "Err" line naming it, an empty level and an active hero, within a second.
    public class HostileOtherMapTests
    {
        /// <summary>
        /// The rows below spoil this map by replacing exact pieces of its JSON. A piece that is not
        /// found leaves the map sound, and the test then fails for want of an error line, so these
        /// strings must follow the way the fixture writes its JSON.
        /// </summary>
        private static string Good() => new OtherMapFixture(10, 6).Floor().Objects("coins", At(2, 4)).ToString();

        /// <summary>
        /// Gives back the scene, the lines logged by the load and its first frame, and the
        /// milliseconds both took together.
        /// </summary>
        private static (GameScene, List<string>, double) Load(string text, int level = 2)
        {
            var g = TestGame.Create(new Dictionary<string, string> { [$"OtherMaps/level{level}.json"] = text });
            int logged = g.Scene.Log.Count;
            var watch = Stopwatch.StartNew();
            g.Map.LoadOtherMap(level);
            g.Scene.Step(1f / 60f);
            double ms = watch.Elapsed.TotalMilliseconds;
            // Log.Count runs on while Log.Last is the list of lines at hand, so the new ones are
            // its tail: with 10 lines in Last and a count gone from 7 to 10, 7 are skipped and 3
            // kept. Should more be new than Last holds, the negative skip keeps the whole list.
            var lines = g.Scene.Log.Last.Skip(g.Scene.Log.Last.Count - (g.Scene.Log.Count - logged)).ToList();
            return (g, lines, ms);
        }

        /// <summary>
        /// The fault is a piece of the expected message, not the whole of it. The checks name level
        /// 2, so they hold only with the default level of Load.
        /// </summary>
        private static void AssertRefused(string text, string fault)
        {
            var (g, lines, ms) = Load(text);
            // Fails on no error line as well as on two, so a loader that reports the same fault
            // twice is caught here.
            var err = Assert.Single(lines, l => l.StartsWith("Err"));
            Assert.Contains("OtherMaps/level2", err);
            // The line itself is the failure message, so a wrong wording can be read straight from
            // the test output.
            Assert.True(err.Contains(fault), err);
            Assert.True(err.Length <= 240, err);
            Assert.DoesNotContain('\n', err);
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            // no empty level to fall through: the panel says so and leads back
            Assert.True(g.GamePage.IsMapMissing);
            // The hero must be switched off while the panel stands in for the level.
            Assert.False(g.Player.GameObject.ActiveSelf);
            Assert.Contains("Level 2 could not be loaded: its map is unreadable", g.GamePage.TextMapMissing.Text);
            Assert.True(ms < 1000, $"{ms:0} ms");
        }

        /// <summary>
        /// The value goes in as raw JSON: 1.5 stays a number, while "1" with its own quotes becomes
        /// a string and must be refused although it reads as a number.
        /// </summary>
        private static string FirstGid(string value) => Good().Replace("\"firstgid\":1", "\"firstgid\":" + value);

        public static TheoryData<string, string> Refused() => new TheoryData<string, string>
        {
            { FirstGid("null"), "\"firstgid\" must be a whole number" },
            { FirstGid("\"1\""), "\"firstgid\" must be a whole number" },
            { FirstGid("true"), "\"firstgid\" must be a whole number" },
            { FirstGid("[1]"), "\"firstgid\" must be a whole number" },
            { FirstGid("0"), "\"firstgid\" must be a whole number" },
            { FirstGid("-1"), "\"firstgid\" must be a whole number" },
            { FirstGid("1.5"), "\"firstgid\" must be a whole number" },
            { FirstGid("1e11"), "\"firstgid\" must be a whole number" },
            { Good().Replace("\"name\":\"coins\"", "\"name\":\"\\ud800\""), "not valid" },
            { Good().Replace("\"type\":\"objectgroup\"", "\"type\":\"\\udfff\""), "not valid" },
            { Good().Replace("\"image\":\"tiles1.png\"", "\"image\":\"tiles\\ud800.png\""), "not valid" },
            { Good().Replace("\"image\":\"tiles1.png\"", "\"source\":\"a\\ud83d.tsx\""), "not valid" },
            { new OtherMapFixture(10, 6).Floor().Objects("coins", "{\"x\":1,\"y\":1,\"properties\":{\"1\":\"\\ud800\"}}").ToString(), "not valid" },
            { new OtherMapFixture(10, 6).Floor().Objects("coins", "{\"x\":1,\"y\":1,\"properties\":{\"\\ud800\":\"1\"}}").ToString(), "not valid" },
            { new OtherMapFixture(10, 6).Floor().Objects("coins", "{\"x\":1,\"y\":1,\"properties\":[{\"name\":\"1\",\"value\":\"\\udfff\"}]}").ToString(), "not valid" },
            { new OtherMapFixture(10, 6).Objects("player", Obj(3e38f, 32)).ToString(), "\"x\" must be a number of at most" },
            { new OtherMapFixture(10, 6).Objects("physics", Rect(0, 160, 1e30f, 32)).ToString(), "\"width\" must be a number of at most" },
            { new OtherMapFixture(10, 6).Objects("physics", Rect(0, 160, -320, 32)).ToString(), "a box needs a \"width\" and a \"height\" above 0" },
            { new OtherMapFixture(10, 6).Objects("physics", Rect(0, 160, 0, 32)).ToString(), "a box needs a \"width\" and a \"height\" above 0" },
            { new OtherMapFixture(10, 6).Objects("trap", Rect(0, 160, 32, 0)).ToString(), "a box needs a \"width\" and a \"height\" above 0" },
            { new OtherMapFixture(10, 6).Objects("coins", "{\"x\":1,\"y\":1,\"width\":-5}").ToString(), "must not be negative" },
            { Good().Replace("\"layers\":[", "\"layers\":[nul,"), "malformed JSON" },
        };

        [Theory]
        [MemberData(nameof(Refused))]
        public void A_hostile_third_mode_map_is_refused_in_one_short_line(string text, string fault) => AssertRefused(text, fault);

        // a chunk a billion cells out moves every object of the map as far
        private static string FarChunk(string tileLayer, string objectLayer) =>
            "{\"width\":4,\"height\":4,\"tilewidth\":32,\"tileheight\":32,\"infinite\":true,\"tilesets\":[{\"firstgid\":1,\"image\":\"tiles1.png\"}]," +
            $"\"layers\":[{{\"name\":\"{tileLayer}\",\"type\":\"tilelayer\",\"chunks\":[{{\"x\":900000000,\"y\":0,\"width\":16,\"height\":16,\"data\":[{string.Join(",", new int[256])}]}}]}}," +
            $"{{\"name\":\"{objectLayer}\",\"type\":\"objectgroup\",\"objects\":[{{\"x\":0,\"y\":0,\"width\":32,\"height\":32}}]}}]}}";

        [Fact]
        public void Objects_moved_far_out_by_an_infinite_maps_chunks_are_refused_in_both_modes()
        {
            // 900,000,000 cells of 32 pixels are 28,800,000,000 pixels, far past an int. All 256
            // cells of the chunk are empty, so its position alone has to count even though it
            // draws nothing.
            AssertRefused(FarChunk("ground", "coins"), "pixels out with the map's chunks");
            // The classic loader gets the same chunk under its own layer names; the file name has
            // to match the 8 and 1 passed to LoadMap1.
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = FarChunk("Map", "Collider") });
            g.Map.LoadMap1(8, 1);
            Assert.Contains("pixels out with the map's chunks", Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Err")));
        }

        [Fact]
        public void A_json_fault_is_told_in_one_short_line_not_the_map_again()
        {
            // a typo deep in a big map: the reader's own message would repeat the map around it
            var big = new OtherMapFixture(200, 40).Floor();
            // Fills the bottom row, 39 of 0 to 39, over all 200 columns, as row, column and tile
            // number.
            var cells = new List<(int, int, int)>();
            for (int c = 0; c < 200; c++) cells.Add((39, c, 1));
            // The cut-off null breaks the syntax itself, so the fault comes from the JSON reader
            // and not from a check on a field.
            string text = big.Tiles("ground", cells.ToArray()).ToString().Replace("\"name\":\"player\"", "\"name\":nul");
            AssertRefused(text, "malformed JSON");
        }

        /// <summary>
        /// Gives a layer's data as base64 over zlib, at four zero bytes a cell. A million cells are
        /// 4,000,000 bytes that shrink to a few kilobytes, which is what makes a small file so
        /// costly to unpack.
        /// </summary>
        private static string Packed(int cells)
        {
            using var ms = new MemoryStream();
            // The inner using ends the zlib stream before the bytes are read, since its last block
            // and checksum are written only then; the true keeps the memory stream open for
            // ToArray.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, true)) z.Write(new byte[cells * 4]);
            return Convert.ToBase64String(ms.ToArray());
        }

        // many layers of a million empty cells each: 2 MB of text that would unpack to gigabytes
        [Theory]
        [InlineData(200, false)]
        [InlineData(200, true)]
        public void Many_big_layers_are_refused_by_their_total_before_they_unpack(int layers, bool chunks)
        {
            // Without chunks, 200 layers of 1000 × 1000 claim 200 million cells. The time limit in
            // AssertRefused is what shows that the refusal comes early.
            var sb = new StringBuilder("{\"width\":1000,\"height\":1000,\"tilewidth\":32,\"tileheight\":32,");
            if (chunks) sb.Append("\"infinite\":true,");
            sb.Append("\"tilesets\":[{\"firstgid\":1,\"image\":\"tiles1.png\"}],\"layers\":[");
            string one = chunks ? Packed(16 * 16) : Packed(1000 * 1000);
            for (int i = 0; i < layers; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append("{\"name\":\"ground\",\"type\":\"tilelayer\",\"encoding\":\"base64\",\"compression\":\"zlib\",");
                if (!chunks) sb.Append("\"data\":\"").Append(one).Append("\"}");
                else
                {
                    // chunks spread over 1000 × 1000 cells
                    sb.Append("\"chunks\":[");
                    sb.Append($"{{\"x\":0,\"y\":0,\"width\":16,\"height\":16,\"data\":\"{one}\"}},");
                    // 984 + 16 = 1000, so two small chunks stretch each layer over the full
                    // million cells. The 200 layers store only 200 × 2 × 256 = 102,400 cells, so a
                    // total of stored cells would look harmless: the span has to be counted.
                    sb.Append($"{{\"x\":984,\"y\":984,\"width\":16,\"height\":16,\"data\":\"{one}\"}}]}}");
                }
            }
            sb.Append("]}");
            AssertRefused(sb.ToString(), "cells in all");
        }

        [Fact]
        public void The_classic_loader_caps_the_cells_of_all_its_layers_too()
        {
            var sb = new StringBuilder("{\"width\":1000,\"height\":1000,\"tilesets\":[{\"firstgid\":1}],\"layers\":[");
            string one = Packed(1000 * 1000);
            for (int i = 0; i < 200; i++)
                sb.Append(i > 0 ? "," : "").Append("{\"name\":\"Map\",\"encoding\":\"base64\",\"compression\":\"zlib\",\"data\":\"").Append(one).Append("\"}");
            sb.Append("]}");
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level8_1.json"] = sb.ToString() });
            // Only the load is timed here; no frame is stepped.
            var watch = Stopwatch.StartNew();
            g.Map.LoadMap1(8, 1);
            Assert.True(watch.ElapsedMilliseconds < 1000, $"{watch.ElapsedMilliseconds} ms");
            Assert.Contains("cells in all", Assert.Single(g.Scene.Log.Last, l => l.StartsWith("Err")));
        }

        [Theory]
        [InlineData("enemies", "worm")]
        [InlineData("enemies", "chain")]
        [InlineData("platform_motor", null)]
        [InlineData("coins", null)]
        public void A_pile_of_objects_at_one_spot_is_refused_and_the_same_number_spread_out_loads_and_plays(string layer, string kind)
        {
            // All 1,900 share row 3, column 5. The count is the same as in the spread map below,
            // so only the stacking can explain the refusal.
            var pile = Enumerable.Repeat(At(3, 5, kind), 1900).ToArray();
            AssertRefused(new OtherMapFixture(200, 40).Floor().Objects(layer, pile).ToString(), "stacked at one spot");

            // 1,900 of them one to a cell
            var spread = Enumerable.Range(0, 1900).Select(i => At(2 + i / 190 * 3, 5 + i % 190, kind)).ToArray();
            // i / 190 is whole-number division, giving ten rows from 2 to 29 in steps of 3, and i
            // % 190 gives columns 5 to 194. That is 10 × 190 = 1,900 different cells, all within
            // 200 × 40.
            var (g, lines, ms) = Load(new OtherMapFixture(200, 40).Floor().Objects(layer, spread).ToString());
            Assert.True(ms < 1000, $"load: {ms:0} ms");
            if (kind == "chain")
            {
                // six flames a bar: too many moving colliders for a frame, refused in one line
                Assert.Contains("colliders, more than", Assert.Single(lines, l => l.StartsWith("Err")));
                // Nothing of the refused map may stay behind, and with nothing built there are no
                // frames to time.
                Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
                return;
            }
            Assert.DoesNotContain(lines, l => l.StartsWith("Err"));
            Assert.True(g.Map.GameMapTransform.ChildCount >= 1900, $"{g.Map.GameMapTransform.ChildCount} objects");
            // a busy machine slows every frame: the bound follows a reference physics load timed
            // around the frames, and still catches a crowd that costs many times what it should
            double reference = Engine.Physics.PhysicsCalibration.MedianStepMs(boxes: 500, steps: 30);
            var frames = new double[30];
            for (int i = 0; i < frames.Length; i++)
            {
                var w = Stopwatch.StartNew();
                g.Scene.Step(1f / 60f);
                frames[i] = w.Elapsed.TotalMilliseconds;
            }
            // Once sorted, frames[15] is the upper middle of 30, so a few slow frames cannot fail
            // the test but a steady slowdown does.
            Array.Sort(frames);
            // Measured again after the frames and the slower result kept, in case the machine
            // became busy meanwhile. With a reference of 2 ms the bound stays at 16 ms; with 4 ms
            // it rises to 24.
            reference = Math.Max(reference, Engine.Physics.PhysicsCalibration.MedianStepMs(boxes: 500, steps: 30));
            double bound = Math.Max(16, 6 * reference);
            Assert.True(frames[15] < bound, $"median frame {frames[15]:0.0} ms, bound {bound:0.0} ms (reference {reference:0.00} ms)");
        }
    }
}
