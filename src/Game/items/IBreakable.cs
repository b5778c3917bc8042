namespace Game.Items
{
    /// A block worn down by standing on it (tag "Destroy").
    public interface IBreakable
    {
        void Break();
    }
}
