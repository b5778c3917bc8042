using Engine.Core;

namespace Game.Player
{
    /// A pipe of a third-mode map: its kind decides whether the hero can enter it and where he comes out.
    public sealed class OtherMapPipe : Behaviour
    {
        public PipeType Type;
    }
}
