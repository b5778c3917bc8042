using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Game.Level
{
    /// Reads a third-mode map text. Faults come back as one message naming the layer and object,
    /// never as a crash.
    public static class OtherMapReader
    {
        private const uint FlipBits = 0xE0000000; // Tiled's flip flags in the top bits of a tile value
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

        private static OtherMap Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("the map is not a JSON object");
            var map = new OtherMap { Width = PositiveInt(root, "width"), Height = PositiveInt(root, "height") };
            if ((long)map.Width * map.Height > MaxCells) throw Fault($"{map.Width} × {map.Height} cells is too large");
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array && sets.GetArrayLength() > 0)
            {
                var first = sets[0];
                if (first.ValueKind == JsonValueKind.Object)
                {
                    if (first.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                        map.Image = BareName(img.GetString());
                    if (first.TryGetProperty("firstgid", out var fg) && fg.TryGetInt32(out int g) && g >= 1) map.FirstGid = g;
                }
            }
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw Fault("the map has no \"layers\" array");
            int index = 0;
            foreach (var l in layers.EnumerateArray()) map.Layers.Add(ReadLayer(l, index++, map.Width * map.Height));
            return map;
        }

        private static int PositiveInt(JsonElement e, string key)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
                throw Fault($"\"{key}\" must be a positive integer");
            return n;
        }

        private static OtherLayer ReadLayer(JsonElement l, int index, int cells)
        {
            if (l.ValueKind != JsonValueKind.Object) throw Fault($"layer {index} is not an object");
            var layer = new OtherLayer
            {
                Name = l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "",
                Type = l.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : "",
            };
            string where = $"layer {index} \"{layer.Name}\"";
            if (l.TryGetProperty("data", out var data))
            {
                if (data.ValueKind != JsonValueKind.Array)
                    throw Fault($"{where}: \"data\" must be a plain array (no encoding or compression)");
                if (data.GetArrayLength() != cells)
                    throw Fault($"{where}: \"data\" has {data.GetArrayLength()} values, width × height is {cells}");
                layer.Data = new int[cells];
                int i = 0;
                foreach (var v in data.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint raw))
                        throw Fault($"{where}: cell {i} is not a tile number");
                    layer.Data[i++] = (int)(raw & ~FlipBits);
                }
            }
            if (l.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw Fault($"{where}: \"objects\" must be an array");
                layer.Objects = new List<TiledObject>();
                int i = 0;
                foreach (var o in objects.EnumerateArray()) layer.Objects.Add(ReadObject(o, $"{where}, object {i++}"));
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
