/*
 * Turns one level into the JSON text of a map, built in memory and returned as a string, so saving
 * it is left to the caller. Write drives a single forward-only JSON writer from the root object
 * down: three tile layers through TileLayer, then the object layers, then the map-wide fields and
 * the tileset. Because the writer only appends, the order of calls is the order of the output, and
 * every start call needs its matching end. Two counters hand out layer and object ids as the
 * layers are written, and the map fields that follow record where they stopped.
 */
using System.IO;
using System.Text;
using System.Text.Json;

namespace OtherMapGen
{
    /// Writes a third-mode level as a Tiled map: orthogonal, 32 px tiles, one embedded tileset whose
    /// image sits next to the map, properties in the editor's array form.
    public static class TiledJson
    {
        public static string Write(OtherLevel level)
        {
            using var ms = new MemoryStream();
            // The writer buffers its output, so this inner block must end, which flushes it into
            // the stream, before the stream is read below.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                // Both ids start at 1 and are raised after each use, so they hold the next free id
                // at any moment.
                int layerId = 1, objectId = 1;
                w.WriteStartObject();
                w.WriteNumber("compressionlevel", -1);
                w.WriteNumber("height", level.Height);
                w.WriteBoolean("infinite", false);
                w.WriteStartArray("layers");
                // Layers are drawn in list order, so back comes first and front covers ground;
                // object layers follow all three.
                TileLayer(w, level, "back", level.Back, layerId++);
                TileLayer(w, level, "ground", level.Ground, layerId++);
                TileLayer(w, level, "front", level.Front, layerId++);
                foreach (var (name, objects) in level.ObjectLayers)
                {
                    w.WriteStartObject();
                    w.WriteString("draworder", "topdown");
                    w.WriteNumber("id", layerId++);
                    w.WriteString("name", name);
                    w.WriteStartArray("objects");
                    foreach (var o in objects)
                    {
                        w.WriteStartObject();
                        w.WriteNumber("height", o.Height);
                        // The counter isn't reset per layer, which keeps object ids unique across
                        // the whole map.
                        w.WriteNumber("id", objectId++);
                        w.WriteString("name", "");
                        // An object with an empty list gets no "properties" key at all, rather
                        // than an empty array.
                        if (o.Properties.Length > 0)
                        {
                            w.WriteStartArray("properties");
                            foreach (var (key, value) in o.Properties)
                            {
                                w.WriteStartObject();
                                w.WriteString("name", key);
                                // Each value is declared as a string, so a number must already be
                                // formatted as text.
                                w.WriteString("type", "string");
                                w.WriteString("value", value);
                                w.WriteEndObject();
                            }
                            w.WriteEndArray();
                        }
                        w.WriteNumber("rotation", 0);
                        w.WriteString("type", "");
                        w.WriteBoolean("visible", true);
                        w.WriteNumber("width", o.Width);
                        w.WriteNumber("x", o.X);
                        w.WriteNumber("y", o.Y);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteNumber("opacity", 1);
                    w.WriteString("type", "objectgroup");
                    w.WriteBoolean("visible", true);
                    w.WriteNumber("x", 0);
                    w.WriteNumber("y", 0);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // With two object layers, ids 1 to 5 are used and this writes 6. It must come
                // after the layers, when the counters are final.
                w.WriteNumber("nextlayerid", layerId);
                w.WriteNumber("nextobjectid", objectId);
                w.WriteString("orientation", "orthogonal");
                w.WriteString("renderorder", "right-down");
                w.WriteString("tiledversion", "1.8.2");
                w.WriteNumber("tileheight", OtherLevel.Cell);
                w.WriteStartArray("tilesets");
                w.WriteStartObject();
                // The sheet figures are literals that must agree: 256 / 32 gives 8 columns, and 8
                // rows of 8 give 64 tiles. They don't follow OtherLevel.Cell if it changes.
                w.WriteNumber("columns", 8);
                // Sheet entry n, counted from 0, appears in layer data as n + 1, leaving 0 for an
                // empty cell.
                w.WriteNumber("firstgid", 1);
                w.WriteString("image", level.Sheet + ".png");
                w.WriteNumber("imageheight", 256);
                w.WriteNumber("imagewidth", 256);
                w.WriteNumber("margin", 0);
                w.WriteString("name", level.Sheet);
                w.WriteNumber("spacing", 0);
                w.WriteNumber("tilecount", 64);
                w.WriteNumber("tileheight", OtherLevel.Cell);
                w.WriteNumber("tilewidth", OtherLevel.Cell);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteNumber("tilewidth", OtherLevel.Cell);
                w.WriteString("type", "map");
                w.WriteString("version", "1.8");
                w.WriteNumber("width", level.Width);
                w.WriteEndObject();
            }
            // Indented output may use the platform's line ending, so it's normalised to give the
            // same text everywhere. Line breaks inside values are escaped by the writer and aren't
            // touched.
            return Encoding.UTF8.GetString(ms.ToArray()).Replace("\r\n", "\n") + "\n";
        }

        /// <summary>
        /// Writes data unchanged as one flat list, so it must already hold map tile numbers, row by
        /// row, Width × Height of them. At width 100, index 205 is column 5 of row 2.
        /// </summary>
        private static void TileLayer(Utf8JsonWriter w, OtherLevel level, string name, int[] data, int id)
        {
            w.WriteStartObject();
            w.WriteStartArray("data");
            foreach (var v in data) w.WriteNumberValue(v);
            w.WriteEndArray();
            w.WriteNumber("height", level.Height);
            w.WriteNumber("id", id);
            w.WriteString("name", name);
            w.WriteNumber("opacity", 1);
            w.WriteString("type", "tilelayer");
            w.WriteBoolean("visible", true);
            w.WriteNumber("width", level.Width);
            w.WriteNumber("x", 0);
            w.WriteNumber("y", 0);
            w.WriteEndObject();
        }
    }
}
