using System;
using Game.Level;

namespace OtherMapGen
{
    /// The hand-made set pieces the levels are assembled from. Each one starts at the cursor on
    /// floor-level ground, lays its own columns and ends on floor-level ground, so any two can follow
    /// each other. `d` is the level's difficulty, 0 (Lv 1) to 1 (Lv 80). README.md lists them.
    ///
    /// Hero reach (measured headless): a full jump climbs 7.5 cells and carries 13.5 cells at top
    /// speed; the spring throws him about 14 cells up. Every gap a piece asks him to jump stays well
    /// inside that; the pieces that ask for more bring the platform or spring that makes it.
    public static class SetPieces
    {
        /// Pit widths a level may use: the widest grows with the difficulty.
        public static readonly int[] PitWidths = { 2, 3, 4, 5, 6 };

        public static int PitWidth(Course k, double d) => PitWidths[k.Rng.Range(0, Math.Min(PitWidths.Length - 1, (int)Math.Round(d * 5)))];

        // ---- ground -------------------------------------------------------------------------

        /// The start: flat ground, the hero three cells in.
        public static void Start(Course k)
        {
            k.Pieces.Add("start" + "@" + k.X);
            int c0 = k.X;
            k.Ground(9);
            k.Add(GameMap.LayerPlayer, k.Floor - 2, c0 + 3);
            Decor(k, c0 + 5, k.X - 1);
        }

        /// Flat ground with scenery and, now and then, a line of coins at jump height.
        public static void Run(Course k, int columns, bool coins = true)
        {
            int c0 = k.X;
            k.Ground(columns);
            Decor(k, c0, k.X - 1);
            if (coins && columns >= 5 && k.Rng.Chance(0.5))
                for (int c = c0 + 1; c < k.X - 1; c++) k.Add(GameMap.LayerCoins, k.Floor - 3, c);
        }

        /// A pit of one of the set widths, an arc of coins over it.
        public static void Pit(Course k, double d, int width = 0)
        {
            k.Pieces.Add("pit" + "@" + k.X);
            if (width <= 0) width = PitWidth(k, d);
            k.Ground(3);
            int p0 = k.X;
            k.Gap(width);
            for (int c = p0; c < p0 + width; c++) k.Add(GameMap.LayerCoins, k.Floor - 5, c);
            k.Ground(3);
        }

        /// Steps up to a plateau and down again, or at higher difficulty off the plateau over a pit.
        public static void Stairs(Course k, double d)
        {
            k.Pieces.Add("stairs" + "@" + k.X);
            int steps = k.Rng.Range(2, 3 + (int)Math.Round(d)), rise = k.Rng.Range(1, d < 0.3 ? 1 : 2), wide = k.Rng.Range(2, 3);
            k.Ground(2);
            for (int i = 1; i <= steps; i++) k.Ground(wide, k.Floor - rise * i);
            int top = k.Floor - rise * steps, c0 = k.X;
            k.Ground(k.Rng.Range(3, 5), top);
            for (int c = c0; c < k.X; c++) k.Add(GameMap.LayerCoins, top - 2, c);
            if (d > 0.35 && k.Rng.Chance(0.5))
            {
                k.Gap(PitWidth(k, d));
                k.Ground(3);
            }
            else
            {
                for (int i = steps - 1; i >= 0; i--) k.Ground(wide, k.Floor - rise * i);
            }
        }

        // ---- blocks -------------------------------------------------------------------------

        /// A row of blocks over the path: bricks, coin and mushroom blocks, a hidden block in a gap
        /// of the row; sometimes a second row above with a star or coins.
        public static void BlockRow(Course k, double d)
        {
            k.Pieces.Add("blocks" + "@" + k.X);
            int n = k.Rng.Range(4, 7);
            int c0 = k.X + 3, row = k.Floor - 5;
            k.Ground(n + 6);
            bool mush = false;
            for (int i = 0; i < n; i++)
            {
                int c = c0 + i;
                int pick = k.Rng.Range(0, 9);
                if (pick < 4) k.Add(GameMap.LayerDestroyableBlocks, row, c);
                else if (pick < 7) k.Add(GameMap.LayerBonusBlocks, row, c, ("1", "coin"));
                else if (pick == 7 && !mush) { k.Add(GameMap.LayerBonusBlocks, row, c, ("1", "mush")); mush = true; }
                else if (pick == 8) k.Add(GameMap.LayerHiddenBlocks, row, c, ("1", k.Rng.Chance(0.3) ? "mush" : "coin"));
                else k.Add(GameMap.LayerDestroyableBlocks, row, c);
            }
            if (k.Rng.Chance(0.5))
            {
                int c = c0 + k.Rng.Range(1, n - 2);
                if (k.Rng.Chance(0.35)) k.Add(GameMap.LayerBonusBlocks, row - 4, c, ("1", "star"));
                else for (int i = 0; i < 3; i++) k.Add(GameMap.LayerCoins, row - 3, c + i - 1);
            }
            else k.Add(GameMap.LayerHiddenBlocks, row, c0 + n + 1, ("1", "coin"));
            Decor(k, c0 - 3, k.X - 1);
        }

