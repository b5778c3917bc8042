using Game.Level;

namespace OtherMapGen
{
    /// Level 1 of the third mode, grassland: every object layer of the format at work, left to right —
    /// blocks and a walker, a shuttle over a pit, spikes, a saw and a spring, a lift, falling and
    /// crumbling steps, a zigzag climb, two swinging platforms, pipes, and the skeleton's arena.
    public static class Level1
    {
        // tile indices of TILES.md
        private const int Top = 0, Fill = 1, TopLeft = 2, TopRight = 3, Left = 4, Right = 5, LedgeL = 11, LedgeM = 12, LedgeR = 13,
            Hard = 16, PipeTL = 17, PipeTR = 18, PipeBL = 19, PipeBR = 20, WaterTop = 21, WaterFill = 22, Spikes = 25,
            BushL = 27, BushM = 28, BushR = 29, Tuft = 30, Flower = 31, Rock = 32, Fence = 33, Sign = 34,
            CloudL = 35, CloudM = 36, CloudR = 37, Trunk = 38, CrownL = 39, CrownM = 40, CrownR = 41,
            Column = 43, ColumnTop = 42, ColumnBase = 44, BackBrick = 59, Torch = 52, Skull = 62;

        public const int Width = 124, Height = 23, Floor = 20;

        public static OtherLevel Build()
        {
            var l = new OtherLevel(Width, Height, "tiles1", new[]
            {
                GameMap.LayerPhysics, GameMap.LayerTrap, GameMap.LayerPlayer, GameMap.LayerCoins, GameMap.LayerBonusBlocks,
                GameMap.LayerHiddenBlocks, GameMap.LayerDestroyableBlocks, GameMap.LayerStandDestroyBlocks, GameMap.LayerEnemies,
                GameMap.LayerEnemiesObstacles, GameMap.LayerTrampoline, GameMap.LayerPlatformHorizontal, GameMap.LayerPlatformVertical,
                GameMap.LayerPlatformVerticalMultiple, GameMap.LayerPlatformZigzag, GameMap.LayerPlatformGravity,
                GameMap.LayerPlatformMotor, GameMap.LayerPlatformMotorBig, GameMap.LayerHiddenBonusLevel, GameMap.LayerFinish,
            });

            Sky(l);
            Ground(l, 0, 24);
            l.Add(GameMap.LayerPlayer, Floor - 2, 2);
            l.Add(GameMap.LayerPlayer, Floor - 2, 3); // the last start wins
            Scenery(l, 4, BushL, BushM, BushR);
            l.Tile(l.Front, Floor - 1, 8, Sign);
            for (int c = 6; c <= 10; c++) l.Add(GameMap.LayerCoins, 16, c);
            l.Add(GameMap.LayerBonusBlocks, 15, 12, ("1", "coin"));
            l.Add(GameMap.LayerDestroyableBlocks, 15, 13);
            l.Add(GameMap.LayerBonusBlocks, 15, 14, ("1", "mush"));
            l.Add(GameMap.LayerDestroyableBlocks, 15, 15);
            l.Add(GameMap.LayerHiddenBlocks, 15, 16, ("1", "coin"));
            l.Add(GameMap.LayerBonusBlocks, 11, 14, ("1", "star"));
            l.Add(GameMap.LayerHiddenBlocks, 11, 18, ("1", "mush"));
            l.Add(GameMap.LayerEnemiesObstacles, Floor - 1, 11);
            l.Add(GameMap.LayerEnemiesObstacles, Floor - 1, 23);
            l.Add(GameMap.LayerEnemies, Floor - 1, 20, ("1", "worm"));
            Tree(l, 22);

            // a pit of water with a shuttle over it
            Water(l, 25, 36);
            l.Add(GameMap.LayerPlatformHorizontal, Floor - 1, 26);
            for (int c = 27; c <= 35; c += 2) l.Add(GameMap.LayerCoins, 16, c);

            Ground(l, 37, 52);
            l.Box(GameMap.LayerTrap, Floor - 1, 42, 1, 2);
            l.Tile(l.Front, Floor - 1, 42, Spikes);
            l.Tile(l.Front, Floor - 1, 43, Spikes);
            l.Add(GameMap.LayerEnemies, 16, 47, ("1", "saw"));
            l.Add(GameMap.LayerEnemies, Floor - 1, 49, ("1", "frog"));
            l.Add(GameMap.LayerEnemiesObstacles, Floor - 1, 44);
            l.Add(GameMap.LayerTrampoline, Floor - 1, 51);
            l.Tile(l.Front, Floor - 1, 38, Fence);
            l.Tile(l.Front, Floor - 1, 45, Flower);

            // a lift, falling and crumbling steps over the second pit
            Water(l, 53, 66);
            l.Add(GameMap.LayerPlatformVertical, Floor, 54);
            l.Add(GameMap.LayerPlatformGravity, 14, 57);
            l.Add(GameMap.LayerPlatformGravity, 14, 60);
            for (int c = 62; c <= 64; c++) l.Add(GameMap.LayerStandDestroyBlocks, 15, c);
            l.Add(GameMap.LayerPlatformVerticalMultiple, Floor, 65);
            for (int c = 57; c <= 61; c++) l.Add(GameMap.LayerCoins, 12, c);

            Ground(l, 67, 78);
            l.Add(GameMap.LayerPlatformZigzag, Floor - 1, 70);
            Ledge(l, 5, 74, 78);
            for (int c = 75; c <= 78; c++) l.Add(GameMap.LayerCoins, 3, c);
            l.Add(GameMap.LayerEnemies, Floor - 1, 76, ("1", "snail"));
            l.Add(GameMap.LayerEnemiesObstacles, Floor - 1, 72);
            Scenery(l, 68, BushL, BushM, BushR);

            // two swinging platforms over the last pit
            Water(l, 79, 95);
            l.Add(GameMap.LayerPlatformMotor, Floor - 1, 83);
            l.Add(GameMap.LayerPlatformMotorBig, 17, 91);
            l.Add(GameMap.LayerEnemies, 13, 87, ("1", "chain"));

            Ground(l, 96, Width - 1);
            Pipe(l, 97, ("1", "enter"));
            Pipe(l, 100, ("1", "exit"));
            l.Add(GameMap.LayerHiddenBonusLevel, 2, 60, ("1", "spawn"));
            l.Add(GameMap.LayerHiddenBonusLevel, Floor - 1, 118, ("1", "fall"));

            // the arena: walls the skeleton turns at, the flag behind it
            Wall(l, 103);
            Wall(l, 119);
            for (int c = 104; c <= 118; c++)
                for (int r = 15; r < Floor; r++) l.Tile(l.Back, r, c, BackBrick);
            l.Tile(l.Front, Floor - 1, 106, Skull);
            l.Tile(l.Front, Floor - 2, 116, Torch);
            l.Add(GameMap.LayerEnemies, Floor - 2, 111, ("1", "skeleton"), ("2", "1"));
            l.Add(GameMap.LayerFinish, Floor - 2, 121);
            return l;
        }

