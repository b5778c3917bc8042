/*
 * Gathers score amounts as constants, so that code awarding points, such as a breaking brick, can
 * name them.
 */
namespace Game.Items
{
    /// Named score values.
    public static class ItemInfors
    {
        public const int MushroomScore = 1000;
        /// <summary>
        /// BasicBox shows this amount as the literal text "20"; change both together.
        /// </summary>
        public const int BreakStoneScore = 20;
        public const int StarScore = 2000;
        public const int BreakCoinScore = 1000;
        public const int CoinScore = 30;
        public const int MonsterScore = 30;
        public const int BossScore = 3000;
    }
}
