using Game.Level;

namespace OtherMapGen
{
    /// Lv 1, laid by hand as the mode's first lesson, grassland: run, hop a step, strike a row of
    /// blocks (one hides a mushroom), jump a small pit and a wider one, stomp one worm, take the pipe
    /// down into the hidden room and back, climb the stairs and touch the flag. Nothing in it needs
    /// timing; every gap is well short of a jump.
    public static class Level1
    {
        public static OtherLevel Build() => Plan().Build();

        public static Course Plan()
        {
            var k = new Course(Theme.For("tiles1"), new Rng(1), bonusRoom: true);
            int f = k.Floor;

            // run right
            SetPieces.Start(k);
            k.Tile(Course.FrontLayer, f - 1, 7, Tiles.Sign);
            for (int c = 10; c <= 14; c++) k.Add(GameMap.LayerCoins, f - 2, c);
            k.Ground(8);

            // a step up and down: a hop
            k.Ground(6, f - 1);
            k.Ground(4);

            // blocks from below: coin, brick, mushroom, brick, and a hidden coin past the row
            int b = k.X + 3;
            k.Ground(12);
            k.Add(GameMap.LayerBonusBlocks, f - 5, b, ("1", "coin"));
            k.Add(GameMap.LayerDestroyableBlocks, f - 5, b + 1);
            k.Add(GameMap.LayerBonusBlocks, f - 5, b + 2, ("1", "mush"));
            k.Add(GameMap.LayerDestroyableBlocks, f - 5, b + 3);
            k.Add(GameMap.LayerBonusBlocks, f - 5, b + 4, ("1", "coin"));
            k.Add(GameMap.LayerHiddenBlocks, f - 5, b + 7, ("1", "coin"));
            for (int c = b; c <= b + 4; c++) k.Add(GameMap.LayerCoins, f - 7, c);
            SetPieces.Decor(k, b - 2, k.X - 1);

            // two pits, 2 and 3 wide
            SetPieces.Pit(k, 0, 2);
            k.Ground(4);
            SetPieces.Pit(k, 0, 3);

            // one worm between the markers it turns at
            int w = k.X;
            k.Ground(14);
            k.Add(GameMap.LayerEnemiesObstacles, f - 1, w);
            k.Add(GameMap.LayerEnemiesObstacles, f - 1, w + 13);
            k.Add(GameMap.LayerEnemies, f - 1, w + 9, ("1", "worm"));
            SetPieces.Decor(k, w + 1, k.X - 2);

            // down the pipe into the room above and back out
            k.Tile(Course.FrontLayer, f - 1, k.X + 1, Tiles.Sign);
            SetPieces.BonusPipe(k, 0);
            k.Ground(4);

            // stairs up, a plateau, stairs down
            for (int i = 1; i <= 3; i++) k.Ground(2, f - i);
            int p = k.X;
            k.Ground(4, f - 3);
            for (int c = p; c < k.X; c++) k.Add(GameMap.LayerCoins, f - 5, c);
            for (int i = 2; i >= 1; i--) k.Ground(2, f - i);
            k.Ground(3);

            SetPieces.Finish(k);
            SetPieces.Sky(k);
            return k;
        }
    }
}
