using System;
using Game.Player;
using Game.Screens;

namespace Game.Ads
{
    /// The pages' and the death outcome's ads through the facade: with no facade every answer is
    /// "nothing shown, no video".
    public sealed class ScreenAds : IScreenAds, IExitAds
    {
        public static readonly ScreenAds Instance = new ScreenAds();

        public void ShowInterstitial() => API.ShowInterstitial();
        public void ShowBanner() => API.ShowBanner();
        public bool CheckHasVideo() => API.CheckHasVideo();
        public void ShowVideo(Action rewarded, Action closedWithoutReward) => API.ShowVideo(rewarded, closedWithoutReward);
    }
}
