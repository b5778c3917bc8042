/*
 * Names the mode numbers, so code need not repeat bare digits.
 */
namespace Game.Composition
{
    /// The values of GameMap.Mode.
    public static class GameModes
    {
        public const int Classic = 1;
        public const int Troll = 2;
        public const int ThirdMode = 3;
    }
}
