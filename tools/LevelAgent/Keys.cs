using Engine.Input;

namespace LevelAgent
{
    /// The player's keys as bits of one byte: a frame of input.
    public static class Keys
    {
        public const byte Left = 1, Right = 2, Down = 4, Jump = 8, Fire = 16;

        public static readonly Key[] Order = { Key.Left, Key.Right, Key.Down, Key.Space, Key.LeftControl };

        public static void Apply(byte mask, InputState input)
        {
            for (int i = 0; i < Order.Length; i++) input.SetKey(Order[i], (mask & (1 << i)) != 0);
        }
    }
}
