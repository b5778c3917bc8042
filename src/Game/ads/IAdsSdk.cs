namespace Game.Ads
{
    /// The mobile ads SDK as the game uses it. No SDK at all is the absence of the facade object;
    /// the desktop build carries a local stand-in (LocalAdsSdk), tests a recording one.
    public interface IAdsSdk
    {
        IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
        IInterstitialAd CreateInterstitial(string adUnitId);
        /// The one shared rewarded-video object.
        IRewardBasedVideoAd RewardBasedVideo { get; }
    }
}
