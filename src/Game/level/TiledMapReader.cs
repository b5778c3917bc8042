/*
 * Turns the JSON text of a map into a TiledMap, or into null and a one-line error. Read parses the
 * text and gives the root to a fresh Reading, whose Map method checks the size, flattens the
 * groups and fixes the grid through TiledLayout, then sends each layer through Layer and each
 * object of a used object layer through Object. The running totals live in that Reading and span
 * the whole map, so its limits cannot be dodged by splitting content over layers. A fault at any
 * depth is thrown as an exception and becomes text in Read. Layers with unknown names are not
 * faults but end up in Notes.
 */
using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace Game.Level
{
    /// Reads a map text. Every value's type is checked before it is read; a fault comes back as one
    /// short message naming the layer and object, never as a crash.
    public static class TiledMapReader
    {
        // Bounds that keep a load (or a reload after a death) well under a second.
        public const long MaxCells = 1 << 20;          // width × height
        /// <summary>
        /// Counted after decoding and only for values other than 0, so a large but sparse map can
        /// pass.
        /// </summary>
        public const int MaxTiles = 50_000;            // non-empty cells over the read tile layers
        public const int MaxObjects = 500;             // objects over the read object layers
        public const int MaxOutlinePoints = 256;       // points of one ground outline
        public const int MaxPoints = 20_000;           // outline points over the whole map
        /// <summary>
        /// Below 2^24 a float holds whole numbers exactly, so whole pixel positions in this range
        /// survive the narrowing from double.
        /// </summary>
        public const float MaxCoordinate = 10_000_000f; // pixels
        public const int MaxMessage = 200;
        /// <summary>
        /// The list can reach MaxNotes + 1 lines, as Note adds one closing line.
        /// </summary>
        public const int MaxNotes = 10;                // lines about left-out layers; the rest are counted

        /// <summary>
        /// Exactly one of the two results is set: a map with a null error, or null with an error
        /// text.
        /// </summary>
        public static TiledMap Read(string text, out string error)
        {
            error = null;
            try
            {
                // The document is disposed on leaving this block, so the map may hold only
                // strings, numbers and lists of its own, never a JsonElement. Trailing commas are
                // accepted; comments in the JSON are not.
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
                // A new Reading for each call starts the totals at zero, so one map never uses up
                // the allowance of the next.
                return new Reading().Map(doc.RootElement);
            }
            catch (JsonException e)
            {
                error = Cap("malformed JSON: " + FirstLine(e.Message));
            }
            catch (MapFault e)
            {
                error = Cap(e.Message);
            }
            catch (FormatException e)
            {
                // Faults raised by TiledLayout arrive here with their wording already meant for
                // the user.
                error = Cap(e.Message);
            }
            catch (Exception e)
            {
                // anything the checks above missed is still this map's fault
                error = Cap("unreadable (" + e.GetType().Name + ": " + FirstLine(e.Message) + ")");
            }
            return null;
        }

        /// One line of at most MaxMessage characters, control characters and lone surrogates replaced.
        public static string Cap(string message)
        {
            message ??= "";
            var sb = new StringBuilder(Math.Min(message.Length, MaxMessage));
            int i = 0;
            for (; i < message.Length && sb.Length < MaxMessage - 1; i++)
            {
                char ch = message[i];
                if (char.IsHighSurrogate(ch) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
                {
                    // A valid surrogate pair is copied whole, and the extra index step passes over
                    // its second half. Cutting between the halves would leave a broken character.
                    sb.Append(ch).Append(message[++i]);
                    continue;
                }
                // Line breaks are control characters too, which is what keeps the message on one
                // line.
                sb.Append(char.IsControl(ch) || char.IsSurrogate(ch) ? '?' : ch);
            }
            // The loop leaves characters unread only when it stopped for length, so the ellipsis
            // marks a cut text.
            if (i < message.Length) sb.Append('…');
            return sb.ToString();
        }

        private static string FirstLine(string s)
        {
            s ??= "";
            // Cuts at the line feed and drops a carriage return before it: "a\r\nb" gives "a".
            int n = s.IndexOf('\n');
            return n >= 0 ? s.Substring(0, n).TrimEnd('\r') : s;
        }

        /// <summary>
        /// Carries a finished message from any depth of the reading straight to Read, so the
        /// methods between need no error results of their own.
        /// </summary>
        private sealed class MapFault : Exception
        {
            public MapFault(string message) : base(message) { }
        }

        // one pass over one map, with its running totals
        private sealed class Reading
        {
            /// <summary>
            /// _decoded grows by a whole grid for each tile layer with data, while _cells is the
            /// size of one grid.
            /// </summary>
            private long _cells, _decoded;
            /// <summary>
            /// These run on across layers and are not reset between them.
            /// </summary>
            private int _tiles, _objects, _points;
            private TiledMap _map;
            /// <summary>
            /// Set in Map before the first layer is read, as Layer and Object both depend on it.
            /// </summary>
            private TiledLayout.Grid _grid;

            public TiledMap Map(JsonElement root)
            {
                if (root.ValueKind != JsonValueKind.Object) throw new MapFault("the map is not a JSON object");
                // An infinite map needs these too: they become its size when it has no chunks.
                int width = PositiveInt(root, "width", "the map"), height = PositiveInt(root, "height", "the map");
                if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                    throw new MapFault("the map has no \"layers\" array");
                var flat = TiledLayout.Flatten(layers);
                // Tested after flattening and before any tile data is decoded.
                if (flat.Count > TiledLayout.MaxLayers) throw new MapFault($"the map has {flat.Count} layers, more than {TiledLayout.MaxLayers}");
                _grid = TiledLayout.GridOf(root, flat, width, height, MaxCells);
                // The size comes from the grid, not from the file's width and height, as chunks
                // may cover a different area.
                _map = new TiledMap { Width = _grid.Width, Height = _grid.Height };
                _cells = _grid.Cells;
                if (_cells > MaxCells)
                    throw new MapFault($"the map is {_map.Width} × {_map.Height} cells, more than the {MaxCells} allowed");
                // the first tileset's firstgid; its image is never opened: the sheet comes from the theme
                if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array && sets.GetArrayLength() > 0)
                {
                    // A malformed tileset entry is passed over and FirstGid keeps its default of
                    // 1.
                    var first = sets[0];
                    if (first.ValueKind == JsonValueKind.Object && first.TryGetProperty("firstgid", out var fg)
                        && fg.ValueKind == JsonValueKind.Number && fg.TryGetInt32(out int g) && g >= 1)
                        _map.FirstGid = g;
                }
                if (root.TryGetProperty("properties", out var props) && props.ValueKind == JsonValueKind.Array)
                    foreach (var p in props.EnumerateArray())
                    {
                        // A map property of the wrong shape or outside 0 to 99 is skipped without
                        // a fault, unlike the properties of an object. If a name occurs twice, the
                        // later usable value wins.
                        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var pn) || pn.ValueKind != JsonValueKind.String
                            || !p.TryGetProperty("value", out var pv) || pv.ValueKind != JsonValueKind.Number || !pv.TryGetInt32(out int v) || v < 0 || v > 99)
                            continue;
                        if (pn.ValueEquals(TiledMap.SheetProperty)) _map.Sheet = v;
                        else if (pn.ValueEquals(TiledMap.BackgroundProperty)) _map.Background = v;
                    }
                // Counts skipped layers as well, so it is the position in the flattened list. It
                // serves to name a layer whose own name cannot be read.
                int index = 0;
                foreach (var l in flat)
                {
                    var layer = Layer(l, index);
                    if (layer != null) _map.Layers.Add(layer);
                    index++;
                }
                return _map;
            }

            // null for a layer the loader does not use; one of no name the game knows is noted
            private TiledLayer Layer(JsonElement l, int index)
            {
                // Dropped without a note, as there is no name to report.
                if (l.ValueKind != JsonValueKind.Object) return null;
                string name = l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? Text(n, $"layer {index}") : "";
                string where = $"layer \"{Short(name)}\"";
                var row = LayerBuilder<TiledLayer>.Find(GameMap.ClassicLayers, name);
                if (row == null)
                {
                    Note(_map.Notes, $"{where} is not a layer the game builds: left out");
                    return null;
                }
                // Any kind other than Objects is read as tiles.
                bool tiles = row.Kind != LayerKind.Objects;
                var layer = new TiledLayer { Name = name };
                if (tiles)
                {
                    // Charged before decoding, so the work is refused and not merely regretted.
                    // The price is the full grid even for a few chunks, because Cells allocates
                    // all of it: at 1,048,576 cells a layer, seven fit under 8,000,000 and the
                    // eighth fails.
                    if ((l.TryGetProperty("data", out _) || l.TryGetProperty("chunks", out _)) && (_decoded += _grid.Cells) > TiledLayout.MaxDecodedCells)
                        throw new MapFault($"the map's tile layers hold more than {TiledLayout.MaxDecodedCells} cells in all");
                    layer.Data = TiledLayout.Cells(l, _grid, where);
                    // Null means the layer had no tile data; it is still added to the map. The
                    // test for 0 comes first below, so empty cells do not advance the counter.
                    if (layer.Data != null)
                        foreach (int v in layer.Data)
                            if (v != 0 && ++_tiles > MaxTiles) throw new MapFault($"the map has more than {MaxTiles} tiles");
                }
                else if (l.TryGetProperty("objects", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) throw new MapFault($"{where}: \"objects\" must be an array");
                    // An empty "objects" array gives an empty list, while a missing key leaves
                    // Objects null.
                    layer.Objects = new List<TiledObject>();
                    int i = 0;
                    foreach (var o in list.EnumerateArray())
                    {
                        // Counted before the object is parsed, so the first one over the limit
                        // costs nothing.
                        if (++_objects > MaxObjects) throw new MapFault($"the map has more than {MaxObjects} objects");
                        layer.Objects.Add(Object(o, $"{where}, object {i++}"));
                    }
                }
                return layer;
            }

            private TiledObject Object(JsonElement o, string where)
            {
                if (o.ValueKind != JsonValueKind.Object) throw new MapFault($"{where} is not an object");
                // A position is required; a missing width or height becomes 0.
                var obj = new TiledObject
                {
                    X = Coordinate(o, "x", where, true),
                    Y = Coordinate(o, "y", where, true),
                    Width = Coordinate(o, "width", where, false),
                    Height = Coordinate(o, "height", where, false),
                };
                // an infinite map's objects move with its grid
                obj.X += _grid.OffsetX;
                // Only the object's own position is shifted. The polygon points below are stored
                // as written, without the offset.
                obj.Y += _grid.OffsetY;
                // Checked a second time because the offset can carry a valid position out of
                // range: a chunk 1,000,000 cells out with 32-pixel tiles moves it by 32,000,000.
                if (Math.Abs(obj.X) > MaxCoordinate || Math.Abs(obj.Y) > MaxCoordinate)
                    throw new MapFault($"{where}: lies more than {MaxCoordinate:0} pixels out with the map's chunks");
                if (o.TryGetProperty("polygon", out var poly))
                {
                    if (poly.ValueKind != JsonValueKind.Array) throw new MapFault($"{where}: \"polygon\" must be an array of points");
                    int count = poly.GetArrayLength();
                    // Both point limits are tested before the list is allocated and before any
                    // point is read.
                    if (count > MaxOutlinePoints) throw new MapFault($"{where}: the outline has {count} points, more than {MaxOutlinePoints}");
                    _points += count;
                    if (_points > MaxPoints) throw new MapFault($"the map has more than {MaxPoints} outline points");
                    obj.Polygon = new List<(int, int)>(count);
                    foreach (var p in poly.EnumerateArray())
                    {
                        if (p.ValueKind != JsonValueKind.Object) throw new MapFault($"{where}: a polygon point is not an object");
                        // Halves round to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
                        // Coordinate has bounded the number, so the cast to int cannot overflow.
                        obj.Polygon.Add(((int)MathF.Round(Coordinate(p, "x", where, true)), (int)MathF.Round(Coordinate(p, "y", where, true))));
                    }
                }
                if (o.TryGetProperty("properties", out var props))
                {
                    if (props.ValueKind == JsonValueKind.Object)
                    {
                        // The older form maps names straight to values. Assigning through the
                        // indexer lets a repeated name replace the earlier value, where Add would
                        // throw.
                        foreach (var p in props.EnumerateObject()) obj.Properties[Name(p, where)] = Value(p.Value, where);
                    }
                    else if (props.ValueKind == JsonValueKind.Array)
                    {
                        // Tiled's current form: [{"name":..., "type":..., "value":...}]
                        foreach (var p in props.EnumerateArray())
                        {
                            if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var pn) || pn.ValueKind != JsonValueKind.String)
                                throw new MapFault($"{where}: a property has no name");
                            // A property without a value is kept with an empty text, so a lookup
                            // can still tell it from one that is absent.
                            obj.Properties[Text(pn, where)] = p.TryGetProperty("value", out var pv) ? Value(pv, where) : "";
                        }
                    }
                    else if (props.ValueKind != JsonValueKind.Null) throw new MapFault($"{where}: \"properties\" must be an object or an array");
                }
                return obj;
            }
        }

        /// Adds a note about a left-out layer; past MaxNotes the last line only counts them.
        public static void Note(List<string> notes, string note)
        {
            // The first ten notes are kept as they are, the eleventh call adds the closing line,
            // and later calls add nothing.
            if (notes.Count < MaxNotes) notes.Add(note);
            else if (notes.Count == MaxNotes) notes.Add("more layers left out");
        }

        private static int PositiveInt(JsonElement e, string key, string where)
        {
            // Zero, negative numbers, fractions and numbers too big for an int share one message
            // with a missing key.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
                throw new MapFault($"{where}: \"{key}\" must be a positive integer");
            return n;
        }

        // a finite number within MaxCoordinate; an absent optional one is 0
        private static float Coordinate(JsonElement e, string key, string where, bool required)
        {
            // Only absence is forgiven. A key that is present with a null or a text is a fault
            // even when it is optional.
            if (!e.TryGetProperty(key, out var v))
            {
                if (required) throw new MapFault($"{where}: \"{key}\" must be a number");
                return 0f;
            }
            // Tested as a double before narrowing, so infinities and huge numbers never reach the
            // float. Exactly MaxCoordinate still passes.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > MaxCoordinate)
                throw new MapFault($"{where}: \"{key}\" must be a number of at most {MaxCoordinate:0} pixels");
            return (float)d;
        }

        private static string Name(JsonProperty p, string where)
        {
            // The name is unescaped only on access, so a broken escape shows up here and not
            // during parsing.
            try { return p.Name; }
            catch (InvalidOperationException) { throw new MapFault($"{where}: a property name is not valid text"); }
        }

        private static string Text(JsonElement v, string where)
        {
            // Callers make sure the element is a string first; the catch is for escapes that do
            // not form valid text.
            try { return v.GetString(); }
            catch (InvalidOperationException) { throw new MapFault($"{where}: a text is not valid (a lone surrogate?)"); }
        }

        /// <summary>
        /// Numbers keep the spelling of the file, so 1.50 stays "1.50". A null becomes the text
        /// "null", and an object or array its raw JSON.
        /// </summary>
        private static string Value(JsonElement v, string where) => v.ValueKind switch
        {
            JsonValueKind.String => Text(v, where),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => v.GetRawText(),
        };

        private static string Short(string s) => s.Length <= 40 ? s : s.Substring(0, 39) + "…";
    }
}