        // ---- enemies ------------------------------------------------------------------------

        private static readonly string[] Walkers = { "worm", "snail", "frog" };

        /// Walkers on a stretch of ground fenced by the markers they turn at: stomp them or jump them.
        public static void EnemyGroup(Course k, double d, string kind = null)
        {
            k.Pieces.Add("enemies" + "@" + k.X);
            int count = 1 + (int)Math.Round(d * 3 * k.Rng.Range(50, 100) / 100.0);
            int len = 8 + 4 * count;
            int c0 = k.X;
            k.Ground(len);
            k.Add(GameMap.LayerEnemiesObstacles, k.Floor - 1, c0);
            k.Add(GameMap.LayerEnemiesObstacles, k.Floor - 1, c0 + len - 1);
            for (int i = 0; i < count; i++)
                k.Add(GameMap.LayerEnemies, k.Floor - 1, c0 + 5 + 4 * i, ("1", kind ?? k.Rng.Pick(Walkers)));
            Decor(k, c0 + 1, k.X - 2);
        }

        /// A flyer bobbing high over the path, out of the way of a running hero; one that jumps for
        /// the coins under it must mind it.
        public static void Flyers(Course k, double d)
        {
            k.Pieces.Add("flyers" + "@" + k.X);
            int count = 1 + (d > 0.5 ? 1 : 0);
            int c0 = k.X;
            k.Ground(6 + 6 * count);
            for (int i = 0; i < count; i++)
            {
                int c = c0 + 4 + 6 * i;
                k.Add(GameMap.LayerEnemies, k.Floor - 10, c, ("1", "vbird"));
                k.Add(GameMap.LayerCoins, k.Floor - 5, c);
            }
            Decor(k, c0, k.X - 1);
        }

        /// Pipes with a plant that rises from them every few seconds; the tallest at higher difficulty.
        public static void PlantPipes(Course k, double d)
        {
            k.Pieces.Add("plants" + "@" + k.X);
            int count = 1 + (d > 0.4 ? 1 : 0);
            k.Ground(3);
            for (int i = 0; i < count; i++)
            {
                int c = k.X + 1;
                k.Ground(6);
                int tall = d > 0.6 && k.Rng.Chance(0.5) ? 3 : 2;
                Pipe(k, c, k.Floor, tall);
                // the plant's object lies below the pipe: it rises 1.12 units above its point
                k.AddAt(GameMap.LayerEnemies, (c + 1) * OtherLevel.Cell, (k.Floor - tall + 3) * OtherLevel.Cell + OtherLevel.Cell / 2, ("1", "cactus"));
            }
            k.Ground(2);
        }

        // ---- hazards ------------------------------------------------------------------------

        /// Saws on the ground and a row of spikes to jump.
        public static void Saws(Course k, double d)
        {
            k.Pieces.Add("saws" + "@" + k.X);
            int count = 1 + (int)Math.Round(d * 2);
            int c0 = k.X;
            k.Ground(6 + 6 * count + 4);
            for (int i = 0; i < count; i++) k.Add(GameMap.LayerEnemies, k.Floor - 1, c0 + 4 + 6 * i, ("1", "saw"));
            int s = c0 + 4 + 6 * count, w = 1 + (int)Math.Round(d * 2);
            Spikes(k, s, w);
        }

        public static void Spikes(Course k, int column, int width)
        {
            k.Box(GameMap.LayerTrap, k.Floor - 1, column, 1, width);
            for (int c = column; c < column + width; c++) k.Tile(Course.FrontLayer, k.Floor - 1, c, Tiles.SpikesUp);
        }

