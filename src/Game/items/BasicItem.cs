using Engine.Core;

namespace Game.Items
{
    /// The base of level items placed from the item grid.
    public class BasicItem : Behaviour
    {
        /// Called once the item stands at its cell.
        public virtual void InitBox() { }
    }
}
