/*
 * Damages one well-formed map text in many ways, to see how a loader copes. The constructor keeps
 * the text, a parsed tree and a path to its fields; Make seeds a Random, draws a kind and hands
 * both to the method for that kind. Those methods edit a fresh parse or the raw text, so the kept
 * state stays as built and one mutant can't affect the next. Since a mutant is defined by its
 * sequence of draws, adding, dropping or reordering a call on the Random, or an entry in Kinds,
 * changes what a known (seed, index) gives.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace MapFuzz
{
    /// Makes broken copies of a map text, each decided by its own seeded draw so that any mutant
    /// can be made again from (seed, index) alone.
    public sealed class Mutator
    {
        /// <summary>
        /// Make compares this with the string's Length, so it counts chars: 10,485,760 of them.
        /// </summary>
        public const int MaxBytes = 10 * 1024 * 1024;
        private readonly string _text;
        /// <summary>
        /// Only read, to test what a path leads to; edits go to a Clone.
        /// </summary>
        private readonly JsonNode _tree;
        private readonly List<string> _paths = new List<string>();

        /// <summary>
        /// The text must parse as JSON, or the constructor throws.
        /// </summary>
        public Mutator(string text)
        {
            _text = text;
            _tree = JsonNode.Parse(text);
            CollectPaths(_tree, "", _paths);
        }

        /// <summary>
        /// Make draws an index into this array, so order and length matter. A name with no arm of
        /// its own in Make's switch ends in Duplicate, which is how "duplicate" gets there.
        /// </summary>
        public static readonly string[] Kinds =
        {
            "truncate", "flip", "wrong-type", "number", "nan", "surrogate", "outline", "nesting", "huge-array",
            "size", "layers", "stack", "tileset", "duplicate", "firstgid", "far", "bomb", "pile",
        };

        public string Make(int seed, int index, out string kind)
        {
            // The sum may wrap round, which is harmless for a seed. Seed 1 with index 2 gives 7919
            // + 209458 = 217377.
            var r = new Random(unchecked(seed * 7919 + index * 104729));
            kind = Kinds[r.Next(Kinds.Length)];
            // Arguments are drawn before the called method makes its own draws, so the odd value
            // comes before the path. "truncate" drops at least one char and may leave none;
            // "nesting" opens 1 to 5000 brackets and closes either none or 5000, so it balances
            // only when 5000 were opened.
            string s = kind switch
            {
                "truncate" => _text.Substring(0, r.Next(_text.Length)),
                "flip" => Flip(r),
                "wrong-type" => Replace(r, OddValue(r)),
                "number" => Replace(r, OddNumber(r), numbersOnly: true),
                "nan" => ReplaceRaw(r, new[] { "nan", "NaN", "Infinity", "-Infinity", "1e309", "-1e309", "nul", "tru" }[r.Next(8)]),
                "surrogate" => ReplaceRaw(r, new[] { "\"\\ud800\"", "\"\\udfff x\"", "\"a\\ud83d\"", "\"\\u0000\"" }[r.Next(4)], stringsOnly: true),
                "outline" => Outline(r),
                "nesting" => ReplaceRaw(r, new string('[', 1 + r.Next(5000)) + new string(']', r.Next(2) == 0 ? 0 : 5000)),
                "huge-array" => ReplaceRaw(r, HugeArray(r)),
                "size" => Size(r),
                "layers" => Layers(r),
                "stack" => Stack(r),
                "tileset" => Tileset(r),
                "firstgid" => FirstGid(r),
                "far" => Far(r),
                "bomb" => Bomb(r),
                "pile" => Pile(r),
                _ => Duplicate(r),
            };
            // A mutant over the cap is cut, not drawn again, so it ends in mid-document.
            return s.Length > MaxBytes ? s.Substring(0, MaxBytes) : s;
        }

        /// <summary>
        /// Lists a node before its children: {"layers":[{"x":1}]} gives "", "/layers", "/layers/0"
        /// and "/layers/0/x". A null object field is listed too, a null array element is not. Keys
        /// go in as they are, so At relies on their having no slash.
        /// </summary>
        private static void CollectPaths(JsonNode n, string path, List<string> into)
        {
            into.Add(path);
            if (n is JsonObject o) foreach (var kv in o) if (kv.Value != null) CollectPaths(kv.Value, path + "/" + kv.Key, into); else into.Add(path + "/" + kv.Key);
            if (n is JsonArray a) for (int i = 0; i < a.Count; i++) if (a[i] != null) CollectPaths(a[i], path + "/" + i, into);
        }

        /// <summary>
        /// Parsing again gives each mutant a tree of its own to edit.
        /// </summary>
        private JsonNode Clone() => JsonNode.Parse(_text);

        /// <summary>
        /// Walks a path from CollectPaths and also hands back the last container and key, which Set
        /// needs to replace the value. For "/layers/0/x" these are the first layer and "x"; for the
        /// empty path both stay null, which is why PickPath passes over the root.
        /// </summary>
        private static JsonNode At(JsonNode root, string path, out JsonNode parent, out string key)
        {
            parent = null; key = null;
            var n = root;
            foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                parent = n; key = part;
                n = n is JsonArray a ? a[int.Parse(part, CultureInfo.InvariantCulture)] : ((JsonObject)n)[part];
            }
            return n;
        }

        /// <summary>
        /// The value must not already sit in a tree, as a JsonNode has one parent at most; a null
        /// value is written as JSON null.
        /// </summary>
        private static void Set(JsonNode parent, string key, JsonNode value)
        {
            if (parent is JsonArray a) a[int.Parse(key, CultureInfo.InvariantCulture)] = value;
            else ((JsonObject)parent)[key] = value;
        }

        // a field (most of them are cells, so half the draws pick a non-cell path)
        private string PickPath(Random r, bool numbersOnly = false, bool stringsOnly = false)
        {
            for (int tries = 0; tries < 200; tries++)
            {
                string p = _paths[r.Next(_paths.Count)];
                if (p.Length == 0) continue;
                bool cell = p.Contains("/data/");
                // A cell is kept one time in four. With 90 cells among 100 paths a try takes a
                // cell with chance 0.225 and another field with about 0.10, so some 69% of picks
                // are still cells.
                if (cell && r.Next(4) != 0) continue;
                var n = At(_tree, p, out _, out _);
                if (numbersOnly && !(n is JsonValue v && v.TryGetValue(out double _))) continue;
                if (stringsOnly && !(n is JsonValue s && s.TryGetValue(out string _))) continue;
                return p;
            }
            // Reached when 200 tries found nothing fitting, whatever filter was asked for. On a
            // root object without a width, Set simply adds one.
            return "/width";
        }

        /// <summary>
        /// The path is picked on _tree and followed in the clone, which has the same shape.
        /// </summary>
        private string Replace(Random r, JsonNode value, bool numbersOnly = false)
        {
            var root = Clone();
            At(root, PickPath(r, numbersOnly), out var parent, out var key);
            Set(parent, key, value);
            return root.ToJsonString();
        }

        // a raw text in place of one field's value
        private string ReplaceRaw(Random r, string raw, bool stringsOnly = false)
        {
            const string mark = "\"@@MAPFUZZ@@\"";
            var root = Clone();
            At(root, PickPath(r, false, stringsOnly), out var parent, out var key);
            // The coin is tossed only for stringsOnly calls, so other kinds use no draw here. The
            // raw texts for this case are quoted strings and so can stand as a key.
            if (stringsOnly && r.Next(2) == 0 && parent is JsonObject po)
            {
                // a lone surrogate in a key
                var v = po[key];
                po.Remove(key);
                // The value is kept under the new key, which moves to the end of the object. It
                // can be null when PickPath fell back to a missing "/width".
                po["@@KEY@@"] = v?.DeepClone();
                return root.ToJsonString().Replace("\"@@KEY@@\"", raw);
            }
            Set(parent, key, JsonValue.Create("@@MAPFUZZ@@"));
            return root.ToJsonString().Replace(mark, raw);
        }

        /// <summary>
        /// Nodes are made anew on each call, since one already placed in a tree can't be placed in
        /// another. Case 0 yields JSON null, not a missing field.
        /// </summary>
        private static JsonNode OddValue(Random r) => r.Next(9) switch
        {
            0 => null,
            1 => JsonValue.Create(true),
            2 => JsonValue.Create("7"),
            3 => new JsonArray(),
            4 => new JsonObject(),
            5 => new JsonArray(JsonValue.Create(1)),
            6 => new JsonObject { ["x"] = 1 },
            7 => JsonValue.Create(""),
            _ => JsonValue.Create(1.5),
        };

        /// <summary>
        /// Mostly values at or past the edge of a numeric type: 2147483648 is int.MaxValue + 1, and
        /// 1e20 is beyond long as well. The last arm gives a plain integer from -1000 to 99999.
        /// </summary>
        private static JsonNode OddNumber(Random r) => r.Next(12) switch
        {
            0 => JsonValue.Create(-1),
            1 => JsonValue.Create(0),
            2 => JsonValue.Create(int.MaxValue),
            3 => JsonValue.Create(int.MinValue),
            4 => JsonValue.Create(2147483648L),
            5 => JsonValue.Create(4294967295L),
            6 => JsonValue.Create(1e20),
            7 => JsonValue.Create(-1e20),
            8 => JsonValue.Create(65536),
            9 => JsonValue.Create(0.0001),
            10 => JsonValue.Create(3.4e38),
            _ => JsonValue.Create(r.Next(-1000, 100000)),
        };

        /// <summary>
        /// Flips 1 to 8 single bits in the UTF-8 bytes; bit 3 turns '1' (0x31) into '9' (0x39).
        /// Where that breaks a multi-byte sequence, GetString puts in the replacement character
        /// rather than throwing.
        /// </summary>
        private string Flip(Random r)
        {
            var b = Encoding.UTF8.GetBytes(_text);
            int n = 1 + r.Next(8);
            for (int i = 0; i < n; i++) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
            return Encoding.UTF8.GetString(b);
        }

        private static string HugeArray(Random r)
        {
            // From 100,000 to 2,099,999 items, all the same. Two-digit items make at most
            // 6,299,998 chars, so the array alone stays under MaxBytes.
            int n = 100_000 + r.Next(2_000_000);
            var sb = new StringBuilder(n * 2 + 2).Append('[');
            string v = r.Next(2) == 0 ? "0" : r.Next(1, 70).ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < n; i++) { if (i > 0) sb.Append(','); sb.Append(v); }
            return sb.Append(']').ToString();
        }

        /// <summary>
        /// Gives the first layer of that name that has an objects array, or null, on which callers
        /// fall back to other behaviour. The root must have a "layers" array.
        /// </summary>
        private JsonArray ObjectsOf(JsonNode root, string layer)
        {
            foreach (var l in root["layers"].AsArray())
                if ((string)l["name"] == layer && l["objects"] is JsonArray a) return a;
            return null;
        }

        // degenerate and self-touching ground outlines
        private string Outline(Random r)
        {
            var root = Clone();
            var objects = ObjectsOf(root, "Collider");
            if (objects == null || objects.Count == 0) return _text;
            // Each row is a flat run of x, y pairs, so its length must be even.
            int[][] shapes =
            {
                new[] { 0, 0, 100, 0, 100, 100, 0, 0, 50, 50, 0, 100 },              // repeated vertex
                new[] { 0, 0, 100, 100, 100, 0, 0, 100 },                             // bowtie
                new[] { 0, 0, 50, 0, 100, 0 },                                        // no area
                new[] { 0, 0, 100, 0, 100, 100, 50, 0, 0, 100 },                      // point on an edge
                new[] { 0, 0, 100, 0, 200, 0, 100, 0, 100, 100 },                     // spike back
                new[] { 0, 0, 56, 0, 56, 56, 112, 56, 112, 112, 56, 112, 56, 56, 0, 56, 0, 0 }, // figure eight at one corner
                new[] { 0, 0, 300, 0, 300, 100, 200, 100, 200, 50, 100, 50, 100, 100, 200, 100, 0, 100 }, // nine points, a doubled edge
                new[] { 0, 0, 0, 0, 0, 0 },
                new[] { 0, 0, 1, 0, 1, 1, 0, 1 },                                      // one pixel
            };
            var o = objects[r.Next(objects.Count)];
            var poly = new JsonArray();
            // Each test draws only if the ones before it failed, so the real shares are 9/45 for
            // the long random outline, 12/45 grid, 8/45 revisited ring, 4/45 comb and 12/45 a row
            // of shapes.
            if (r.Next(5) == 0)
            {
                // a long random outline
                int n = 3 + r.Next(400);
                for (int i = 0; i < n; i++) poly.Add(new JsonObject { ["x"] = r.Next(-500, 500), ["y"] = r.Next(-500, 500) });
            }
            else if (r.Next(3) == 0)
            {
                // points on a small grid: revisits, spikes, collinear runs and touching corners
                int n = 4 + r.Next(12);
                // Coordinates are 0, 56, 112 or 168, so 4 to 15 points share just 16 places.
                for (int i = 0; i < n; i++) poly.Add(new JsonObject { ["x"] = r.Next(4) * 56, ["y"] = r.Next(4) * 56 });
            }
            else if (r.Next(3) == 0)
            {
                // a sound outline that goes back through one of its earlier points
                int n = 6 + r.Next(10);
                var pts = new List<(int, int)>();
                for (int i = 0; i < n; i++)
                {
                    double a = Math.PI * 2 * i / n;
                    pts.Add(((int)(200 * Math.Cos(a)), (int)(200 * Math.Sin(a))));
                }
                // at runs from 2 to n - 2 and the copied point from 0 to at - 2, so the outline
                // never just repeats the point it is on. With n = 6 and at = 2 the order is p0 p1
                // p2 p0 p3 p4 p5.
                int at = 2 + r.Next(n - 3);
                pts.Insert(at + 1, pts[r.Next(at - 1)]);
                // Half the time the outline then also passes through the centre of the ring.
                if (r.Next(2) == 0) pts.Insert(at + 2, (0, 0));
                foreach (var (x, y) in pts) poly.Add(new JsonObject { ["x"] = x, ["y"] = y });
            }
            else if (r.Next(4) == 0)
            {
                // a long comb: many reflex corners
                int teeth = 5 + r.Next(60);
                poly.Add(new JsonObject { ["x"] = 0, ["y"] = 0 });
                // A tooth is 10 wide after a gap of 10, and its last corner is at -1 instead of 0
                // one time in three, so the base line isn't quite straight. Five teeth make 23
                // points and end at x = 110.
                for (int i = 0; i < teeth; i++)
                {
                    poly.Add(new JsonObject { ["x"] = i * 20 + 10, ["y"] = 0 });
                    poly.Add(new JsonObject { ["x"] = i * 20 + 10, ["y"] = -50 });
                    poly.Add(new JsonObject { ["x"] = i * 20 + 20, ["y"] = -50 });
                    poly.Add(new JsonObject { ["x"] = i * 20 + 20, ["y"] = r.Next(3) == 0 ? -1 : 0 });
                }
                poly.Add(new JsonObject { ["x"] = teeth * 20 + 10, ["y"] = 20 });
                poly.Add(new JsonObject { ["x"] = 0, ["y"] = 20 });
            }
            else
            {
                var s = shapes[r.Next(shapes.Length)];
                for (int i = 0; i < s.Length; i += 2) poly.Add(new JsonObject { ["x"] = s[i], ["y"] = s[i + 1] });
            }
            o["polygon"] = poly;
            return root.ToJsonString();
        }

        /// <summary>
        /// Only one side changes and the cells usually stay, so the stated size and the data
        /// disagree: a 200 by 14 map given width 0 still holds 2800 cells.
        /// </summary>
        private string Size(Random r)
        {
            var root = Clone();
            int[] sizes = { 65536, 46341, 1, 100000, 1 << 20, 2000, 0 };
            if (r.Next(2) == 0) root["width"] = sizes[r.Next(sizes.Length)];
            else root["height"] = sizes[r.Next(sizes.Length)];
            // One time in three the cells go too, which leaves a claimed size with nothing behind
            // it.
            if (r.Next(3) == 0)
                foreach (var l in root["layers"].AsArray()) if (l["data"] != null) l["data"] = new JsonArray();
            return root.ToJsonString();
        }

        private string Layers(Random r)
        {
            var root = Clone();
            var layers = root["layers"].AsArray();
            // In turn: a layer with only three cells, a group around a copy of the first layer, a
            // chunk stating 16 by 16 but holding 2 of 256 cells, a layer removed, a layer doubled.
            // Copies are cloned because the source node still belongs to the tree. The map must
            // have at least one layer.
            switch (r.Next(5))
            {
                case 0: layers.Add(new JsonObject { ["name"] = "decor", ["type"] = "tilelayer", ["data"] = new JsonArray(1, 2, 3) }); break;
                case 1: layers.Add(new JsonObject { ["name"] = "group", ["type"] = "group", ["layers"] = new JsonArray(layers[0].DeepClone()) }); break;
                case 2:
                    layers.Add(new JsonObject
                    {
                        ["name"] = "Map", ["type"] = "tilelayer",
                        ["chunks"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 16, ["height"] = 16, ["data"] = new JsonArray(1, 2) }),
                    });
                    break;
                case 3: layers.RemoveAt(r.Next(layers.Count)); break;
                default: layers.Add(layers[r.Next(layers.Count)].DeepClone()); break;
            }
            return root.ToJsonString();
        }

        // many copies of one ground outline in one place (or spread), or of a pipe or a guide zone
        private string Stack(Random r)
        {
            var root = Clone();
            var objects = ObjectsOf(root, "Collider");
            if (objects == null || objects.Count == 0) return _text;
            // With 50000 copies, an object of more than about 209 chars takes the text past
            // MaxBytes, and Make cuts it.
            int n = new[] { 499, 500, 4000, 16000, 50000 }[r.Next(5)];
            var o = objects[0];
            bool spread = r.Next(2) == 0;
            for (int i = 0; i < n; i++)
            {
                var c = o.DeepClone();
                // Spread copies take 180 places, x from 0 to 10024, and then start over, so 4000
                // copies still lie 22 or 23 deep. The y is left alone.
                if (spread) c["x"] = (i % 180) * 56;
                objects.Add(c);
            }
            return root.ToJsonString();
        }

        private string Tileset(Random r)
        {
            var root = Clone();
            var sets = root["tilesets"]?.AsArray();
            if (sets == null || sets.Count == 0) return _text;
            // The image cases name a path that climbs out of the folder and an absolute one. Case
            // 3 puts a bare number at both ends, so the first entry is no longer an object. The
            // other cases spoil the first tile number or add a reference to an external file.
            switch (r.Next(6))
            {
                case 0: sets[0]["image"] = "../../../etc/passwd"; break;
                case 1: sets[0]["image"] = "/dev/zero"; break;
                case 2: sets[0]["firstgid"] = null; break;
                case 3: sets.Add(JsonValue.Create(1)); sets.Insert(0, JsonValue.Create(1)); break;
                case 4: sets[0]["firstgid"] = r.Next(-5, 100); break;
                default: sets[0]["source"] = "sub/dir/x.tsx"; break;
            }
            return root.ToJsonString();
        }

        // odd first tile numbers of the first tileset
        private string FirstGid(Random r)
        {
            var root = Clone();
            var sets = root["tilesets"]?.AsArray();
            if (sets == null || sets.Count == 0 || sets[0] is not JsonObject first) return _text;
            // Built on each call so that the chosen node has no parent yet. The null entry keeps
            // the key and writes JSON null.
            JsonNode[] odd =
            {
                null, JsonValue.Create("1"), JsonValue.Create(true), new JsonArray(JsonValue.Create(1)), new JsonObject(),
                JsonValue.Create(0), JsonValue.Create(-1), JsonValue.Create(1.5), JsonValue.Create(1e11), JsonValue.Create(1 << 29),
            };
            first["firstgid"] = odd[r.Next(odd.Length)];
            return root.ToJsonString();
        }

        // an object's place or size far out, negative or nothing: a start at 3e38, ground 1e30 wide
        private string Far(Random r)
        {
            var root = Clone();
            // Objects of all layers go into one list, so a layer with many objects is hit more
            // often.
            var objects = new List<JsonObject>();
            foreach (var l in root["layers"].AsArray())
                if (l["objects"] is JsonArray a) foreach (var o in a) if (o is JsonObject jo) objects.Add(jo);
            if (objects.Count == 0) return _text;
            var obj = objects[r.Next(objects.Count)];
            string key = new[] { "x", "y", "width", "height" }[r.Next(4)];
            double[] values = { 3e38, -3e38, 1e30, 1e12, 1e7 + 1, -1, -0.5, 0, 1e-30 };
            // A key the object lacks is added.
            obj[key] = values[r.Next(values.Length)];
            return root.ToJsonString();
        }

        // many big empty tile layers: small packed, huge unpacked
        private string Bomb(Random r)
        {
            var root = Clone();
            // A layer of 1,000,000 cells at 4 bytes unpacks to 4,000,000 bytes, so 2000 such
            // layers ask for 8,000,000,000.
            int width = 1000, height = 1000;
            root["width"] = width;
            root["height"] = height;
            var layers = root["layers"].AsArray();
            // Goes backwards because RemoveAt shifts the later indices down.
            for (int i = layers.Count - 1; i >= 0; i--)
                if (layers[i]?["data"] != null || layers[i]?["chunks"] != null) layers.RemoveAt(i);
            // Must follow the removal, as it also counts a map with no layers left as classic.
            bool classic = ObjectsOf(root, "Collider") != null || root["layers"].AsArray().Count == 0;
            string name = classic ? "Map" : "ground";
            int n = new[] { 9, 40, 400, 2000 }[r.Next(4)];
            bool chunks = r.Next(3) == 0;
            if (chunks)
            {
                root["infinite"] = true;
                string packed = Packed(16 * 16);
                // At most 200 layers here, each with 40 chunks that unpack to 1024 bytes.
                for (int i = 0; i < Math.Min(n, 200); i++)
                {
                    var list = new JsonArray();
                    // Chunks stand in two rows of 20: c = 27 lands at x = 112, y = 480.
                    for (int c = 0; c < 40; c++)
                        list.Add(new JsonObject { ["x"] = (c % 20) * 16, ["y"] = (c / 20) * 16 * 30, ["width"] = 16, ["height"] = 16, ["data"] = packed });
                    layers.Insert(0, new JsonObject { ["name"] = name, ["type"] = "tilelayer", ["encoding"] = "base64", ["compression"] = "zlib", ["chunks"] = list });
                }
            }
            else
            {
                string packed = Packed(width * height);
                for (int i = 0; i < n; i++)
                    layers.Insert(0, new JsonObject { ["name"] = name, ["type"] = "tilelayer", ["encoding"] = "base64", ["compression"] = "zlib", ["data"] = packed });
            }
            return root.ToJsonString();
        }

        /// <summary>
        /// Zero bytes, 4 to a cell, as zlib data in base64.
        /// </summary>
        private static string Packed(int cells)
        {
            using var ms = new System.IO.MemoryStream();
            // The inner block closes the compressor before ToArray, since its last bytes are
            // written only then; the true leaves the memory stream open for that read.
            using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.SmallestSize, true))
                z.Write(new byte[cells * 4]);
            return Convert.ToBase64String(ms.ToArray());
        }

        // one object copied hundreds of times onto one spot, up to the object caps
        private string Pile(Random r)
        {
            var root = Clone();
            var lists = new List<JsonArray>();
            foreach (var l in root["layers"].AsArray())
                if (l["objects"] is JsonArray a && a.Count > 0) lists.Add(a);
            if (lists.Count == 0) return _text;
            var objects = lists[r.Next(lists.Count)];
            // The copies come on top of what the list holds: 10 objects and 490 copies make 500.
            int n = new[] { 450, 490, 1900, 1990 }[r.Next(4)];
            var o = objects[r.Next(objects.Count)];
            for (int i = 0; i < n; i++) objects.Add(o.DeepClone());
            return root.ToJsonString();
        }

        // every cell of a drawn layer filled
        private string Duplicate(Random r)
        {
            var root = Clone();
            foreach (var l in root["layers"].AsArray())
            {
                // Layers whose data is a packed string are passed over and use no draw.
                if (l["data"] is not JsonArray d) continue;
                // Each layer has its own coin, so it can happen that none is filled and the map is
                // merely written out again.
                if (r.Next(2) == 0) continue;
                int v = new[] { 1, 7, 26, 45, 19, 58, 500 }[r.Next(7)];
                // One value fills the whole layer; the number of cells stays as it was, so it
                // still fits the map's size.
                for (int i = 0; i < d.Count; i++) d[i] = v;
            }
            return root.ToJsonString();
        }
    }
}
