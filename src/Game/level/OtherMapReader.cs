/*
 * Turns the JSON text of a third-mode map into an OtherMap, or into null and one error message.
 * The public Read parses the text and calls the private Read, which checks the size, flattens the
 * layers, settles the grid, takes the first tileset, reads each layer and last looks for piles of
 * objects. Helpers report trouble by throwing Fault, which the public Read turns into the message.
 * Limits on objects, tiles and decoded cells run over the whole map. Layers the game will not
 * build are no fault: they stay in the list and get a note.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Game.Level
{
    /// Reads a third-mode map text. Faults come back as one message naming the layer and object,
    /// never as a crash.
    public static class OtherMapReader
    {
        /// <summary>
        /// Bounds the header's width × height, and is passed on to GridOf as the limit for the grid
        /// it works out.
        /// </summary>
        private const int MaxCells = 4_000_000;
        public const long MaxDecodedCells = TiledLayout.MaxDecodedCells;
        public const int MaxLayers = TiledLayout.MaxLayers;
        public const int MaxFirstGid = 1 << 28;

        /// <summary>
        /// Exactly one of the two results is set: a map with a null error, or null with a message.
        /// </summary>
        public static OtherMap Read(string text, out string error)
        {
            error = null;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
                // The document is disposed on return, so the map may hold only strings and numbers
                // taken out of it, never a JsonElement.
                return Read(doc.RootElement);
            }
            catch (JsonException e) { error = TiledMapReader.Cap("malformed JSON: " + FirstLine(e.Message)); }
            catch (FormatException e) { error = TiledMapReader.Cap(e.Message); }
            catch (Exception e)
            {
                // anything the checks missed is still this map's fault
                error = TiledMapReader.Cap("unreadable (" + e.GetType().Name + ": " + FirstLine(e.Message) + ")");
            }
            return null;
        }

        /// <summary>
        /// Keeps an exception's message to a single line: "a\r\nb" gives "a", and null gives "".
        /// </summary>
        private static string FirstLine(string s)
        {
            s ??= "";
            int n = s.IndexOfAny(new[] { '\n', '\r' });
            return n >= 0 ? s.Substring(0, n) : s;
        }

        /// The bare file name of a tileset image: the editor writes "../OtherMaps/tiles1.png" when the
        /// map is saved from another folder, and a path from a map must never leave the content folders.
        public static string BareName(string path)
        {
            if (string.IsNullOrEmpty(path)) return path;
            // Either slash may separate folders, so the later of the two counts: "a/b\c.png" gives
            // "c.png". A path that ends in a slash gives "".
            int cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
            return cut >= 0 ? path.Substring(cut + 1) : path;
        }

        /// <summary>
        /// Returned, not thrown, so that callers write "throw Fault(...)" and the compiler knows
        /// the path ends there. The type matters: Read passes a FormatException's message on
        /// without a prefix.
        /// </summary>
        private static Exception Fault(string message) => new FormatException(message);

        // objects and drawn cells a third-mode map may hold: its coins and blocks are objects, so it
        // has more of them than a classic map, but stacked by the thousand they make a load crawl
        public const int MaxObjects = 2000;
        // objects whose places fall in one 32-pixel cell: a pile of bodies at one spot costs every
        // pair of them a contact each step (1,900 stacked enemies played at 5 fps)
        public const int MaxObjectsPerCell = 8;
        /// <summary>
        /// The same side as a third-mode map cell, 0.32 units × 100 pixels.
        /// </summary>
        private const float CellPixels = 32f;
        public const int MaxTiles = TiledMapReader.MaxTiles;

        private static OtherMap Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("the map is not a JSON object");
            int width = PositiveInt(root, "width"), height = PositiveInt(root, "height");
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw Fault("the map has no \"layers\" array");
            // Multiplied as long: 65,536 × 65,536 would wrap to 0 in an int and pass the check.
            if ((long)width * height > MaxCells) throw Fault($"{width} × {height} cells is too large");
            var flat = TiledLayout.Flatten(layers);
            if (flat.Count > MaxLayers) throw Fault($"the map has {flat.Count} layers, more than {MaxLayers}");
            // The grid, not the header, gives the map's final width and height, and its offsets
            // later shift the objects.
            var grid = TiledLayout.GridOf(root, flat, width, height, MaxCells);
            var map = new OtherMap { Width = grid.Width, Height = grid.Height };
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array && sets.GetArrayLength() > 0)
            {
                // Only the first tileset is read. An embedded "image" wins over "source", and a
                // missing "firstgid" leaves the default of 1.
                var first = sets[0];
                if (first.ValueKind == JsonValueKind.Object)
                {
                    if (first.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                        map.Image = BareName(Text(img, "the first tileset's \"image\""));
                    // an external tileset: the loader reads its image when it needs the sheet
                    else if (first.TryGetProperty("source", out var src) && src.ValueKind == JsonValueKind.String)
                        map.TilesetSource = Text(src, "the first tileset's \"source\"");
                    if (first.TryGetProperty("firstgid", out var fg))
                    {
                        // every drawn value counts from it: a wrong one would draw the wrong tiles or none
                        if (fg.ValueKind != JsonValueKind.Number || !fg.TryGetInt32(out int g) || g < 1 || g > MaxFirstGid)
                            throw Fault($"the first tileset's \"firstgid\" must be a whole number from 1 to {MaxFirstGid}");
                        map.FirstGid = g;
                    }
                }
            }
            int index = 0, objects = 0, tiles = 0;
            long decoded = 0;
            foreach (var l in flat)
            {
                // Counted before ReadLayer decodes the cells, so a map over the limit stops before
                // the work is done. A layer with "data" or "chunks" is charged the whole grid,
                // however few values it lists.
                if (l.ValueKind == JsonValueKind.Object && (l.TryGetProperty("data", out _) || l.TryGetProperty("chunks", out _))
                    && (decoded += grid.Cells) > MaxDecodedCells)
                    throw Fault($"the map's tile layers hold more than {MaxDecodedCells} cells in all");
                var layer = ReadLayer(l, index++, grid);
                if (layer.Objects != null && (objects += layer.Objects.Count) > MaxObjects)
                    throw Fault($"the map has more than {MaxObjects} objects");
                // Zero is an empty cell and costs nothing. Values count in layers past the drawn
                // ones too.
                if (layer.Data != null)
                    foreach (int v in layer.Data)
                        if (v != 0 && ++tiles > MaxTiles) throw Fault($"the map draws more than {MaxTiles} tiles");
                // Added even when it will be left out: tile layers are drawn by their position in
                // this list, so dropping one would shift those after it.
                map.Layers.Add(layer);
                string left = LeftOut(layer, index - 1);
                if (left != null) TiledMapReader.Note(map.Notes, left);
            }
            CheckPiles(map);
            return map;
        }

        /// <summary>
        /// Counts objects per 32-pixel cell across all object layers together, so a pile spread
        /// over several layers is found too. The ninth object in a cell is the fault, and the
        /// message gives that object's layer and place.
        /// </summary>
        private static void CheckPiles(OtherMap map)
        {
            var counts = new Dictionary<long, int>();
            foreach (var layer in map.Layers)
            {
                if (layer.Objects == null) continue;
                foreach (var o in layer.Objects)
                {
                    // Floor, not a plain cast, keeps cells left of or above the origin apart: x =
                    // -1 falls in cell -1, where a cast would put it in cell 0.
                    long cx = (long)MathF.Floor(o.X / CellPixels), cy = (long)MathF.Floor(o.Y / CellPixels);
                    // The column fills the upper 32 bits and the row the lower. The mask stops a
                    // negative row's sign bits from altering the column: column 2, row -1 gives
                    // 0x2FFFFFFFF.
                    long key = (cx << 32) ^ (cy & 0xFFFFFFFFL);
                    int n = counts.TryGetValue(key, out int c) ? c + 1 : 1;
                    if (n > MaxObjectsPerCell)
                        throw Fault($"layer \"{Short(layer.Name)}\": more than {MaxObjectsPerCell} objects are stacked at one spot (x {o.X:0}, y {o.Y:0})");
                    counts[key] = n;
                }
            }
        }

        // why the loader builds nothing of this layer, or null when it builds it
        private static string LeftOut(OtherLayer layer, int index)
        {
            if (layer.Objects != null)
                return LayerBuilder<List<TiledObject>>.Find(GameMap.OtherLayers, layer.Name) == null
                    ? $"layer {index} \"{Short(layer.Name)}\" is not a layer the game builds: left out" : null;
            // The index is the place among all flattened layers, so an object layer among the
            // first three uses up one of the drawing places.
            if (layer.IsTileLayer)
                return index < OtherLayer.DrawnLayers ? null : $"layer {index} \"{Short(layer.Name)}\": only the first {OtherLayer.DrawnLayers} layers draw tiles: left out";
            return $"layer {index} \"{Short(layer.Name)}\" has neither tiles nor objects: left out";
        }

        private static int PositiveInt(JsonElement e, string key)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // then refuses 12.5 and values beyond an int, and the last test refuses zero and
            // negatives.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
                throw Fault($"\"{key}\" must be a positive integer");
            return n;
        }

        /// <summary>
        /// Cells and objects are read wherever they are present, whatever "type" says. A missing or
        /// non-text name becomes "", so Short and the name lookups get no null.
        /// </summary>
        private static OtherLayer ReadLayer(JsonElement l, int index, TiledLayout.Grid grid)
        {
            if (l.ValueKind != JsonValueKind.Object) throw Fault($"layer {index} is not an object");
            var layer = new OtherLayer
            {
                Name = l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? Text(n, $"layer {index}: \"name\"") : "",
                Type = l.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? Text(t, $"layer {index}: \"type\"") : "",
            };
            string where = $"layer {index} \"{Short(layer.Name)}\"";
            // ground and trap objects are boxes: each needs a size
            bool boxes = layer.Name == GameMap.LayerPhysics || layer.Name == GameMap.LayerTrap;
            layer.Data = TiledLayout.Cells(l, grid, where);
            if (l.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw Fault($"{where}: \"objects\" must be an array");
                layer.Objects = new List<TiledObject>();
                int i = 0;
                foreach (var o in objects.EnumerateArray())
                {
                    // The counter moves on inside this message, which is why the range fault below
                    // uses i - 1 to name the same object.
                    var obj = ReadObject(o, $"{where}, object {i++}", boxes);
                    // an infinite map's objects move with its grid
                    obj.X += grid.OffsetX;
                    obj.Y += grid.OffsetY;
                    // Number has already bounded the coordinates as written; the offset can push
                    // them out again, so the sum is checked too.
                    if (Math.Abs(obj.X) > TiledMapReader.MaxCoordinate || Math.Abs(obj.Y) > TiledMapReader.MaxCoordinate)
                        throw Fault($"{where}, object {i - 1}: lies more than {TiledMapReader.MaxCoordinate:0} pixels out with the map's chunks");
                    layer.Objects.Add(obj);
                }
            }
            return layer;
        }

        /// <summary>
        /// Reads the position, size and properties of one object. The position is required; a
        /// missing width or height counts as 0, which suits point objects such as coins but is
        /// refused for boxes.
        /// </summary>
        private static TiledObject ReadObject(JsonElement o, string where, bool box)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Fault($"{where} is not an object");
            var obj = new TiledObject
            {
                X = Number(o, "x", where),
                Y = Number(o, "y", where),
                Width = o.TryGetProperty("width", out _) ? Number(o, "width", where) : 0f,
                Height = o.TryGetProperty("height", out _) ? Number(o, "height", where) : 0f,
            };
            if (box && !(obj.Width > 0f && obj.Height > 0f))
                throw Fault($"{where}: a box needs a \"width\" and a \"height\" above 0");
            if (obj.Width < 0f || obj.Height < 0f) throw Fault($"{where}: \"width\" and \"height\" must not be negative");
            if (!o.TryGetProperty("properties", out var props)) return obj;
            if (props.ValueKind == JsonValueKind.Object)
            {
                // The plain form: {"1": "worm"} stores "worm" under "1", the property the builders
                // read as the object's kind. The array form below ends in the same entries.
                foreach (var p in props.EnumerateObject()) obj.Properties[Name(p, where)] = Value(p.Value, where);
            }
            else if (props.ValueKind == JsonValueKind.Array)
            {
                // the editor's current form: [{"name":..., "type":..., "value":...}]
                foreach (var p in props.EnumerateArray())
                {
                    if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var pn) || pn.ValueKind != JsonValueKind.String)
                        throw Fault($"{where}: a property has no name");
                    // A property without a "value" is kept with an empty text.
                    obj.Properties[Text(pn, where)] = p.TryGetProperty("value", out var pv) ? Value(pv, where) : "";
                }
            }
            else if (props.ValueKind != JsonValueKind.Null) throw Fault($"{where}: \"properties\" must be an object or an array");
            return obj;
        }

        private static float Number(JsonElement e, string key, string where)
        {
            // Read and bounded as a double before the cast, so the float handed back is finite and
            // within MaxCoordinate either way from zero.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)
                || !double.IsFinite(d) || Math.Abs(d) > TiledMapReader.MaxCoordinate)
                throw Fault($"{where}: \"{key}\" must be a number of at most {TiledMapReader.MaxCoordinate:0} pixels");
            return (float)d;
        }

        private static string Name(JsonProperty p, string where)
        {
            // Reading the name unescapes it, which throws on a broken surrogate pair. Caught here,
            // the message can still say which object it was.
            try { return p.Name; }
            catch (InvalidOperationException) { throw Fault($"{where}: a property name is not valid text"); }
        }

        private static string Text(JsonElement v, string where)
        {
            try { return v.GetString(); }
            catch (InvalidOperationException) { throw Fault($"{where}: a text is not valid (a lone surrogate?)"); }
        }

        /// <summary>
        /// Values are kept as text, numbers just as the map spells them: 1 gives "1" but 1.0 gives
        /// "1.0", which a builder comparing with "1" does not match. Null, objects and arrays keep
        /// their raw JSON.
        /// </summary>
        private static string Value(JsonElement v, string where) => v.ValueKind switch
        {
            JsonValueKind.String => Text(v, where),
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => v.GetRawText(),
        };

        /// <summary>
        /// Shortens names for messages to 40 characters at most: 41 become the first 39 and an
        /// ellipsis. The text must not be null.
        /// </summary>
        private static string Short(string s) => s.Length <= 40 ? s : s.Substring(0, 39) + "…";
    }
}
