namespace Game.Player
{
    /// What the death outcome asks of the ads layer. Until the ads facade is wired in, NoExitAds
    /// answers as the facade does when no ads object exists: nothing shown, no video.
    public interface IExitAds
    {
        void ShowInterstitial();
        bool CheckHasVideo();
    }

    public sealed class NoExitAds : IExitAds
    {
        public static readonly NoExitAds Instance = new NoExitAds();
        public void ShowInterstitial() { }
        public bool CheckHasVideo() => false;
    }
}
