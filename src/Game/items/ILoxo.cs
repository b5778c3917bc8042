namespace Game.Items
{
    /// A spring the hero bounces off.
    public interface ILoxo
    {
        void LoxoActive();
    }
}
