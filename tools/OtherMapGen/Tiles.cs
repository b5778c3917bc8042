namespace OtherMapGen
{
    /// Entries of the four tile sheets (TILES.md), counted from 0.
    public static class Tiles
    {
        public const int Top = 0, Fill = 1, TopLeft = 2, TopRight = 3, Left = 4, Right = 5,
            LedgeL = 11, LedgeM = 12, LedgeR = 13, Stone = 14, Brick = 15, HardBlock = 16,
            PipeTL = 17, PipeTR = 18, PipeBL = 19, PipeBR = 20, WaterTop = 21, WaterFill = 22, LavaTop = 23, LavaFill = 24,
            SpikesUp = 25, SpikesDown = 26, BushL = 27, BushM = 28, BushR = 29, Tuft = 30, Flower = 31, Rock = 32, Fence = 33,
            Sign = 34, CloudL = 35, CloudM = 36, CloudR = 37, Trunk = 38, CrownL = 39, CrownM = 40, CrownR = 41,
            ColumnTop = 42, Column = 43, ColumnBase = 44, Ladder = 45, Chain = 46, Window = 47, DoorTop = 48, DoorBottom = 49,
            Crate = 50, Barrel = 51, Torch = 52, MossStone = 53, CrackedStone = 54, BackFill = 57, BackFillAlt = 58,
            BackBrick = 59, Toadstool = 60, Crystal = 61, Skull = 62, Star = 63;
    }

    /// A tile sheet and the look that goes with it: what fills the pits, what stands on the ground.
    public sealed class Theme
    {
        public string Sheet;
        public int LiquidTop, LiquidFill;
        public int[] Props;          // single-cell things on the ground, drawn in front
        public bool Clouds, Trees, Bushes, Columns;

        public static Theme For(string sheet)
        {
            switch (sheet)
            {
                case "tiles1": // grassland
                    return new Theme { Sheet = sheet, LiquidTop = Tiles.WaterTop, LiquidFill = Tiles.WaterFill, Clouds = true, Trees = true, Bushes = true,
                        Props = new[] { Tiles.Tuft, Tiles.Flower, Tiles.Rock, Tiles.Fence, Tiles.Toadstool } };
                case "tiles2": // desert
                    return new Theme { Sheet = sheet, LiquidTop = Tiles.LavaTop, LiquidFill = Tiles.LavaFill,
                        Props = new[] { Tiles.Rock, Tiles.Skull, Tiles.Crate, Tiles.Barrel, Tiles.Tuft } };
                case "tiles3": // snow
                    return new Theme { Sheet = sheet, LiquidTop = Tiles.WaterTop, LiquidFill = Tiles.WaterFill, Clouds = true, Trees = true,
                        Props = new[] { Tiles.Crystal, Tiles.Rock, Tiles.Tuft, Tiles.Fence } };
                default: // castle
                    return new Theme { Sheet = sheet, LiquidTop = Tiles.LavaTop, LiquidFill = Tiles.LavaFill, Columns = true,
                        Props = new[] { Tiles.Skull, Tiles.Barrel, Tiles.Crate, Tiles.Torch } };
            }
        }
    }

    /// A small seeded generator of our own, so that the levels do not change with the runtime's.
    public sealed class Rng
    {
        private ulong _s;

        public Rng(ulong seed) => _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

        public ulong Next()
        {
            // splitmix64
            ulong z = _s += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        /// An integer from a to b, both included.
        public int Range(int a, int b) => b <= a ? a : a + (int)(Next() % (ulong)(b - a + 1));

        public bool Chance(double p) => (Next() >> 11) * (1.0 / (1UL << 53)) < p;

        public T Pick<T>(T[] items) => items[Range(0, items.Length - 1)];
    }
}