        /// A fire bar turning round a block over the path: a small hero runs under it, a big one
        /// waits for it to turn up. Two bars at higher difficulty.
        public static void FireBar(Course k, double d)
        {
            k.Pieces.Add("firebar" + "@" + k.X);
            int c0 = k.X;
            int bars = d > 0.5 ? 2 : 1, row = k.Floor - 7;
            k.Ground(8 + 10 * bars);
            for (int i = 0; i < bars; i++)
            {
                int c = c0 + 7 + 10 * i;
                k.Solid(row, c, 1, 1, Tiles.HardBlock);
                k.Add(GameMap.LayerEnemies, row, c, ("1", "chain"));
            }
        }

        /// Pits of lava with a flame leaping out of them.
        public static void FireJets(Course k, double d)
        {
            k.Pieces.Add("firejets" + "@" + k.X);
            int count = 1 + (d > 0.45 ? 1 : 0);
            k.Ground(3);
            for (int i = 0; i < count; i++)
            {
                int w = d > 0.6 ? 4 : 3, p0 = k.X;
                k.Gap(w);
                for (int c = p0; c < p0 + w; c++)
                {
                    k.Tile(Course.BackLayer, k.Height - 2, c, Tiles.LavaTop);
                    k.Tile(Course.BackLayer, k.Height - 1, c, Tiles.LavaFill);
                }
                k.Add(GameMap.LayerEnemies, k.Floor + 1, p0 + w / 2, ("1", "fireball"));
                k.Ground(4);
            }
        }

        // ---- platforms ----------------------------------------------------------------------

        /// A shuttle over a pit too wide to jump: ride it across. Its travel is one of the three
        /// the map can ask for (property "1": "12" 4 units, "14" 2.8 units, none 3 units).
        public static void Shuttle(Course k, double d)
        {
            k.Pieces.Add("shuttle" + "@" + k.X);
            var (code, width) = k.Rng.Pick(new[] { ("", 15), ("12", 18), ("14", 14) });
            k.Ground(3);
            int p0 = k.X;
            k.Gap(width);
            if (code.Length > 0) k.Add(GameMap.LayerPlatformHorizontal, k.Floor - 1, p0 + 2, ("1", code));
            else k.Add(GameMap.LayerPlatformHorizontal, k.Floor - 1, p0 + 2);
            for (int c = p0 + 3; c < p0 + width - 2; c += 2) k.Add(GameMap.LayerCoins, k.Floor - 4, c);
            k.Ground(3);
        }

        /// A shaft two rows deep: a pit with a floor, for the pieces that ask him to wait for a ride.
        /// He who misses the ride lands in it, out of its way even when big, and climbs back out.
        public const int ShaftDepth = 2;

        public static void Shaft(Course k, int columns) => k.Ground(columns, k.Floor + ShaftDepth);

        /// A lift in a shaft up to a ledge too high to jump to, then down again.
        public static void Lift(Course k, double d)
        {
            k.Pieces.Add("lift" + "@" + k.X);
            k.Ground(3);
            int p0 = k.X;
            Shaft(k, 4);
            k.Add(GameMap.LayerPlatformVertical, k.Floor - 3, p0 + 2);
            int top = k.Floor - 10;
            int c0 = k.X;
            k.Ground(6, top);
            for (int c = c0 + 1; c < k.X; c++) k.Add(GameMap.LayerCoins, top - 2, c);
            k.Ground(2, top + 4);
            k.Ground(3);
        }

        /// Two lifts side by side in a shaft, one always five rows above the other, up to a high ledge.
        public static void Lifts(Course k, double d)
        {
            k.Pieces.Add("lifts" + "@" + k.X);
            k.Ground(3);
            int p0 = k.X;
            Shaft(k, 9);
            k.Add(GameMap.LayerPlatformVerticalMultiple, k.Floor - 3, p0 + 2);
            k.Add(GameMap.LayerPlatformVerticalMultiple, k.Floor - 8, p0 + 6);
            int top = k.Floor - 15;
            int c0 = k.X;
            k.Ground(5, top);
            for (int c = c0 + 1; c < k.X - 1; c++) k.Add(GameMap.LayerCoins, top - 2, c);
            k.Ground(3, top + 5);
            k.Ground(3, top + 10);
            k.Ground(3);
        }

