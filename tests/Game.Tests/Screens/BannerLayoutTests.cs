using System.Collections.Generic;
using Engine.UI;
using Game.Ads;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class BannerLayoutTests
    {
        /// The banner strip lies over the bottom of every menu page: no button there may sit under it,
        /// or a mouse click on it lands on the ad.
        [Theory]
        [InlineData("HomePage", new string[0])]
        [InlineData("ModePage", new[] { "ButtonPlay" })]
        [InlineData("TrollLevelPage", new[] { "ButtonPlay", "ButtonTroll" })]
        [InlineData("ModernLevelPage", new[] { "ButtonPlay", "ButtonModern" })]
        [InlineData("GamePage", new[] { "ButtonPlay", "ButtonClassic" })]
        public void Menu_buttons_lie_clear_of_the_banner_and_of_each_other(string page, string[] clicks)
        {
            var g = TestGame.Create(onTitlePage: true, ads: AdsChoice.Loading);
            TestGame.Run(g, 1.5f); // the banner loads and shows
            foreach (var name in clicks)
            {
                Click(g, name);
                Settle(g);
            }
            Assert.Equal(page, Page(g));
            var sdk = g.Scene.FindObjectOfType<LocalAdsSdk>();
            Assert.True(sdk.BannerShown);
            float bannerTop = UIRect.ReferenceHeight - sdk.BannerHeight;

            var found = new List<UIButton>();
            UIFocus.Collect(g.Screens.Pages.CurPage.Transform, found, new List<UIButton>());
            Assert.NotEmpty(found);
            var covered = new List<string>();
            foreach (var b in found)
            {
                var r = b.GameObject.GetComponent<UIRect>().ScreenRect;
                if (r.Bottom > bannerTop) covered.Add(b.GameObject.Name + " to " + r.Bottom);
            }
            Assert.True(covered.Count == 0, string.Join(", ", covered));

            // nor may two buttons overlap: a click or the focus frame would take the wrong one
            var overlapping = new List<string>();
            for (int i = 0; i < found.Count; i++)
                for (int j = i + 1; j < found.Count; j++)
                {
                    var a = found[i].GameObject.GetComponent<UIRect>().ScreenRect;
                    var c = found[j].GameObject.GetComponent<UIRect>().ScreenRect;
                    if (a.Left < c.Right && c.Left < a.Right && a.Top < c.Bottom && c.Top < a.Bottom)
                        overlapping.Add(found[i].GameObject.Name + " and " + found[j].GameObject.Name);
                }
            Assert.True(overlapping.Count == 0, string.Join(", ", overlapping));
        }
    }
}
