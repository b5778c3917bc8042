/*
 * Checks that the layer tables in GameMap and the loaders agree. The row tests take their names
 * from the tables, so a new row is tested without being listed here. Each test writes a small map
 * with a fixture, loads it through LoadClassic or LoadOther, then counts the children of the map
 * and the "left out" lines in the log. Known names must build their object and log no such line;
 * unknown ones must build nothing and be reported, up to a limit.
 */
using System.Collections.Generic;
using System.Linq;
using Game.Composition;
using Game.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Level
{
    /// Walks the layer tables the loaders read: every row builds, and a name of no row builds nothing
    /// and is named in one log line with its file.
    public class LayerTableTests
    {
        /// <summary>
        /// Kept without the extension because log lines start with this form. The numbers must
        /// match those LoadClassic passes to LoadMap1.
        /// </summary>
        private const string ClassicFile = "Maps/level1_1";
        private const string OtherFile = "OtherMaps/level1";

        private static GameScene LoadClassic(MapFixture map)
        {
            var g = TestGame.Create(new Dictionary<string, string> { [ClassicFile + ".json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            return g;
        }

        private static GameScene LoadOther(OtherMapFixture map)
        {
            var g = TestGame.Create(new Dictionary<string, string> { [OtherFile + ".json"] = map.ToString() });
            // Set before the load, so that the map is built with the third mode already chosen.
            g.Map.Mode = GameModes.ThirdMode;
            g.Map.LoadOtherMap(1);
            return g;
        }

        /// <summary>
        /// Looks through the log from the making of the scene on, not just the load.
        /// </summary>
        private static List<string> LeftOut(GameScene g) => g.Scene.Log.Last.Where(l => l.Contains("left out")).ToList();

        // one layer of the row's kind with one thing on it
        private static MapFixture ClassicWith(string name, LayerKind kind) => kind switch
        {
            LayerKind.Tiles => new MapFixture(20, 13).Tiles(name, (3, 3, 1)),
            LayerKind.Codes => new MapFixture(20, 13).Tiles(name, (3, 3, 5)),   // a plain block
            _ => name == GameMap.LayerPipe
                ? new MapFixture(20, 13).Objects(name, "{\"x\":112,\"y\":336,\"width\":112,\"height\":112,\"properties\":{\"Level\":\"ra_1\"}}")
                : new MapFixture(20, 13).Rect(name, 112, 336, 56, 56),
        };

        /// <summary>
        /// Passes on the name only; the test finds the row again by it, which also puts Find to
        /// use.
        /// </summary>
        public static IEnumerable<object[]> ClassicRows() => GameMap.ClassicLayers.Select(r => new object[] { r.Name });

        [Theory]
        [MemberData(nameof(ClassicRows))]
        public void Every_classic_layer_of_the_table_builds_and_says_nothing(string name)
        {
            // The row's kind decides what ClassicWith puts on the layer: a tile, a block code or a
            // rectangle, with a "Level" property for the pipe layer.
            var row = LayerBuilder<TiledLayer>.Find(GameMap.ClassicLayers, name);
            var g = LoadClassic(ClassicWith(name, row.Kind));
            // One thing on the layer must give exactly one child, so building it twice fails as
            // well as not building it.
            Assert.Equal(1, g.Map.GameMapTransform.ChildCount);
            Assert.Empty(LeftOut(g));
            // background tiles lie behind, at depth 1; everything else at 0
            float z = g.Map.GameMapTransform.GetChild(0).LocalPosition.Z;
            Assert.Equal(name == GameMap.LayerBg ? 1f : 0f, z);
        }

        // the kind property a third-mode layer's object needs to build anything
        private static readonly Dictionary<string, string> OtherSample = new Dictionary<string, string>
        {
            [GameMap.LayerEnemies] = "worm", [GameMap.LayerBonusBlocks] = "coin", [GameMap.LayerHiddenBlocks] = "coin",
            [GameMap.LayerPlatformHorizontal] = "12", [GameMap.LayerHiddenBonusLevel] = "exit",
        };

        public static IEnumerable<object[]> OtherRows() => GameMap.OtherLayers.Select(r => new object[] { r.Name });

        [Theory]
        [MemberData(nameof(OtherRows))]
        public void Every_third_mode_layer_of_the_table_builds_and_says_nothing(string name)
        {
            // A name not in OtherSample leaves kind null, and the object is then made without one.
            // A new row whose objects need a kind has to be added there.
            OtherSample.TryGetValue(name, out var kind);
            var map = new OtherMapFixture(10, 10);
            // These two layers hold boxes, which need a width and a height above 0, so a bare
            // point would not do.
            if (name == GameMap.LayerPhysics || name == GameMap.LayerTrap) map.Objects(name, Rect(64, 64, 32, 32));
            else map.Objects(name, At(3, 5, kind));
            var g = LoadOther(map);
            // The player and finish layers are judged by their effect on the hero and the finish
            // object, not by a new child. At(3, 5) is row 3, column 5, hence x = 5 × 32 = 160 and
            // y = 3 × 32 = 96.
            if (name == GameMap.LayerPlayer)
                Assert.Equal(MapGeometry.ThirdMode.Point(5 * 32, 3 * 32), g.Player.PlayerTransform.Position);
            else if (name == GameMap.LayerFinish)
                Assert.True(g.Map.FinishObject.ActiveSelf);
            else
                Assert.Equal(1, g.Map.GameMapTransform.ChildCount);
            Assert.Empty(LeftOut(g));
        }

        [Theory]
        [InlineData("Monsters", "Monster")]
        [InlineData("map", "Map")]
        [InlineData("Chui Ong", "Chui ong")]
        [InlineData("colliders", "Collider")]
        public void A_misspelled_classic_layer_builds_nothing_and_is_named_once(string misspelled, string real)
        {
            // The kind comes from the correctly named row, so the content would build under the
            // right name and only the spelling can stop it. Several names differ only in case, so
            // the match must be case-sensitive.
            var row = LayerBuilder<TiledLayer>.Find(GameMap.ClassicLayers, real);
            var g = LoadClassic(ClassicWith(misspelled, row.Kind));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            var line = Assert.Single(LeftOut(g));
            Assert.StartsWith(ClassicFile + ": ", line);
            Assert.Contains($"\"{misspelled}\"", line);
        }

        [Theory]
        [InlineData("Coins")]
        [InlineData("enemy")]
        [InlineData("platform-vertical")]
        public void A_misspelled_third_mode_layer_builds_nothing_and_is_named_once(string misspelled)
        {
            // "Coins" is wrong only by its capital and "platform-vertical" by its hyphen, so
            // neither may be matched loosely.
            var g = LoadOther(new OtherMapFixture(10, 10).Objects(misspelled, At(3, 5, "worm")));
            Assert.Equal(0, g.Map.GameMapTransform.ChildCount);
            var line = Assert.Single(LeftOut(g));
            Assert.StartsWith(OtherFile + ": ", line);
            Assert.Contains($"\"{misspelled}\"", line);
        }

        [Fact]
        public void Many_unknown_layers_give_a_bounded_number_of_lines()
        {
            var map = new MapFixture(20, 13);
            for (int i = 0; i < 40; i++) map.Tiles("extra" + i, (1, 1, 1));
            var g = LoadClassic(map);
            // The limit of MaxNotes lines plus one more that also says "left out". This needs more
            // unknown layers than MaxNotes, so the 40 above must grow if that limit ever reaches
            // it.
            Assert.Equal(TiledMapReader.MaxNotes + 1, LeftOut(g).Count);
        }
    }
}
