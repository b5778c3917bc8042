using System.Collections.Generic;
using System.Numerics;
using Game.Composition;

namespace Game.Tests.Player
{
    /// Tall classic maps with a floor at the bottom, built the three ways levels build ground:
    /// one outline for the whole floor, one outline per cell, or a plain block per cell.
    public static class GroundFixture
    {
        public enum FloorKind { Merged, PolygonCells, BlockCells }

        public const float Cell = 0.56f;
        public const int Rows = 66;
        public const int PlainBlock = 1; // an item code with no meaning of its own: a plain solid block

        /// The top of the floor (y) of a map built by Map(kind, floorRows, height: rows).
        public static float FloorTop(int floorRows, int rows = Rows) => -Cell * (rows - floorRows) + 0.28f;

        /// x of the left edge of a column.
        public static float ColumnLeft(int column) => column * Cell - 0.28f;

        public static MapFixture Map(FloorKind kind, int floorRows, int width = 30, int startColumn = 4, int height = Rows)
        {
            var map = new MapFixture(width, height);
            var items = new List<(int, int, int)> { (height - floorRows - 1, startColumn, 45) };
            int top = height - floorRows;
            switch (kind)
            {
                case FloorKind.Merged:
                    map.Rect("Collider", 0, top * 56, width * 56, floorRows * 56);
                    break;
                case FloorKind.PolygonCells:
                    var cells = new List<string>();
                    for (int r = top; r < height; r++)
                        for (int c = 0; c < width; c++)
                            cells.Add(Polygon(c * 56, r * 56, 56, 56));
                    map.Objects("Collider", cells.ToArray());
                    break;
                case FloorKind.BlockCells:
                    for (int r = top; r < height; r++)
                        for (int c = 0; c < width; c++) items.Add((r, c, PlainBlock));
                    break;
            }
            return map.Tiles("Item", items.ToArray());
        }

        private static string Polygon(int x, int y, int w, int h) =>
            $"{{\"x\":{x},\"y\":{y},\"width\":0,\"height\":0,\"polygon\":[{{\"x\":0,\"y\":0}},{{\"x\":{w},\"y\":0}},{{\"x\":{w},\"y\":{h}}},{{\"x\":0,\"y\":{h}}}]}}";

        public static GameScene Load(MapFixture map, float dt)
        {
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            Seconds(g, 0.5f, dt);
            return g;
        }

        public static int Seconds(GameScene g, float seconds, float dt)
        {
            int n = (int)System.MathF.Round(seconds / dt);
            for (int i = 0; i < n; i++) g.Scene.Step(dt);
            return n;
        }

        public static float Feet(GameScene g) => g.Player.ColliderTransform.Position.Y;

        public static void Place(GameScene g, float x, float feetY)
        {
            g.Player.PlayerTransform.Position = new Vector3(x, feetY, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
        }
    }
}