        private static void Sky(OtherLevel l)
        {
            for (int c = 3; c < Width - 4; c += 11)
            {
                int r = 2 + c % 4;
                l.Tile(l.Back, r, c, CloudL);
                l.Tile(l.Back, r, c + 1, CloudM);
                l.Tile(l.Back, r, c + 2, CloudR);
            }
        }

        private static void Ground(OtherLevel l, int c0, int c1)
        {
            for (int c = c0; c <= c1; c++)
            {
                l.Tile(l.Ground, Floor, c, c == c0 && c0 > 0 ? TopLeft : c == c1 && c1 < Width - 1 ? TopRight : Top);
                for (int r = Floor + 1; r < Height; r++)
                    l.Tile(l.Ground, r, c, c == c0 && c0 > 0 ? Left : c == c1 && c1 < Width - 1 ? Right : Fill);
            }
            l.Box(GameMap.LayerPhysics, Floor, c0, Height - Floor, c1 - c0 + 1);
            for (int c = c0 + 2; c < c1; c += 5) l.Tile(l.Front, Floor - 1, c, c % 3 == 0 ? Rock : Tuft);
        }

        private static void Ledge(OtherLevel l, int row, int c0, int c1)
        {
            for (int c = c0; c <= c1; c++) l.Tile(l.Ground, row, c, c == c0 ? LedgeL : c == c1 ? LedgeR : LedgeM);
            l.Box(GameMap.LayerPhysics, row, c0, 1, c1 - c0 + 1);
        }

        // a pit with water at the bottom; falling in ends at the kill zone below the map
        private static void Water(OtherLevel l, int c0, int c1)
        {
            for (int c = c0; c <= c1; c++)
            {
                l.Tile(l.Back, Height - 2, c, WaterTop);
                l.Tile(l.Back, Height - 1, c, WaterFill);
            }
        }

        private static void Scenery(OtherLevel l, int c, int a, int b, int d)
        {
            l.Tile(l.Back, Floor - 1, c, a);
            l.Tile(l.Back, Floor - 1, c + 1, b);
            l.Tile(l.Back, Floor - 1, c + 2, d);
        }

        private static void Tree(OtherLevel l, int c)
        {
            l.Tile(l.Back, Floor - 1, c, Trunk);
            l.Tile(l.Back, Floor - 2, c, Trunk);
            l.Tile(l.Back, Floor - 3, c - 1, CrownL);
            l.Tile(l.Back, Floor - 3, c, CrownM);
            l.Tile(l.Back, Floor - 3, c + 1, CrownR);
        }

        // two cells wide, two tall, standing on the floor; the pipe object marks its mouth
        private static void Pipe(OtherLevel l, int c, (string, string) kind)
        {
            l.Tile(l.Ground, Floor - 2, c, PipeTL);
            l.Tile(l.Ground, Floor - 2, c + 1, PipeTR);
            l.Tile(l.Ground, Floor - 1, c, PipeBL);
            l.Tile(l.Ground, Floor - 1, c + 1, PipeBR);
            l.Box(GameMap.LayerPhysics, Floor - 2, c, 2, 2);
            l.Add(GameMap.LayerHiddenBonusLevel, Floor - 3, c, kind);
        }

        private static void Wall(OtherLevel l, int c)
        {
            l.Tile(l.Ground, Floor - 4, c, ColumnTop);
            l.Tile(l.Ground, Floor - 3, c, Column);
            l.Tile(l.Ground, Floor - 2, c, Column);
            l.Tile(l.Ground, Floor - 1, c, ColumnBase);
            l.Box(GameMap.LayerPhysics, Floor - 4, c, 4, 1);
        }
    }
}
