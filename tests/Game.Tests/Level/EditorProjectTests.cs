/*
 * Keeps the map editor's project file in step with the tables the game itself uses. Types reads
 * the file's property types and Type picks one by name; the tests hold these against MapCodes and
 * MapProperties, so a code or enemy kind changed on one side alone fails here. The last test goes
 * further and loads a map for each enemy kind.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine.Resources;
using Game.Composition;

namespace Game.Tests.Level
{
    /// The map editor's project in content/ offers every code and property key by name.
    public class EditorProjectTests
    {
        /// <summary>
        /// Clone detaches the element from its JsonDocument, so callers can use it without holding
        /// the document.
        /// </summary>
        private static JsonElement Types()
        {
            string file = Path.Combine(ResourceLoader.FindBuiltInContent(), "platformer.tiled-project");
            return JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("propertyTypes").Clone();
        }

        /// <summary>
        /// Single throws when the name is missing or occurs twice, so a duplicate type name fails
        /// the test too.
        /// </summary>
        private static JsonElement Type(string name) => Types().EnumerateArray().Single(t => t.GetProperty("name").GetString() == name);

        [Theory]
        [InlineData("ItemCode")]
        [InlineData("MonsterCode")]
        public void Every_code_of_the_code_table_is_offered_by_its_number_and_name(string name)
        {
            var table = name == "ItemCode" ? MapCodes.Items : MapCodes.Monsters;
            var values = Type(name).GetProperty("values").EnumerateArray().Select(v => v.GetString()).ToList();
            // The sequences are compared in order, so the editor's list must follow the table's
            // order as well as its text, \"code label\".
            Assert.Equal(table.Select(r => $"{r.Code} {r.Label}"), values);
        }

        [Fact]
        public void Every_property_the_builders_read_is_a_class_member_with_its_values_and_ids_are_unique()
        {
            var types = Types().EnumerateArray().ToList();
            Assert.Equal(types.Count, types.Select(t => t.GetProperty("id").GetInt32()).Distinct().Count());
            var members = new HashSet<string>();
            foreach (var c in types.Where(t => t.GetProperty("type").GetString() == "class"))
            {
                Assert.Equal("object", c.GetProperty("useAs")[0].GetString());
                foreach (var m in c.GetProperty("members").EnumerateArray())
                {
                    members.Add(c.GetProperty("name").GetString() + "." + m.GetProperty("name").GetString());
                    // A member without a propertyType passes as it is; one that has it must name
                    // an enum defined in this same file.
                    if (m.TryGetProperty("propertyType", out var pt))
                        Assert.Contains(types, t => t.GetProperty("name").GetString() == pt.GetString() && t.GetProperty("type").GetString() == "enum");
                }
            }
            // Keys are written as class.member. The check goes one way: each key listed here must
            // exist in the project, while extra members there do no harm.
            foreach (var key in new[] { "Pipe.Level", "Pipe.Ngang", "Guide.Content", "Enemy.1", "Enemy.2", "BonusBlock.1", "HiddenBlock.1", "OtherPipe.1", "HorizontalPlatform.1" })
                Assert.Contains(key, members);
            Assert.Equal(MapProperties.EnemyKinds, Type("EnemyKind").GetProperty("values").EnumerateArray().Select(v => v.GetString()));
        }

        // each enemy kind the project offers builds something in a third-mode map
        [Fact]
        public void Every_offered_enemy_kind_builds_an_object()
        {
            foreach (var kind in MapProperties.EnemyKinds)
            {
                // The test adds only this one object, with the kind as the value of property
                // \"1\". The kind is also the assertion's message, so a failure names it.
                var map = new OtherMapFixture(8, 6).Objects("enemies", $"{{\"x\":64,\"y\":64,\"properties\":[{{\"name\":\"1\",\"type\":\"string\",\"propertytype\":\"EnemyKind\",\"value\":\"{kind}\"}}]}}");
                var g = OtherMapLoadTests.Load(map);
                Assert.True(g.Map.GameMapTransform.ChildCount >= 1, kind);
            }
        }
    }
}
