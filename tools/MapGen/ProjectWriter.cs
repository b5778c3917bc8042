/*
 * Builds the text of a Tiled project in memory and returns it; saving it is left to the caller.
 * Write fills the list of property types in a fixed order: two enums that Codes makes from the
 * game's code tables, then the enums and the classes of MapProperties. One id counter runs through
 * them all, while a class member refers to its enum by name.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Game.Composition;

namespace MapGen
{
    /// The map editor's project (Tiled 1.8+ JSON): the item and monster codes of the game's code
    /// tables as enums, and every object property the builders read as a class with its values.
    public static class ProjectWriter
    {
        public const string FileName = "platformer.tiled-project";

        public static string Write()
        {
            // The buffer is read only after the inner block has closed the writer, because the
            // last bytes reach the stream then.
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("automappingRulesFile", "");
                w.WriteStartArray("commands");
                w.WriteEndArray();
                w.WriteString("extensionsPath", "extensions");
                w.WriteStartArray("folders");
                w.WriteStringValue("Maps");
                w.WriteStringValue("OtherMaps");
                w.WriteEndArray();
                w.WriteStartArray("propertyTypes");
                // Each type takes the next number: ItemCode 1, MonsterCode 2, the first row of
                // MapProperties.Enums 3. A row added there moves the ids of the types after it.
                int id = 1;
                Enum(w, id++, "ItemCode", Codes(MapCodes.Items));
                Enum(w, id++, "MonsterCode", Codes(MapCodes.Monsters));
                foreach (var (name, values) in MapProperties.Enums) Enum(w, id++, name, values);
                foreach (var c in MapProperties.Classes)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", id++);
                    w.WriteString("name", c.Name);
                    w.WriteString("type", "class");
                    w.WriteString("color", c.Color);
                    w.WriteStartArray("useAs");
                    w.WriteStringValue("object");
                    w.WriteEndArray();
                    w.WriteStartArray("members");
                    foreach (var m in c.Members)
                    {
                        w.WriteStartObject();
                        w.WriteString("name", m.Key);
                        if (m.Enum != null) w.WriteString("propertyType", m.Enum);
                        w.WriteString("type", m.Type);
                        // Only the exact text "true" gives true; "True" or null gives false.
                        if (m.Type == "bool") w.WriteBoolean("value", m.Default == "true");
                        else w.WriteString("value", m.Default);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // The indented writer breaks lines as the platform does, so CRLF becomes LF to give
            // the same text everywhere. Breaks inside values are escaped by the writer and stay
            // untouched.
            return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
        }

        /// "CODE Label": the tile number an author draws, and what it builds.
        public static List<string> Codes(MapCode[] table)
        {
            var list = new List<string>();
            foreach (var row in table) list.Add($"{row.Code} {row.Label}");
            return list;
        }

        /// <summary>
        /// With string storage a map keeps the chosen text, not its position in the list, so
        /// reordering values is harmless to it but rewording one is not.
        /// </summary>
        private static void Enum(Utf8JsonWriter w, int id, string name, IEnumerable<string> values)
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteString("name", name);
            w.WriteString("type", "enum");
            w.WriteString("storageType", "string");
            w.WriteStartArray("values");
            foreach (var v in values) w.WriteStringValue(v);
            w.WriteEndArray();
            w.WriteBoolean("valuesAsFlags", false);
            w.WriteEndObject();
        }
    }
}
