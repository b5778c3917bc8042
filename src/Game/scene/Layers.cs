namespace Game.Composition
{
    /// The physics layers of the scene, by index; names are what the code compares.
    public static class Layers
    {
        public const int Default = 0;
        public const int Ground = 1;
        public const int Box = 2;
        public const int Coin = 3;
        public const int Finish = 4;
        public const int Monster = 5;
        public const int Player = 6;
        public const int Item = 7;
        public const int Pipe = 8;
        public const int Region = 9;       // the activation region
        public const int KillZone = 14;    // the kill zone under the level: the hero's contact probe finds it
        public const int LimitMonster = 10;
        public const int Effect = 11;
        public const int PlayerBullet = 12;
        public const int GunBullet = 13;

        public static readonly string[] Names =
        {
            "Default", "Ground", "Box", "Coin", "Finish", "Monster", "Player", "Item", "Pipe", "Region",
            "LimitMonster", "Effect", "PlayerBullet", "GunBullet", "KillZone",
        };

        public static int Mask(params int[] layers)
        {
            int m = 0;
            foreach (var l in layers) m |= 1 << l;
            return m;
        }
    }
}
