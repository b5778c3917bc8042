using Engine.Core;

namespace Game.Items
{
    /// Marks a bar of a lift; no behaviour.
    public sealed class BarUpDownItem : Behaviour { }
}
