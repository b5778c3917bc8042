/*
 * Checks when the space key opens the store page and how an address reaches the system browser.
 * Scene tests go through Build, which puts a recording browser into a complete game, then press
 * space and read the list of opened addresses. The last test uses SystemBrowser directly, without
 * a scene.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.Storage;
using Game.Ads;
using Game.Composition;

namespace Game.Tests.Ads
{
    public class OpenOtherAppTests
    {
        /// <summary>
        /// Open returns true, as if the page had been shown, so a test can count addresses without
        /// starting a browser.
        /// </summary>
        private sealed class RecordingBrowser : IBrowser
        {
            public readonly List<string> Opened = new List<string>();
            public bool Open(string url) { Opened.Add(url); return true; }
        }

        /// <summary>
        /// A null store becomes a fresh MemoryIntStore, so no setting leaks from one test to
        /// another. One frame is stepped before returning, so the first key press meets a scene
        /// that is already running.
        /// </summary>
        private static (GameScene, RecordingBrowser) Build(bool crossPromotion, MemoryIntStore store = null)
        {
            var browser = new RecordingBrowser();
            var g = GameScene.Build(new GameOptions { Store = store ?? new MemoryIntStore(), CrossPromotion = crossPromotion, Browser = browser });
            g.Scene.RethrowFaults = true;
            g.Scene.Step(1f / 60f);
            return (g, browser);
        }

        /// <summary>
        /// The second step lets the scene see the key released; without it the next press would
        /// look like the same one still held.
        /// </summary>
        private static void PressSpace(GameScene g)
        {
            g.Scene.Input.SetKey(Key.Space, true);
            g.Scene.Step(1f / 60f);
            g.Scene.Input.SetKey(Key.Space, false);
            g.Scene.Step(1f / 60f);
        }

        [Fact]
        public void By_default_space_is_only_the_jump_key()
        {
            var (g, browser) = Build(false);
            Assert.Null(g.Scene.FindObjectOfType<OpenOtherApp>(true));
            PressSpace(g);
            Assert.Empty(browser.Opened);
        }

        [Fact]
        public void The_settings_store_can_enable_it()
        {
            var store = new MemoryIntStore();
            // The option passed to Build is false here, so the stored 1 alone must switch the
            // feature on.
            store.SetInt(Game.Session.StoreKeys.CrossPromotion, 1);
            var (g, browser) = Build(false, store);
            PressSpace(g);
            Assert.Single(browser.Opened);
        }

        [Fact]
        public void When_enabled_space_opens_the_store_page_once_per_press()
        {
            // PressSpace gives the first address, and the press held for 30 frames adds just one
            // more, which makes the two expected.
            var (g, browser) = Build(true);
            PressSpace(g);
            g.Scene.Input.SetKey(Key.Space, true);
            for (int i = 0; i < 30; i++) g.Scene.Step(1f / 60f); // held: no repeat
            Assert.Equal(new[]
            {
                "https://play.google.com/store/apps/details?id=com.ludra.vexowl",
                "https://play.google.com/store/apps/details?id=com.ludra.vexowl",
            }, browser.Opened);
        }

        [Fact]
        public void The_system_browser_gets_the_address_as_one_argument_and_refuses_anything_but_the_web()
        {
            // The & and the space would split or cut the address if it went through a shell or a
            // joined command line.
            const string url = "https://play.google.com/store/apps/details?id=a&b=c d";
            var info = SystemBrowser.StartInfo(url);
            Assert.False(info.UseShellExecute);
            Assert.Equal(url, Assert.Single(info.ArgumentList));
            Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });

            var log = new Engine.Core.Log();
            var b = new SystemBrowser(log);
            foreach (var bad in new[] { "file:///etc/passwd", "javascript:alert(1)", "--help", "", null, "/store/apps" })
                Assert.False(b.Open(bad), bad);
            Assert.Contains(log.Last, l => l.StartsWith("Not opened (not a web address)"));
        }
    }
}
