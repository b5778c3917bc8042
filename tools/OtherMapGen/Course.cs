using System;
using System.Collections.Generic;
using Game.Level;

namespace OtherMapGen
{
    /// A third-mode level being laid out left to right by set pieces. The ground is a height per
    /// column (its top row, or Pit); the tiles, ground boxes and edges are drawn from it at the end,
    /// so a set piece only says where ground stands and what sits on it. `X` is the next free column.
    public sealed class Course
    {
        public const int Pit = int.MaxValue;
        public const int BackLayer = 0, GroundLayer = 1, FrontLayer = 2;

        // every object layer of the mode, in the order the maps list them
        public static readonly string[] LayerOrder =
        {
            GameMap.LayerPhysics, GameMap.LayerTrap, GameMap.LayerPlayer, GameMap.LayerCoins, GameMap.LayerBonusBlocks,
            GameMap.LayerHiddenBlocks, GameMap.LayerDestroyableBlocks, GameMap.LayerStandDestroyBlocks, GameMap.LayerEnemies,
            GameMap.LayerEnemiesObstacles, GameMap.LayerTrampoline, GameMap.LayerPlatformHorizontal, GameMap.LayerPlatformVertical,
            GameMap.LayerPlatformVerticalMultiple, GameMap.LayerPlatformZigzag, GameMap.LayerPlatformGravity,
            GameMap.LayerPlatformMotor, GameMap.LayerPlatformMotorBig, GameMap.LayerHiddenBonusLevel, GameMap.LayerFinish,
        };

        public readonly int Height, Floor;
        public readonly Theme Theme;
        public readonly Rng Rng;
        public int X;
        /// Rows above this one belong to the hidden bonus room (0: the level has none).
        public readonly int MainTop;

        private readonly List<int> _ground = new List<int>();
        private readonly Dictionary<(int Layer, int Row, int Column), int> _tiles = new Dictionary<(int, int, int), int>();
        private readonly Dictionary<string, List<MapObject>> _objects = new Dictionary<string, List<MapObject>>();
        private readonly List<(int Row, int Column, int Rows, int Columns)> _solids = new List<(int, int, int, int)>();
        /// Set pieces used, in order, for the level's notes.
        public readonly List<string> Pieces = new List<string>();

        public Course(Theme theme, Rng rng, bool bonusRoom)
        {
            Theme = theme;
            Rng = rng;
            MainTop = bonusRoom ? BonusRoomRows : 0;
            Height = MainTop + 23;
            Floor = Height - 3;
        }

        /// The rows kept for a bonus room above the level. The room's floor is row 12; the view is
        /// 22.5 rows tall with the hero 4.5 rows under its top (and stops at the map's bottom), so
        /// it shows neither the room from the level, even off a spring, nor the level from the room.
        public const int BonusRoomRows = 32;

        public int Width => _ground.Count;

        public int GroundAt(int column) => column >= 0 && column < _ground.Count ? _ground[column] : Pit;

        /// Ground from the cursor on, `columns` wide, its top at `row`.
        public void Ground(int columns, int row = -1)
        {
            if (row < 0) row = Floor;
            for (int i = 0; i < columns; i++) _ground.Add(row);
            X = _ground.Count;
        }

        /// A gap: falling in ends at the kill zone under the map; liquid drawn at the bottom.
        public void Gap(int columns)
        {
            for (int i = 0; i < columns; i++)
            {
                int c = _ground.Count;
                _ground.Add(Pit);
                Tile(BackLayer, Height - 2, c, Theme.LiquidTop);
                Tile(BackLayer, Height - 1, c, Theme.LiquidFill);
            }
            X = _ground.Count;
        }

        /// Raises the ground of columns already laid (a stair, a plateau).
        public void SetGround(int column, int row) => _ground[column] = row;

        public void Tile(int layer, int row, int column, int index)
        {
            if (row < 0 || row >= Height || column < 0) throw new ArgumentException($"cell ({row}, {column}) is outside the map");
            _tiles[(layer, row, column)] = index + 1;
        }

        public bool HasTile(int layer, int row, int column) => _tiles.ContainsKey((layer, row, column));

        /// A point object in the middle of a cell.
        public MapObject Add(string layer, int row, int column, params (string Key, string Value)[] properties)
            => AddAt(layer, column * OtherLevel.Cell + OtherLevel.Cell / 2, row * OtherLevel.Cell + OtherLevel.Cell / 2, properties);

