using Engine.Core;

namespace Game.Platforms
{
    /// Marks the big horizontal platform; the platform_horizontal beside it does the moving.
    public class platform_horizontal_big : Behaviour
    {
    }
}
