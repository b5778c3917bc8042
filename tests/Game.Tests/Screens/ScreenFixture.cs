using System.Collections.Generic;
using Engine.Storage;
using Game.Composition;
using Game.Screens;

namespace Game.Tests.Screens
{
    /// A game scene on its title page with a tiny classic level, and a click helper.
    internal static class ScreenFixture
    {
        public static string Level() => new MapFixture(30, 13).Floor().Start(11, 2).ToString();

        public static GameScene Create(IntStore store = null, IScreenAds ads = null)
        {
            ContinuePage.Watched = false;
            var g = TestGame.Create(new Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = Level(),
                ["Maps/level1_2.json"] = Level(),
                ["Maps/level3_1.json"] = Level(),
            }, store ?? new MemoryIntStore(), onTitlePage: true);
            if (ads != null) g.GamePage.Ads = ads;
            return g;
        }

        /// Clicks a button by object name, as an input script does, and steps one frame.
        public static void Click(GameScene g, string name)
        {
            // a click on a name that is not there is dropped: a test asserting that nothing
            // happened would then pass on a typo
            Assert.True(g.Scene.Find(name) != null, $"no object named {name}");
            g.Scene.Input.Click(name);
            g.Scene.Step(1f / 60f);
        }

        /// Lets a page switch finish its fades.
        public static void Settle(GameScene g) => TestGame.Run(g, 0.6f);

        public static List<string> Buttons(GameScene g)
        {
            var names = new List<string>();
            ScreenState.Buttons(g.Screens.Pages, g.Screens.Settings, names);
            return names;
        }

        public static List<string> Panels(GameScene g)
        {
            var names = new List<string>();
            ScreenState.Panels(g.Screens.Pages, g.GamePage, g.Screens.Settings, names);
            return names;
        }

        public static string Page(GameScene g) => g.Screens.Pages.CurPageName;

        /// Title → mode page → Classic → the info panel's continue: playing world 1-1.
        public static void PlayClassic(GameScene g)
        {
            Click(g, "ButtonPlay");
            Settle(g);
            Click(g, "ButtonClassic");
            Settle(g);
            Click(g, "ButtonContinue");
            TestGame.Run(g, 0.2f);
        }
    }

    /// Ads that can offer a video, recording what was asked.
    internal sealed class FakeAds : IScreenAds
    {
        public bool HasVideo;
        public int Interstitials, Banners;
        public System.Action Rewarded, Closed;

        public void ShowInterstitial() => Interstitials++;
        public void ShowBanner() => Banners++;
        public bool CheckHasVideo() => HasVideo;

        public void ShowVideo(System.Action rewarded, System.Action closedWithoutReward)
        {
            Rewarded = rewarded;
            Closed = closedWithoutReward;
        }
    }
}
