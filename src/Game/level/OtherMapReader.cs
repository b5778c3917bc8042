using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Game.Level
{
    /// Reads a third-mode map text. Faults come back as one message naming the layer and object,
    /// never as a crash.
    public static class OtherMapReader
    {
        private const int MaxCells = 4_000_000;

        public static OtherMap Read(string text, out string error)
        {
            error = null;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
                return Read(doc.RootElement);
            }
            catch (JsonException e) { error = "malformed JSON: " + e.Message; }
            catch (FormatException e) { error = e.Message; }
            return null;
        }

        /// The bare file name of a tileset image: the editor writes "../OtherMaps/tiles1.png" when the
        /// map is saved from another folder, and a path from a map must never leave the content folders.
        public static string BareName(string path)
        {
            if (string.IsNullOrEmpty(path)) return path;
            int cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
            return cut >= 0 ? path.Substring(cut + 1) : path;
        }

        private static Exception Fault(string message) => new FormatException(message);

        // objects and drawn cells a third-mode map may hold: its coins and blocks are objects, so it
        // has more of them than a classic map, but stacked by the thousand they make a load crawl
        public const int MaxObjects = 2000;
        public const int MaxTiles = TiledMapReader.MaxTiles;

        private static OtherMap Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("the map is not a JSON object");
            int width = PositiveInt(root, "width"), height = PositiveInt(root, "height");
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw Fault("the map has no \"layers\" array");
            if ((long)width * height > MaxCells) throw Fault($"{width} × {height} cells is too large");
            var flat = TiledLayout.Flatten(layers);
            var grid = TiledLayout.GridOf(root, flat, width, height, MaxCells);
            var map = new OtherMap { Width = grid.Width, Height = grid.Height };
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array && sets.GetArrayLength() > 0)
            {
                var first = sets[0];
                if (first.ValueKind == JsonValueKind.Object)
                {
                    if (first.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                        map.Image = BareName(img.GetString());
                    // an external tileset: the loader reads its image when it needs the sheet
                    else if (first.TryGetProperty("source", out var src) && src.ValueKind == JsonValueKind.String)
                        map.TilesetSource = src.GetString();
                    if (first.TryGetProperty("firstgid", out var fg) && fg.TryGetInt32(out int g) && g >= 1) map.FirstGid = g;
                }
            }
            int index = 0, objects = 0, tiles = 0;
            foreach (var l in flat)
            {
                var layer = ReadLayer(l, index++, grid);
                if (layer.Objects != null && (objects += layer.Objects.Count) > MaxObjects)
                    throw Fault($"the map has more than {MaxObjects} objects");
                if (layer.Data != null)
                    foreach (int v in layer.Data)
                        if (v != 0 && ++tiles > MaxTiles) throw Fault($"the map draws more than {MaxTiles} tiles");
                map.Layers.Add(layer);
                string left = LeftOut(layer, index - 1);
                if (left != null) TiledMapReader.Note(map.Notes, left);
            }
            return map;
        }

        // why the loader builds nothing of this layer, or null when it builds it
        private static string LeftOut(OtherLayer layer, int index)
        {
            if (layer.Objects != null)
                return LayerBuilder<List<TiledObject>>.Find(GameMap.OtherLayers, layer.Name) == null
                    ? $"layer {index} \"{layer.Name}\" is not a layer the game builds: left out" : null;
            if (layer.IsTileLayer)
                return index < OtherLayer.DrawnLayers ? null : $"layer {index} \"{layer.Name}\": only the first {OtherLayer.DrawnLayers} layers draw tiles: left out";
            return $"layer {index} \"{layer.Name}\" has neither tiles nor objects: left out";
        }

        private static int PositiveInt(JsonElement e, string key)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
                throw Fault($"\"{key}\" must be a positive integer");
            return n;
        }

        private static OtherLayer ReadLayer(JsonElement l, int index, TiledLayout.Grid grid)
        {
            if (l.ValueKind != JsonValueKind.Object) throw Fault($"layer {index} is not an object");
            var layer = new OtherLayer
            {
                Name = l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "",
                Type = l.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : "",
            };
            string where = $"layer {index} \"{layer.Name}\"";
            layer.Data = TiledLayout.Cells(l, grid, where);
            if (l.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw Fault($"{where}: \"objects\" must be an array");
                layer.Objects = new List<TiledObject>();
                int i = 0;
                foreach (var o in objects.EnumerateArray())
                {
                    var obj = ReadObject(o, $"{where}, object {i++}");
                    // an infinite map's objects move with its grid
                    obj.X += grid.OffsetX;
                    obj.Y += grid.OffsetY;
                    layer.Objects.Add(obj);
                }
            }
            return layer;
        }

        private static TiledObject ReadObject(JsonElement o, string where)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Fault($"{where} is not an object");
            var obj = new TiledObject
            {
                X = Number(o, "x", where),
                Y = Number(o, "y", where),
                Width = o.TryGetProperty("width", out _) ? Number(o, "width", where) : 0f,
                Height = o.TryGetProperty("height", out _) ? Number(o, "height", where) : 0f,
            };
            if (!o.TryGetProperty("properties", out var props)) return obj;
            if (props.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in props.EnumerateObject()) obj.Properties[p.Name] = Text(p.Value);
            }
            else if (props.ValueKind == JsonValueKind.Array)
            {
                // the editor's current form: [{"name":..., "type":..., "value":...}]
                foreach (var p in props.EnumerateArray())
                {
                    if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var pn) || pn.ValueKind != JsonValueKind.String)
                        throw Fault($"{where}: a property has no name");
                    obj.Properties[pn.GetString()] = p.TryGetProperty("value", out var pv) ? Text(pv) : "";
                }
            }
            else throw Fault($"{where}: \"properties\" must be an object or an array");
            return obj;
        }

        private static float Number(JsonElement e, string key, string where)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number)
                throw Fault($"{where}: \"{key}\" must be a number");
            float f = v.GetSingle();
            if (!float.IsFinite(f)) throw Fault($"{where}: \"{key}\" is not a finite number");
            return f;
        }

        private static string Text(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => v.GetRawText(),
        };
    }
}