        /// A platform climbing a zigzag out of a shaft, with coins up its path: a ride he may take
        /// or leave (it comes down to the shaft's edge only once in 9 s); the far bank is a jump away.
        public static void Zigzag(Course k, double d)
        {
            k.Pieces.Add("zigzag" + "@" + k.X);
            k.Ground(3);
            int p0 = k.X;
            Shaft(k, 8);
            k.Add(GameMap.LayerPlatformZigzag, k.Floor - 3, p0 + 2);
            // the path's turns: 6 cells right and 4 rows up, then back left 4 rows higher
            for (int leg = 1; leg <= 3; leg++)
                k.Add(GameMap.LayerCoins, k.Floor - 4 - 4 * leg, leg % 2 == 1 ? p0 + 6 : p0 + 1);
            k.Ground(4);
        }

        /// Falling platforms as stepping stones over a wide pit: each drops soon after he lands.
        public static void Fallers(Course k, double d)
        {
            k.Pieces.Add("fallers" + "@" + k.X);
            int n = d > 0.5 ? 3 : 2, gap = 5;
            k.Ground(3);
            int p0 = k.X, w = n * 2 + (n + 1) * gap;
            k.Gap(w);
            for (int i = 0; i < n; i++)
                k.AddAt(GameMap.LayerPlatformGravity, (p0 + gap + i * (gap + 2) + 1) * OtherLevel.Cell, (k.Floor - 1) * OtherLevel.Cell + OtherLevel.Cell / 2);
            k.Ground(3);
        }

        /// A platform swinging 2 units either side of the middle of a wide pit, reaching both banks.
        public static void Swing(Course k, double d)
        {
            k.Pieces.Add("swing" + "@" + k.X);
            k.Ground(3);
            int p0 = k.X;
            k.Gap(16);
            k.Add(GameMap.LayerPlatformMotor, k.Floor - 1, p0 + 8);
            k.Ground(3);
        }

        /// A wide resting stone in the middle of a pit two jumps wide.
        public static void Stone(Course k, double d)
        {
            k.Pieces.Add("stone" + "@" + k.X);
            k.Ground(3);
            int p0 = k.X, half = 6;
            k.Gap(2 * half + 5);
            k.AddAt(GameMap.LayerPlatformMotorBig, (p0 + half + 3) * OtherLevel.Cell, (k.Floor - 2) * OtherLevel.Cell + OtherLevel.Cell / 2);
            k.Add(GameMap.LayerCoins, k.Floor - 4, p0 + half + 2);
            k.Ground(3);
        }

        /// A bridge of crumbling blocks over a pit: keep running.
        public static void Bridge(Course k, double d)
        {
            k.Pieces.Add("bridge" + "@" + k.X);
            int w = 8 + (int)Math.Round(d * 8);
            k.Ground(3);
            int p0 = k.X;
            k.Gap(w);
            for (int c = p0; c < p0 + w; c++) k.Add(GameMap.LayerStandDestroyBlocks, k.Floor, c);
            k.Ground(3);
        }

        /// A spring before a wall too high to jump.
        public static void Spring(Course k, double d)
        {
            k.Pieces.Add("spring" + "@" + k.X);
            int c0 = k.X;
            k.Ground(6);
            k.Add(GameMap.LayerTrampoline, k.Floor - 1, c0 + 4);
            int top = k.Floor - 11, c1 = k.X;
            k.Ground(6, top);
            for (int c = c1 + 1; c < k.X - 1; c++) k.Add(GameMap.LayerCoins, top - 2, c);
            k.Ground(3);
        }

        // ---- pipes --------------------------------------------------------------------------

        /// A pipe `tall` cells high on ground whose top is `row`, its mouth over columns c and c+1.
        public static void Pipe(Course k, int c, int row, int tall = 2)
        {
            k.Tile(Course.GroundLayer, row - tall, c, Tiles.PipeTL);
            k.Tile(Course.GroundLayer, row - tall, c + 1, Tiles.PipeTR);
            for (int r = row - tall + 1; r < row; r++)
            {
                k.Tile(Course.GroundLayer, r, c, Tiles.PipeBL);
                k.Tile(Course.GroundLayer, r, c + 1, Tiles.PipeBR);
            }
            k.Solid(row - tall, c, tall, 2, -1);
        }

