/*
 * Turns the layer tree of an editor map into a flat list of layers, and a tile layer into a plain
 * int array with one value per grid cell, row by row. The calls have a fixed order: Flatten opens
 * the groups, GridOf measures the flattened list, and Cells then reads one layer at a time over
 * that grid. Cells hands the tile data to Decode, which unpacks compressed text through Inflate.
 * Nothing is kept between calls, so the caller must give Cells the grid that GridOf made from the
 * same layers.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text.Json;

namespace Game.Level
{
    /// What both map readers share of the editor's layout: group layers opened in place, tile data in
    /// every form the editor writes (a plain array, or base64 with no compression, zlib or gzip), and
    /// the chunks of an infinite map laid into one finite grid. Faults are FormatExceptions with one
    /// short message naming the layer.
    public static class TiledLayout
    {
        /// <summary>
        /// Masking turns 0x80000005 into 5. What is left is at most 0x0FFFFFFF, so the result fits
        /// an int and is never negative.
        /// </summary>
        private const uint FlipBits = 0xF0000000; // the editor keeps its flip and hex-turn flags in the top four bits of a tile value
        /// <summary>
        /// Eight groups inside one another still load; a ninth is a fault. This also bounds the
        /// recursion of Flatten.
        /// </summary>
        public const int MaxGroupDepth = 8;
        // cells decoded over all tile layers of one map: many big layers are a bomb even when no one layer is
        public const long MaxDecodedCells = 8_000_000;
        /// <summary>
        /// The reader compares this with the flattened list, so the groups themselves do not count
        /// towards it.
        /// </summary>
        public const int MaxLayers = 256;

        /// The cell grid every tile layer of a map is read into: the map's own size, or for an infinite
        /// map the bounds of all chunks of all layers. (X, Y) is the grid's top-left cell in the editor's
        /// cells; objects are moved by (−X × tile width, −Y × tile height) pixels to match.
        public struct Grid
        {
            public int X, Y, Width, Height;
            public bool Infinite;
            /// <summary>
            /// Both stay 0 for a finite map. With the leftmost chunk at cell −16 and tiles 32
            /// pixels wide, OffsetX is 512.
            /// </summary>
            public float OffsetX, OffsetY; // pixels to add to an object's position
            /// <summary>
            /// Widened before multiplying: 65536 × 65536 would wrap to 0 in int arithmetic and slip
            /// under a size limit.
            /// </summary>
            public long Cells => (long)Width * Height;
        }

        /// The layers in drawing order with every group replaced by its children.
        public static List<JsonElement> Flatten(JsonElement layers)
        {
            var list = new List<JsonElement>();
            Flatten(layers, list, 0);
            return list;
        }

        private static void Flatten(JsonElement layers, List<JsonElement> into, int depth)
        {
            foreach (var l in layers.EnumerateArray())
            {
                // A layer counts as a group by its type or merely by having a "layers" key, so a
                // group with a missing or different type is still opened.
                bool group = l.ValueKind == JsonValueKind.Object &&
                    ((l.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && IsGroup(t, l))
                     || l.TryGetProperty("layers", out _));
                if (!group)
                {
                    // Entries that are not JSON objects are kept as well, so whoever walks the
                    // list must check ValueKind before asking for a property.
                    into.Add(l);
                    continue;
                }
                string name = $"group \"{NameOf(l)}\"";
                if (!l.TryGetProperty("layers", out var inner) || inner.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{name}: \"layers\" must be an array");
                // Checked before descending, so the recursion stops at the limit instead of one
                // level past it.
                if (depth + 1 > MaxGroupDepth) throw new FormatException($"{name}: groups are nested deeper than {MaxGroupDepth}");
                // The children go in where the group stood, which keeps the drawing order: a,
                // group(b, c), d becomes a, b, c, d.
                Flatten(inner, into, depth + 1);
            }
        }

        private static bool IsGroup(JsonElement type, JsonElement layer)
        {
            try { return type.ValueEquals("group"); }
            catch (InvalidOperationException) { throw new FormatException($"layer \"{NameOf(layer)}\": \"type\" is not valid text"); }
        }

        /// The grid of a map: finite from "width" and "height"; infinite from its chunks.
        public static Grid GridOf(JsonElement root, List<JsonElement> layers, int width, int height, long maxCells)
        {
            var grid = new Grid { Width = width, Height = height };
            // Only the JSON value true makes a map infinite. A finite grid is returned without a
            // look at maxCells; the reader compares its Cells with the limit afterwards.
            if (!root.TryGetProperty("infinite", out var inf) || inf.ValueKind != JsonValueKind.True) return grid;
            grid.Infinite = true;
            // Kept in long so that the sums and spans below cannot overflow. The extreme start
            // values give way to the first chunk, and minX still holding its own means there was
            // none.
            long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
            foreach (var l in layers)
            {
                // Chunks count here whatever the layer is called, so a layer the reader later
                // leaves out still widens the grid.
                if (l.ValueKind != JsonValueKind.Object || !l.TryGetProperty("chunks", out var chunks)) continue;
                string where = $"layer \"{NameOf(l)}\"";
                if (chunks.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: \"chunks\" must be an array");
                int i = 0;
                foreach (var c in chunks.EnumerateArray())
                {
                    var (x, y, w, h) = ChunkRect(c, $"{where}, chunk {i++}", maxCells);
                    minX = Math.Min(minX, x); minY = Math.Min(minY, y);
                    // The maxima are exclusive: a chunk at x −16 with width 16 gives maxX 0, so
                    // maxX − minX is the width with no +1.
                    maxX = Math.Max(maxX, (long)x + w); maxY = Math.Max(maxY, (long)y + h);
                }
            }
            if (minX == long.MaxValue) return grid; // no chunks at all: the map's own size
            // ChunkRect holds positions within a thousand million either way, so each span is
            // little over two thousand million and the product below still fits a long.
            long gw = maxX - minX, gh = maxY - minY;
            if (gw * gh > maxCells)
                throw new FormatException($"the chunks span {gw} × {gh} cells, more than the {maxCells} allowed");
            // The casts lose nothing: the corner is bounded by ChunkRect, and as both spans are at
            // least 1, neither can exceed maxCells once the product has passed.
            grid.X = (int)minX;
            grid.Y = (int)minY;
            grid.Width = (int)gw;
            grid.Height = (int)gh;
            // Tile sizes are demanded only here, because a finite map or one without chunks has no
            // offset to work out.
            int tw = TileSize(root, "tilewidth"), th = TileSize(root, "tileheight");
            grid.OffsetX = -(float)minX * tw;
            grid.OffsetY = -(float)minY * th;
            return grid;
        }

        /// A tile layer's cells over the grid, flip bits masked off; null for a layer without tiles.
        public static int[] Cells(JsonElement layer, Grid grid, string where)
        {
            // The layer must be a JSON object, as TryGetProperty throws on anything else; the
            // reader checks that first.
            bool hasChunks = layer.TryGetProperty("chunks", out var chunks);
            bool hasData = layer.TryGetProperty("data", out var data);
            if (!grid.Infinite)
            {
                if (hasChunks) throw new FormatException($"{where}: has \"chunks\", but the map is not \"infinite\"");
                return hasData ? Decode(layer, data, grid.Cells, where) : null;
            }
            if (!hasChunks)
            {
                if (hasData) throw new FormatException($"{where}: has \"data\", but the map is \"infinite\" (its tiles go in \"chunks\")");
                return null;
            }
            // Cells that no chunk covers stay 0, the same value as an empty tile.
            var cells = new int[grid.Cells];
            // Kept apart from the values because a chunk may itself hold 0, so a 0 in cells does
            // not tell whether a chunk has been there.
            var filled = new bool[cells.Length];
            int i = 0;
            foreach (var c in chunks.EnumerateArray())
            {
                string at = $"{where}, chunk {i++}";
                var (x, y, w, h) = ChunkRect(c, at, grid.Cells);
                if (!c.TryGetProperty("data", out var cd)) throw new FormatException($"{at}: has no \"data\"");
                // Encoding and compression are looked up on the layer, not the chunk. Decode
                // returns exactly w × h values or throws, so the copy below cannot run past the
                // end of part.
                var part = Decode(layer, cd, (long)w * h, at);
                for (int r = 0; r < h; r++)
                {
                    // Index of the chunk's row r in the grid. With the grid at (−16, −16) and 48
                    // wide, a chunk at (0, −16) has its row 2 start at 2 × 48 + 16 = 112.
                    int row = (y - grid.Y + r) * grid.Width + (x - grid.X);
                    for (int k = 0; k < w; k++)
                    {
                        if (filled[row + k]) throw new FormatException($"{at}: overlaps another chunk");
                        filled[row + k] = true;
                        cells[row + k] = part[r * w + k];
                    }
                }
            }
            return cells;
        }

        /// One "data" value of a layer or chunk, in the layer's "encoding" and "compression".
        public static int[] Decode(JsonElement layer, JsonElement data, long cells, string where)
        {
            string encoding = TextOf(layer, "encoding", where), compression = TextOf(layer, "compression", where);
            if (data.ValueKind == JsonValueKind.Array)
            {
                // An array needs no encoding, so a missing one is accepted beside "csv". The
                // compression plays no part for an array.
                if (encoding != null && encoding != "csv")
                    throw new FormatException($"{where}: \"data\" is an array, but the encoding is \"{Short(encoding)}\"");
                int length = data.GetArrayLength();
                // Compared before the result is allocated, and the match must be exact: neither
                // missing nor surplus values are tolerated.
                if (length != cells) throw new FormatException($"{where}: \"data\" has {length} values, width × height is {cells}");
                var list = new int[length];
                int i = 0;
                foreach (var v in data.EnumerateArray())
                {
                    // Read as unsigned because a flipped tile exceeds the int range: 2147483653 is
                    // 0x80000005, tile 5 with its top bit set.
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint raw))
                        throw new FormatException($"{where}: cell {i} is not a tile number");
                    list[i++] = (int)(raw & ~FlipBits);
                }
                return list;
            }
            if (data.ValueKind != JsonValueKind.String)
                throw new FormatException($"{where}: \"data\" must be an array of tile numbers or a base64 text");
            if (encoding != "base64")
                throw new FormatException($"{where}: \"data\" is a text, but the encoding is {(encoding == null ? "not given" : "\"" + Short(encoding) + "\"")} (base64 expected)");
            byte[] packed;
            // The library's own FormatException is replaced by one that names the layer or chunk.
            try { packed = Convert.FromBase64String(data.GetString()); }
            catch (FormatException) { throw new FormatException($"{where}: \"data\" is not valid base64"); }
            catch (InvalidOperationException) { throw new FormatException($"{where}: \"data\" is not valid text"); }
            // Four bytes per cell, worked out in long because cells is one.
            long want = cells * 4;
            byte[] raw4 = compression switch
            {
                null or "" => packed,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress), want, where, "zlib"),
                "gzip" => Inflate(new GZipStream(new MemoryStream(packed), CompressionMode.Decompress), want, where, "gzip"),
                "zstd" => throw new FormatException($"{where}: zstd compression is not supported: save the map with zlib, gzip or no compression"),
                _ => throw new FormatException($"{where}: unknown compression \"{Short(compression)}\" (zlib, gzip or none)"),
            };
            // Catches uncompressed data of any wrong length and compressed data that ended early;
            // Inflate itself rejects only data that is too long.
            if (raw4.Length != want)
                throw new FormatException($"{where}: \"data\" holds {raw4.Length} bytes, width × height × 4 is {want}");
            var result = new int[cells];
            for (int i = 0; i < result.Length; i++)
            {
                // The bytes are put together lowest first, whatever the machine's own order: 05 00
                // 00 80 gives 0x80000005, which the mask turns into 5.
                uint v = (uint)(raw4[4 * i] | raw4[4 * i + 1] << 8 | raw4[4 * i + 2] << 16 | raw4[4 * i + 3] << 24);
                result[i] = (int)(v & ~FlipBits);
            }
            return result;
        }

        // never inflates past the layer's size plus one byte: a bomb stops there
        private static byte[] Inflate(Stream stream, long want, string where, string kind)
        {
            // Disposing the decompressor also closes the memory stream under it.
            using (stream)
            {
                // The spare byte tells an exact fit from an overrun: for 4 cells want is 16, and a
                // 17th byte arriving proves there is too much.
                var buffer = new byte[want + 1];
                int got = 0;
                try
                {
                    while (got < buffer.Length)
                    {
                        // A decompressor may return fewer bytes than asked for, so reading goes on
                        // until the buffer is full or 0 marks the end.
                        int n = stream.Read(buffer, got, buffer.Length - got);
                        if (n == 0) break;
                        got += n;
                    }
                }
                catch (InvalidDataException) { throw new FormatException($"{where}: the {kind} data is damaged"); }
                if (got > want) throw new FormatException($"{where}: the {kind} data unpacks to more than width × height × 4 = {want} bytes");
                Array.Resize(ref buffer, got);
                return buffer;
            }
        }

        private static (int X, int Y, int W, int H) ChunkRect(JsonElement c, string where, long maxCells)
        {
            if (c.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
            int x = Int(c, "x", where), y = Int(c, "y", where), w = Int(c, "width", where), h = Int(c, "height", where);
            // The product is taken in long, since two large int sides could wrap round to a small
            // or negative number and pass.
            if (w <= 0 || h <= 0 || (long)w * h > maxCells)
                throw new FormatException($"{where}: its size {w} × {h} is not a positive size of at most {maxCells} cells");
            // Widened before Math.Abs, which throws on int.MinValue. The bound is also what keeps
            // the arithmetic of GridOf within range.
            if (Math.Abs((long)x) > 1_000_000_000 || Math.Abs((long)y) > 1_000_000_000)
                throw new FormatException($"{where}: its place is too far out");
            return (x, y, w, h);
        }

        private static int Int(JsonElement e, string key, string where)
        {
            // TryGetInt32 refuses fractions and numbers outside the int range, so 1.5 ends in the
            // same message as a missing key.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
                throw new FormatException($"{where}: \"{key}\" must be an integer");
            return n;
        }

        private static int TileSize(JsonElement root, string key)
        {
            if (!root.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0 || n > 4096)
                throw new FormatException($"the map: \"{key}\" must be a positive integer (an infinite map places its objects by it)");
            return n;
        }

        private static string TextOf(JsonElement e, string key, string where)
        {
            // An explicit null means the same as a missing key, and callers see null for both.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"{key}\" must be a text");
            try { return v.GetString(); }
            catch (InvalidOperationException) { throw new FormatException($"{where}: \"{key}\" is not valid text"); }
        }

        public static string NameOf(JsonElement l)
        {
            if (l.ValueKind != JsonValueKind.Object || !l.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String) return "";
            try { return Short(n.GetString()); }
            catch (InvalidOperationException) { return "?"; }
        }

        /// <summary>
        /// A name of 41 characters becomes its first 39 and an ellipsis, 40 in all.
        /// </summary>
        private static string Short(string s) => s.Length <= 40 ? s : s.Substring(0, 39) + "…";
    }
}
