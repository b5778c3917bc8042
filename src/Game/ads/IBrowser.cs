namespace Game.Ads
{
    /// Opens a web page outside the game. Tests record instead of opening.
    public interface IBrowser
    {
        /// False when the address is refused or nothing could open it.
        bool Open(string url);
    }
}
