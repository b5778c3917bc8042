using Engine.Core;

namespace Engine.Drawing
{
    /// A component that puts items on the draw list.
    public abstract class Renderer : Behaviour
    {
        public int SortingOrder;
        public Color Color = Color.White;

        public abstract void Emit(DrawList list);
    }
}
