using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Game.Level
{
    /// Reads a map text. Faults come back as one message naming the layer and object, never as a crash.
    public static class TiledMapReader
    {
        // Tiled keeps flip flags in the top bits of a tile value
        private const uint FlipBits = 0xE0000000;

        public static TiledMap Read(string text, out string error)
        {
            error = null;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
                return Read(doc.RootElement);
            }
            catch (JsonException e)
            {
                error = "malformed JSON: " + e.Message;
            }
            catch (MapFault e)
            {
                error = e.Message;
            }
            return null;
        }

        private sealed class MapFault : Exception
        {
            public MapFault(string message) : base(message) { }
        }

        private static TiledMap Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw new MapFault("the map is not a JSON object");
            var map = new TiledMap
            {
                Width = PositiveInt(root, "width", "the map"),
                Height = PositiveInt(root, "height", "the map"),
            };
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var set in sets.EnumerateArray())
                {
                    CheckTilesetPath(set, "image", i);
                    CheckTilesetPath(set, "source", i);
                    if (i == 0 && set.TryGetProperty("firstgid", out var fg) && fg.TryGetInt32(out int g) && g >= 1) map.FirstGid = g;
                    i++;
                }
            }
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw new MapFault("the map has no \"layers\" array");
            int index = 0;
            foreach (var l in layers.EnumerateArray())
            {
                map.Layers.Add(ReadLayer(l, index, map.Width * map.Height));
                index++;
            }
            return map;
        }

        private static void CheckTilesetPath(JsonElement set, string key, int index)
        {
            if (!set.TryGetProperty(key, out var p) || p.ValueKind != JsonValueKind.String) return;
            string path = p.GetString();
            if (path.IndexOf('/') >= 0 || path.IndexOf('\\') >= 0)
                throw new MapFault($"tileset {index}: {key} \"{path}\" has folders; the sheet must sit next to the map");
        }

        private static int PositiveInt(JsonElement e, string key, string where)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
                throw new MapFault($"{where}: \"{key}\" must be a positive integer");
            return n;
        }

        private static TiledLayer ReadLayer(JsonElement l, int index, int cells)
        {
            if (l.ValueKind != JsonValueKind.Object) throw new MapFault($"layer {index} is not an object");
            var layer = new TiledLayer
            {
                Name = l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "",
            };
            string where = $"layer \"{layer.Name}\"";
            if (l.TryGetProperty("data", out var data))
            {
                if (data.ValueKind != JsonValueKind.Array)
                    throw new MapFault($"{where}: \"data\" must be a plain array (no encoding or compression)");
                if (data.GetArrayLength() != cells)
                    throw new MapFault($"{where}: \"data\" has {data.GetArrayLength()} values, width × height is {cells}");
                layer.Data = new int[cells];
                int i = 0;
                foreach (var v in data.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint raw))
                        throw new MapFault($"{where}: cell {i} is not a tile number");
                    layer.Data[i++] = (int)(raw & ~FlipBits);
                }
            }
            if (l.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw new MapFault($"{where}: \"objects\" must be an array");
                layer.Objects = new List<TiledObject>();
                int i = 0;
                foreach (var o in objects.EnumerateArray())
                    layer.Objects.Add(ReadObject(o, $"{where}, object {i++}"));
            }
            return layer;
        }

        private static TiledObject ReadObject(JsonElement o, string where)
        {
            if (o.ValueKind != JsonValueKind.Object) throw new MapFault($"{where} is not an object");
            var obj = new TiledObject
            {
                X = Number(o, "x", where),
                Y = Number(o, "y", where),
                Width = o.TryGetProperty("width", out _) ? Number(o, "width", where) : 0f,
                Height = o.TryGetProperty("height", out _) ? Number(o, "height", where) : 0f,
            };
            if (o.TryGetProperty("polygon", out var poly))
            {
                if (poly.ValueKind != JsonValueKind.Array) throw new MapFault($"{where}: \"polygon\" must be an array of points");
                obj.Polygon = new List<(int, int)>();
                foreach (var p in poly.EnumerateArray())
                    obj.Polygon.Add(((int)MathF.Round(Number(p, "x", where)), (int)MathF.Round(Number(p, "y", where))));
            }
            if (o.TryGetProperty("properties", out var props))
            {
                if (props.ValueKind == JsonValueKind.Object)
                {
                    foreach (var p in props.EnumerateObject()) obj.Properties[p.Name] = Text(p.Value);
                }
                else if (props.ValueKind == JsonValueKind.Array)
                {
                    // Tiled's current form: [{"name":..., "type":..., "value":...}]
                    foreach (var p in props.EnumerateArray())
                    {
                        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("name", out var pn) || pn.ValueKind != JsonValueKind.String)
                            throw new MapFault($"{where}: a property has no name");
                        obj.Properties[pn.GetString()] = p.TryGetProperty("value", out var pv) ? Text(pv) : "";
                    }
                }
                else throw new MapFault($"{where}: \"properties\" must be an object or an array");
            }
            return obj;
        }

        private static float Number(JsonElement e, string key, string where)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number)
                throw new MapFault($"{where}: \"{key}\" must be a number");
            return v.GetSingle();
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
