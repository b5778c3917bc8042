using Engine.Input;
using Game.Ads;
using Game.Composition;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    /// Keys while a full-screen ad covers the game: they belong to the ad, never to the panel below.
    public class FullScreenAdKeysTests
    {
        private static void Press(GameScene g, Key key) => GamePageTests.Press(g, key);

        private static (GameScene g, LocalAdsSdk sdk) PausedUnderAnAd()
        {
            var g = TestGame.Create(new System.Collections.Generic.Dictionary<string, string>
            {
                ["Maps/level1_1.json"] = ScreenFixture.Level(),
            }, onTitlePage: true, ads: AdsChoice.Loading);
            TestGame.Run(g, 1.5f); // the interstitial loads
            PlayClassic(g);
            TestGame.Run(g, 0.5f);
            Press(g, Key.P);
            var sdk = g.Scene.FindObjectOfType<LocalAdsSdk>();
            Assert.True(sdk.InterstitialShown);
            Assert.True(g.GamePage.IsPaused);
            return (g, sdk);
        }

        [Theory]
        [InlineData(Key.Enter)]
        [InlineData(Key.Space)]
        [InlineData(Key.Escape)]
        public void A_key_closes_the_interstitial_and_leaves_the_pause_panel_as_it_was(Key key)
        {
            var (g, sdk) = PausedUnderAnAd();
            TestGame.Run(g, 0.6f);
            Press(g, key);
            Assert.False(sdk.InterstitialShown);
            Assert.True(g.GamePage.IsPaused); // the panel below took nothing
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            Assert.Equal("ButtonContinueInPause", g.Screens.Navigator.Focused?.GameObject.Name);
        }

        [Fact]
        public void The_focus_frame_sits_on_the_ads_close_button()
        {
            var (g, _) = PausedUnderAnAd();
            Assert.Equal(LocalAdsSdk.InterstitialCloseName, g.Screens.Navigator.Focused?.GameObject.Name);
        }
    }
}

namespace Game.Tests.Screens
{
    /// The jump key is also the menus' press key: a player still pressing it as a level ends must
    /// not start a new game on the panel that opens.
    public class PanelOpeningKeysTests
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void The_info_panel_opens_with_focus_on_going_on_and_ignores_a_press_at_once(int mode)
        {
            var store = new Engine.Storage.MemoryIntStore();
            store.SetInt(Game.Session.StoreKeys.FirstRun, 1); // both buttons shown
            var g = Create(store);
            PlayClassic(g);
            g.Map.Mode = mode;
            Assert.Null(g.Screens.Navigator.Focused); // playing: no focus
            int level = g.Map.Level;
            g.GamePage.ShowGameComplete();
            g.Scene.Step(1f / 60f);
            Assert.Equal("ButtonContinue", g.Screens.Navigator.Focused?.GameObject.Name);

            GamePageTests.Press(g, Engine.Input.Key.Space); // the jump, a few frames after the flag
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.Equal(level + 1, g.Map.Level);

            TestGame.Run(g, 0.6f);
            GamePageTests.Press(g, Engine.Input.Key.Space); // a press meant for the panel
            Assert.Empty(Panels(g));
            Assert.Equal(level + 1, g.Map.Level);
        }
    }
}