        // a pipe object sits in the cell row over the mouth, centred between the mouth's two columns
        private static void PipeMark(Course k, int c, int mouthRow, string kind)
            => k.AddAt(GameMap.LayerHiddenBonusLevel, (c + 1) * OtherLevel.Cell, (mouthRow - 1) * OtherLevel.Cell + OtherLevel.Cell / 2, ("1", kind));

        /// A pipe down to the hidden bonus room above the level, and the pipe he comes back out of.
        /// Only in a level laid out with a bonus room (Course.MainTop > 0).
        public static void BonusPipe(Course k, double d)
        {
            if (k.MainTop == 0) throw new InvalidOperationException("this level has no bonus room");
            k.Pieces.Add("bonus pipe" + "@" + k.X);
            k.Ground(3);
            int enter = k.X;
            k.Ground(9);
            Pipe(k, enter, k.Floor);
            PipeMark(k, enter, k.Floor - 2, "enter");
            int back = enter + 6;
            Pipe(k, back, k.Floor);
            // he comes back standing on the second pipe's mouth
            k.AddAt(GameMap.LayerHiddenBonusLevel, (back + 1) * OtherLevel.Cell, (k.Floor - 3) * OtherLevel.Cell + OtherLevel.Cell / 2, ("1", "spawn"));
            k.Ground(2);

            // the room: walls, floor and ceiling of stone in a dark hall that fills the view round
            // it (the camera shows 4.5 rows above the hero's feet and 18 below); coins and blocks;
            // the pipe out
            int w = 18, rx = Math.Max(RoomMargin + 1, enter - 6), ceiling = 4, floor = 12;
            for (int r = 0; r < k.MainTop; r++)
                for (int c = rx - RoomMargin; c < rx + w + RoomMargin; c++)
                    k.Tile(Course.BackLayer, r, c, r > floor ? Tiles.BackBrick : (r * 3 + c) % 11 == 0 ? Tiles.BackFillAlt : Tiles.BackFill);
            k.Solid(ceiling, rx - 1, 1, w + 2, Tiles.Stone);
            k.Solid(floor, rx - 1, 1, w + 2, Tiles.Stone);
            k.Solid(ceiling + 1, rx - 1, floor - ceiling - 1, 1, Tiles.Stone);
            k.Solid(ceiling + 1, rx + w, floor - ceiling - 1, 1, Tiles.Stone);
            for (int c = rx + 3; c < rx + w - 3; c += 5) k.Tile(Course.FrontLayer, ceiling + 1, c, Tiles.Torch);
            k.AddAt(GameMap.LayerHiddenBonusLevel, (rx + 2) * OtherLevel.Cell + OtherLevel.Cell / 2, (ceiling + 2) * OtherLevel.Cell + OtherLevel.Cell / 2, ("1", "fall"));
            for (int c = rx + 4; c < rx + w - 5; c++)
            {
                k.Add(GameMap.LayerCoins, floor - 2, c);
                if (c % 2 == 0) k.Add(GameMap.LayerCoins, floor - 4, c);
            }
            k.Add(GameMap.LayerBonusBlocks, floor - 5, rx + 6, ("1", "coin"));
            k.Add(GameMap.LayerBonusBlocks, floor - 5, rx + 8, ("1", d > 0.5 ? "star" : "mush"));
            k.Add(GameMap.LayerBonusBlocks, floor - 5, rx + 10, ("1", "coin"));
            int exit = rx + w - 4;
            Pipe(k, exit, floor);
            PipeMark(k, exit, floor - 2, "exit");
        }

        /// Dark hall drawn either side of the bonus room: half the view's width (20 cells) and more.
        public const int RoomMargin = 22;

        // ---- the end ------------------------------------------------------------------------

        /// The flag, with ground for the walk after it (4 units, 12.5 cells) inside the map.
        public static void Finish(Course k)
        {
            k.Pieces.Add("flag" + "@" + k.X);
            int c0 = k.X;
            k.Ground(4);
            int flag = k.X - 1;
            k.Add(GameMap.LayerFinish, k.Floor - 1, flag);
            k.Ground(FinishWalk);
            k.Tile(Course.BackLayer, k.Floor - 1, flag + 14, Tiles.DoorBottom);
            k.Tile(Course.BackLayer, k.Floor - 2, flag + 14, Tiles.DoorTop);
            Decor(k, c0, flag - 1);
        }

        /// Columns of ground after the flag: the 12.5-cell walk and a margin.
        public const int FinishWalk = 17;

