using System.Numerics;
using Engine.Core;

namespace Game.Player
{
    /// A pipe of a third-mode map; the hero's pipe travel reads its kind.
    public sealed class OtherMapPipe : Behaviour
    {
        public PipeType Type;

        public void Init(Vector2 position, PipeType type)
        {
            Type = type;
            Transform.Position = new Vector3(position, 0f);
        }
    }
}