        /// A point object at a pixel position (for objects centred between two cells).
        public MapObject AddAt(string layer, int x, int y, params (string Key, string Value)[] properties)
        {
            var o = new MapObject { X = x, Y = y, Properties = properties };
            List(layer).Add(o);
            return o;
        }

        public void Box(string layer, int row, int column, int rows, int columns)
            => List(layer).Add(new MapObject { X = column * OtherLevel.Cell, Y = row * OtherLevel.Cell, Width = columns * OtherLevel.Cell, Height = rows * OtherLevel.Cell });

        /// Solid cells drawn with one tile (walls, ledges are drawn by their set pieces).
        public void Solid(int row, int column, int rows, int columns, int tile)
        {
            _solids.Add((row, column, rows, columns));
            for (int r = row; r < row + rows; r++)
                for (int c = column; c < column + columns; c++)
                    if (tile >= 0) Tile(GroundLayer, r, c, tile);
        }

        /// A thin ledge to stand on.
        public void Ledge(int row, int column, int columns)
        {
            for (int c = column; c < column + columns; c++)
                Tile(GroundLayer, row, c, columns == 1 ? Tiles.HardBlock : c == column ? Tiles.LedgeL : c == column + columns - 1 ? Tiles.LedgeR : Tiles.LedgeM);
            _solids.Add((row, column, 1, columns));
        }

        public int Count(string layer) => _objects.TryGetValue(layer, out var l) ? l.Count : 0;

        private List<MapObject> List(string layer)
        {
            if (Array.IndexOf(LayerOrder, layer) < 0) throw new ArgumentException($"no object layer \"{layer}\"");
            if (!_objects.TryGetValue(layer, out var l)) _objects[layer] = l = new List<MapObject>();
            return l;
        }

        /// The finished map: ground tiles and boxes drawn from the heights, then every object layer used.
        public OtherLevel Build()
        {
            int w = _ground.Count;
            var groundBoxes = new List<MapObject>();
            for (int c = 0; c < w;)
            {
                int g = _ground[c];
                int end = c;
                while (end + 1 < w && _ground[end + 1] == g) end++;
                if (g != Pit)
                {
                    groundBoxes.Add(new MapObject { X = c * OtherLevel.Cell, Y = g * OtherLevel.Cell, Width = (end - c + 1) * OtherLevel.Cell, Height = (Height - g) * OtherLevel.Cell });
                    for (int col = c; col <= end; col++) DrawGroundColumn(col, g);
                }
                c = end + 1;
            }
            var all = new List<MapObject>(groundBoxes);
            foreach (var (row, column, rows, columns) in _solids)
                all.Add(new MapObject { X = column * OtherLevel.Cell, Y = row * OtherLevel.Cell, Width = columns * OtherLevel.Cell, Height = rows * OtherLevel.Cell });
            if (_objects.TryGetValue(GameMap.LayerPhysics, out var boxes)) all.AddRange(boxes);

            var used = new List<string>();
            foreach (var name in LayerOrder)
                if (name == GameMap.LayerPhysics ? all.Count > 0 : Count(name) > 0) used.Add(name);
            var level = new OtherLevel(w, Height, Theme.Sheet, used);
            foreach (var kv in _tiles)
            {
                if (kv.Key.Column >= w) continue;
                var layer = kv.Key.Layer == BackLayer ? level.Back : kv.Key.Layer == GroundLayer ? level.Ground : level.Front;
                layer[kv.Key.Row * w + kv.Key.Column] = kv.Value;
            }
            foreach (var (name, objects) in level.ObjectLayers)
                objects.AddRange(name == GameMap.LayerPhysics ? all : _objects[name]);
            return level;
        }

        private void DrawGroundColumn(int c, int g)
        {
            int left = GroundAt(c - 1), right = GroundAt(c + 1);
            bool openLeft = c > 0 && left > g, openRight = c < _ground.Count - 1 && right > g;
            int top = openLeft && !openRight ? Tiles.TopLeft : openRight && !openLeft ? Tiles.TopRight : Tiles.Top;
            Tile(GroundLayer, g, c, top);
            for (int r = g + 1; r < Height; r++)
            {
                bool l = openLeft && r < left, rr = openRight && r < right;
                Tile(GroundLayer, r, c, l && !rr ? Tiles.Left : rr && !l ? Tiles.Right : Tiles.Fill);
            }
        }
    }
}