        /// The boss's arena closes the level: a low wall to hop in, a wall too high to leave by.
        /// The boss's fall ends the level (no flag). kind 1 is the slower skeleton, 2 the faster.
        public static void BossArena(Course k, int kind)
        {
            k.Pieces.Add(kind == 1 ? "boss 1" : "boss 2" + "@" + k.X);
            k.Ground(4);
            int wall = k.X;
            k.Ground(1);
            k.Solid(k.Floor - 2, wall, 2, 1, Tiles.HardBlock);
            int a0 = k.X, w = 20;
            k.Ground(w);
            for (int c = a0; c < a0 + w; c++)
                for (int r = k.Floor - 9; r < k.Floor; r++) k.Tile(Course.BackLayer, r, c, Tiles.BackBrick);
            for (int c = a0 + 3; c < a0 + w; c += 6) k.Tile(Course.FrontLayer, k.Floor - 4, c, Tiles.Torch);
            k.Tile(Course.FrontLayer, k.Floor - 1, a0 + 2, Tiles.Skull);
            k.Add(GameMap.LayerEnemies, k.Floor - 2, a0 + w / 2, ("1", "skeleton"), ("2", kind == 1 ? "1" : "2"));
            int end = k.X;
            k.Ground(1);
            k.Solid(k.MainTop, end, k.Floor - k.MainTop, 1, Tiles.HardBlock);
        }

        // ---- scenery ------------------------------------------------------------------------

        /// Pictures only: bushes, trees, props on the ground, columns, clouds, by the sheet's theme.
        public static void Decor(Course k, int c0, int c1)
        {
            var t = k.Theme;
            for (int c = c0; c <= c1; c++)
            {
                int g = k.GroundAt(c);
                if (g == Course.Pit || g - 4 < k.MainTop) continue;
                if (k.GroundAt(c - 1) != g || k.GroundAt(c + 1) != g) continue;
                int roll = k.Rng.Range(0, 19);
                if (roll == 0 && t.Bushes && k.GroundAt(c + 2) == g && c + 2 <= c1)
                {
                    k.Tile(Course.BackLayer, g - 1, c, Tiles.BushL);
                    k.Tile(Course.BackLayer, g - 1, c + 1, Tiles.BushM);
                    k.Tile(Course.BackLayer, g - 1, c + 2, Tiles.BushR);
                    c += 3;
                }
                else if (roll == 1 && t.Trees)
                {
                    k.Tile(Course.BackLayer, g - 1, c, Tiles.Trunk);
                    k.Tile(Course.BackLayer, g - 2, c, Tiles.Trunk);
                    k.Tile(Course.BackLayer, g - 3, c - 1, Tiles.CrownL);
                    k.Tile(Course.BackLayer, g - 3, c, Tiles.CrownM);
                    k.Tile(Course.BackLayer, g - 3, c + 1, Tiles.CrownR);
                    c += 2;
                }
                else if (roll == 2 && t.Columns)
                {
                    k.Tile(Course.BackLayer, g - 1, c, Tiles.ColumnBase);
                    k.Tile(Course.BackLayer, g - 2, c, Tiles.Column);
                    k.Tile(Course.BackLayer, g - 3, c, Tiles.Column);
                    k.Tile(Course.BackLayer, g - 4, c, Tiles.ColumnTop);
                    c += 1;
                }
                else if (roll == 3 && t.Columns) k.Tile(Course.BackLayer, g - 3, c, Tiles.Window);
                else if (roll <= 6 && !k.HasTile(Course.FrontLayer, g - 1, c)) k.Tile(Course.FrontLayer, g - 1, c, k.Rng.Pick(t.Props));
            }
        }

        /// Clouds across the sky (drawn last, over the whole width).
        public static void Sky(Course k)
        {
            if (!k.Theme.Clouds) return;
            for (int c = 3; c < k.Width - 4; c += k.Rng.Range(9, 14))
            {
                int r = k.MainTop + 2 + k.Rng.Range(0, 3);
                if (k.HasTile(Course.BackLayer, r, c)) continue;
                k.Tile(Course.BackLayer, r, c, Tiles.CloudL);
                k.Tile(Course.BackLayer, r, c + 1, Tiles.CloudM);
                k.Tile(Course.BackLayer, r, c + 2, Tiles.CloudR);
            }
        }
    }
}
