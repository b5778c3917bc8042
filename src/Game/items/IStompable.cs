namespace Game.Items
{
    /// Something the hero bounces off when landing on it (gun bullets, the boss); false when it takes no hit.
    public interface IStompable
    {
        bool Stomped();
    }
}
