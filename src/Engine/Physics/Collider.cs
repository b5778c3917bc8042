using Engine.Core;

namespace Engine.Physics
{
    public abstract class Collider : Behaviour
    {
    }
}
