/*
 * Turns a parsed level and the measurements of its tile sheet into the text of a Tiled map. Write
 * puts out the tile layers first, then the solid ground merged into rectangles, then the pipe and
 * guide layers if the level has such objects, and last the map's own fields and its tileset. One
 * counter numbers the layers and another, passed by ref, numbers the objects across all layers.
 * The helpers share one forward-only writer, so each Begin call needs its matching End, with only
 * complete elements written between them.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Game.Level;

namespace MapGen
{
    /// Writes a level as a Tiled map (orthogonal, one cell of the game's classic geometry per tile,
    /// one embedded tileset next to the map).
    public static class TiledWriter
    {
        /// <summary>
        /// Pixels per cell. Object positions and sizes are cell counts multiplied by this, so they
        /// stay in line with the map's own grid, which is written with the same value.
        /// </summary>
        public static readonly int Tile = MapGeometry.Classic.CellPixels;

        public static string Write(LevelSource level, TileSheet sheet)
        {
            // Outlives the writer below, which has to be closed before ToArray can see the end of
            // the document.
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("compressionlevel", -1);
                w.WriteNumber("height", level.Height);
                w.WriteBoolean("infinite", false);
                w.WriteStartArray("layers");
                // Both ids start at 1 and must not repeat within the map. With three tile layers
                // the colliders get layer id 4, and the next layer actually written gets 5.
                int id = 1, objectId = 1;
                foreach (var name in LevelSource.LayerOrder)
                {
                    w.WriteStartObject();
                    w.WriteStartArray("data");
                    // Numbers go out as stored. Tiled reads them left to right from the top row,
                    // with 0 as an empty cell and, as firstgid is 1, number N as tile N - 1 of the
                    // sheet.
                    foreach (var v in level.Layers[name]) w.WriteNumberValue(v);
                    w.WriteEndArray();
                    w.WriteNumber("height", level.Height);
                    w.WriteNumber("id", id++);
                    w.WriteString("name", name);
                    w.WriteNumber("opacity", 1);
                    w.WriteString("type", "tilelayer");
                    w.WriteBoolean("visible", true);
                    w.WriteNumber("width", level.Width);
                    w.WriteNumber("x", 0);
                    w.WriteNumber("y", 0);
                    w.WriteEndObject();
                }
                // The collider layer is written even when nothing is solid, with an empty object
                // list. The two layers after it are left out when empty and then use up no id.
                WriteColliders(w, level, id++, ref objectId);
                if (level.Pipes.Count > 0) WritePipes(w, level, id++, ref objectId);
                if (level.Guides.Count > 0) WriteGuides(w, level, id++, ref objectId);
                w.WriteEndArray();
                // Both counters now hold the first unused number, which is what Tiled expects
                // here, so a new layer has to be written above this point.
                w.WriteNumber("nextlayerid", id);
                w.WriteNumber("nextobjectid", objectId);
                w.WriteString("orientation", "orthogonal");
                // the look the game gives the map when a pipe leads to it
                w.WriteStartArray("properties");
                IntProperty(w, TiledMap.BackgroundProperty, level.Background);
                IntProperty(w, TiledMap.SheetProperty, level.SheetNumber);
                w.WriteEndArray();
                w.WriteString("renderorder", "right-down");
                w.WriteString("tiledversion", "1.8.2");
                w.WriteNumber("tileheight", Tile);
                w.WriteStartArray("tilesets");
                w.WriteStartObject();
                // Whole division of image width by tile width: an image 100 wide with tiles of 16
                // counts 6 columns, and the 4 pixels left over are ignored.
                w.WriteNumber("columns", sheet.Columns);
                w.WriteNumber("firstgid", 1);
                // A bare file name, so the image is looked up in the folder of the map.
                w.WriteString("image", level.Sheet + ".png");
                w.WriteNumber("imageheight", sheet.ImageHeight);
                w.WriteNumber("imagewidth", sheet.ImageWidth);
                w.WriteNumber("margin", 0);
                w.WriteString("name", level.Sheet);
                w.WriteNumber("spacing", 0);
                w.WriteNumber("tilecount", sheet.Count);
                // The sheet's own cell size, read from its description; the map's grid size above
                // and below comes from Tile instead.
                w.WriteNumber("tileheight", sheet.TileHeight);
                w.WriteNumber("tilewidth", sheet.TileWidth);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteNumber("tilewidth", Tile);
                w.WriteString("type", "map");
                w.WriteString("version", "1.8");
                w.WriteNumber("width", level.Width);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }

        // Solid cells merged into as few rectangles as a row-then-column sweep finds, so that long
        // floors are one piece (a body sliding over a seam between pieces can snag).
        private static void WriteColliders(Utf8JsonWriter w, LevelSource level, int id, ref int objectId)
        {
            // Left column, top row, width and height, all in cells, in the order the sweep first
            // meets them.
            var rects = new List<(int c, int r, int cw, int rh)>();
            var open = new Dictionary<(int, int), int>(); // (start col, width) → rect index continuing downwards
            for (int r = 0; r < level.Height; r++)
            {
                // Built afresh for each row, so a run that does not recur in this row drops out
                // and its rectangle is finished. The same run further down starts a new one.
                var next = new Dictionary<(int, int), int>();
                int c = 0;
                while (c < level.Width)
                {
                    // Solid is one flat array, row after row: in a level 10 wide, column 3 of row
                    // 2 is entry 23.
                    if (!level.Solid[r * level.Width + c]) { c++; continue; }
                    int start = c;
                    while (c < level.Width && level.Solid[r * level.Width + c]) c++;
                    // c now stands on the first cell past the run, or at Width, so c - start is
                    // the run's length.
                    var key = (start, c - start);
                    // Only a run with the same start and the same width continues a rectangle.
                    // Columns 0 to 4 solid in rows 0 and 1 give (0, 0, 5, 2); if row 2 is solid
                    // from 0 to 5, it opens (0, 2, 6, 1).
                    if (open.TryGetValue(key, out int idx))
                    {
                        var t = rects[idx];
                        // The tuple is a copy, so the taller one has to be stored back in the
                        // list.
                        rects[idx] = (t.c, t.r, t.cw, t.rh + 1);
                        next[key] = idx;
                    }
                    else
                    {
                        rects.Add((start, r, c - start, 1));
                        next[key] = rects.Count - 1;
                    }
                }
                open = next;
            }
            // Writing waits for the end of the sweep, since a rectangle can grow until the last
            // row.
            BeginObjectLayer(w, GameMap.LayerCollider, id);
            foreach (var (c, r, cw, rh) in rects)
            {
                w.WriteStartObject();
                // Height and width are 0 because a Tiled polygon gets its extent from its points.
                w.WriteNumber("height", 0);
                w.WriteNumber("id", objectId++);
                w.WriteString("name", "");
                w.WriteStartArray("polygon");
                // Corners run from the top left over the top right, relative to the object's x and
                // y. If Tile were 16, a piece 5 by 2 would give (0,0), (80,0), (80,32), (0,32).
                Point(w, 0, 0); Point(w, cw * Tile, 0); Point(w, cw * Tile, rh * Tile); Point(w, 0, rh * Tile);
                w.WriteEndArray();
                w.WriteNumber("rotation", 0);
                w.WriteString("type", "");
                w.WriteBoolean("visible", true);
                w.WriteNumber("width", 0);
                w.WriteNumber("x", c * Tile);
                w.WriteNumber("y", r * Tile);
                w.WriteEndObject();
            }
            EndObjectLayer(w);
        }

        private static void WritePipes(Utf8JsonWriter w, LevelSource level, int id, ref int objectId)
        {
            BeginObjectLayer(w, GameMap.LayerPipe, id);
            foreach (var p in level.Pipes)
            {
                BeginBox(w, p.H, ref objectId);
                StringProperty(w, "Level", p.Level);
                // Written only when set, so a reader has to take a missing property as false.
                if (p.Horizontal)
                {
                    w.WriteStartObject();
                    w.WriteString("name", "Ngang");
                    w.WriteString("type", "bool");
                    w.WriteBoolean("value", true);
                    w.WriteEndObject();
                }
                EndBox(w, p.Col, p.Row, p.W);
            }
            EndObjectLayer(w);
        }

        // a box object of cells with its properties between the two: the order the editor writes
        private static void BeginBox(Utf8JsonWriter w, int h, ref int objectId)
        {
            w.WriteStartObject();
            w.WriteNumber("height", h * Tile);
            w.WriteNumber("id", objectId++);
            w.WriteString("name", "");
            w.WriteStartArray("properties");
        }

        /// <summary>
        /// Closes the properties array that BeginBox left open, then adds the remaining fields.
        /// Column, row and width are in cells; the height went out in BeginBox.
        /// </summary>
        private static void EndBox(Utf8JsonWriter w, int col, int row, int width)
        {
            w.WriteEndArray();
            w.WriteNumber("rotation", 0);
            w.WriteString("type", "");
            w.WriteBoolean("visible", true);
            w.WriteNumber("width", width * Tile);
            w.WriteNumber("x", col * Tile);
            w.WriteNumber("y", row * Tile);
            w.WriteEndObject();
        }

        /// <summary>
        /// Writes one element of a properties array, so it is valid only while such an array is
        /// open.
        /// </summary>
        private static void StringProperty(Utf8JsonWriter w, string name, string value)
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("type", "string");
            w.WriteString("value", value);
            w.WriteEndObject();
        }

        private static void IntProperty(Utf8JsonWriter w, string name, int value)
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("type", "int");
            w.WriteNumber("value", value);
            w.WriteEndObject();
        }

        private static void WriteGuides(Utf8JsonWriter w, LevelSource level, int id, ref int objectId)
        {
            BeginObjectLayer(w, GameMap.LayerHuongDan, id);
            foreach (var g in level.Guides)
            {
                BeginBox(w, g.H, ref objectId);
                // The writer escapes quotes, line breaks and non-ASCII letters, so the text may
                // look different in the file but reads back the same.
                StringProperty(w, "Content", g.Content);
                EndBox(w, g.Col, g.Row, g.W);
            }
            EndObjectLayer(w);
        }

        private static void Point(Utf8JsonWriter w, int x, int y)
        {
            w.WriteStartObject();
            w.WriteNumber("x", x);
            w.WriteNumber("y", y);
            w.WriteEndObject();
        }

        /// <summary>
        /// Leaves the layer and its objects array open; objects go in until EndObjectLayer closes
        /// both.
        /// </summary>
        private static void BeginObjectLayer(Utf8JsonWriter w, string name, int id)
        {
            w.WriteStartObject();
            w.WriteString("draworder", "topdown");
            w.WriteNumber("id", id);
            w.WriteString("name", name);
            w.WriteStartArray("objects");
        }

        private static void EndObjectLayer(Utf8JsonWriter w)
        {
            w.WriteEndArray();
            w.WriteNumber("opacity", 1);
            w.WriteString("type", "objectgroup");
            w.WriteBoolean("visible", true);
            w.WriteNumber("x", 0);
            w.WriteNumber("y", 0);
            w.WriteEndObject();
        }
    }
}
