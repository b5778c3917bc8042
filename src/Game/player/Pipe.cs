using Engine.Core;

namespace Game.Player
{
    /// A pipe mouth of a classic map, filled in by the pipe builder.
    public sealed class Pipe : Behaviour
    {
        public bool IsOutPipe;
        public string Map;
        public bool IsHorizontalPipe;
        public bool IsOpen;
    }
}
