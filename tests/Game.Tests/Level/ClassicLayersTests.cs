/*
 * Builds small classic maps and checks what each layer turns into: block codes in the Item and
 * Monster grids, start codes, Collider outlines and HuongDan zones. A test describes its map with
 * MapFixture, Load hands the text in as level 1-1 and runs the loader, and the assertions then
 * look at the children of GameMapTransform. Expected positions follow one scale: a cell is 56 map
 * pixels or 0.56 units, cell (0, 0) is centred on the origin, and rows go down, so y is negative.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Level
{
    public class ClassicLayersTests
    {
        private static GameScene Load(MapFixture map)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            return g;
        }

        /// <summary>
        /// Finds a built object by its place, since blocks are named by code and share names. Floor
        /// tiles and ground pieces are passed over because they may stand on the same spot. The
        /// first match within 0.001 units wins, and null means that nothing else was built in that
        /// cell, which the tests rely on.
        /// </summary>
        private static GameObject At(GameScene g, int r, int c)
        {
            var want = new Vector3(0.56f * c, -0.56f * r, 0f);
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (child.GameObject.Name == "Tile" || child.GameObject.Name == "polygon") continue;
                if (Vector3.Distance(child.Position, want) < 0.001f) return child.GameObject;
            }
            return null;
        }

        [Fact]
        public void Plain_blocks_are_named_by_their_code_and_show_that_tile()
        {
            // The tuples are (row, column, code), with no floor and no collider, so that the child
            // count at the end is exact.
            var map = new MapFixture(20, 13).Tiles("Item", (5, 3, 5), (5, 4, 3), (5, 5, 29)).Tiles("Monster", (6, 6, 5), (6, 7, 14));
            var g = Load(map);
            var brick = At(g, 5, 3);
            Assert.Equal("5", brick.Name);
            // The sprite index is one below the code: code 5 shows sprite 4.
            Assert.Equal(4, brick.GetComponent<SpriteRenderer>().Sprite.Index);
            Assert.IsType<NormalBasicBox>(brick.GetComponent<BasicBox>());
            Assert.Equal(g.Scene.Physics.Layers.IndexOf("Box"), brick.Layer);
            Assert.Equal("3", At(g, 5, 4).Name);
            Assert.Null(At(g, 5, 5));        // 29 builds nothing
            Assert.Equal("5", At(g, 6, 6).Name); // a block from the monster grid
            Assert.Null(At(g, 6, 7));        // 14 builds nothing in place
            // Five codes were placed and two of them build nothing, which leaves three objects.
            Assert.Equal(3, g.Map.GameMapTransform.ChildCount);
        }

        [Fact]
        public void The_later_start_code_wins()
        {
            var g = Load(new MapFixture(20, 13).Tiles("Item", (3, 2, 45), (7, 9, 45)));
            // Both cells hold start code 45. The one in row 7, column 9 must win, which puts the
            // hero at (5.04, -3.92) and not at row 3, column 2.
            var p = g.Player.PlayerTransform.Position;
            Assert.Equal((0.56f * 9, -0.56f * 7), (p.X, p.Y));
        }

        [Fact]
        public void A_collider_square_covers_exactly_its_cell()
        {
            var g = Load(new MapFixture(20, 13).Rect("Collider", 0, 0, 56, 56)
                .Objects("Collider", "{\"x\":10,\"y\":10,\"width\":20,\"height\":20}"));
            Assert.Equal(1, g.Map.GameMapTransform.ChildCount); // the rectangle object builds nothing
            var piece = g.Map.GameMapTransform.GetChild(0).GameObject;
            Assert.Equal(("polygon", "Ground"), (piece.Name, piece.Tag));
            Assert.Equal(g.Scene.Physics.Layers.IndexOf("Ground"), piece.Layer);
            g.Scene.Step(1f / 60f);
            var b = piece.GetComponent<Engine.Physics.Collider>().Bounds;
            Assert.Equal(-0.28f, b.Min.X, 3);
            Assert.Equal(0.28f, b.Max.X, 3);
            Assert.Equal(-0.28f, b.Min.Y, 3);
            Assert.Equal(0.28f, b.Max.Y, 3);
        }

        [Fact]
        public void A_concave_ground_outline_holds_a_box_in_its_notch()
        {
            // a U of three cells' width: the notch in the middle is open to the sky
            string u = "{\"x\":0,\"y\":392,\"polygon\":[{\"x\":0,\"y\":0},{\"x\":56,\"y\":0},{\"x\":56,\"y\":56},{\"x\":112,\"y\":56},{\"x\":112,\"y\":0},{\"x\":168,\"y\":0},{\"x\":168,\"y\":112},{\"x\":0,\"y\":112}]}";
            var g = Load(new MapFixture(20, 13).Objects("Collider", u).Start(6, 1));
            // The ray falls at x = 0.56, which is map pixel 84, the middle of the notch between
            // pixels 56 and 112. A shape filled in to its convex hull would stop it 0.56 units too
            // early.
            var hit = g.Scene.Physics.Raycast(new Vector2(0.56f, 0f), new Vector2(0f, -1f), 20f, g.Player.GroundMask);
            Assert.NotNull(hit.Collider);
            Assert.Equal(0.28f - 4.48f, hit.Point.Y, 3); // the notch floor, not the hull's top at 0.28 − 3.92
        }

        [Fact]
        public void A_guide_zone_takes_its_message_and_stands_as_a_pipe_would()
        {
            var g = Load(new MapFixture(20, 13).Objects("HuongDan",
                "{\"x\":112,\"y\":336,\"width\":168,\"height\":112,\"properties\":[{\"name\":\"Content\",\"type\":\"string\",\"value\":\"Hold Space to jump higher\"}]}"));
            var zone = g.Map.GameMapTransform.GetChild(0).GameObject;
            Assert.Equal("Hold Space to jump higher", zone.GetComponent<Game.Screens.TutorialBox>().Content);
            Assert.Equal(new Vector2(1.68f, 1.12f), zone.GetComponent<Engine.Physics.BoxCollider2D>().Size);
            // The position is the centre of the zone: the left edge 1.12 - 0.28 = 0.84 plus half
            // the width gives 1.68, and the top edge 0.28 - 3.36 = -3.08 less half the height
            // gives -3.64.
            Assert.Equal(new Vector3(1.12f - 0.28f + 0.84f, 0.28f - 3.36f - 0.56f, 0f), zone.Transform.LocalPosition);
        }
    }
}
