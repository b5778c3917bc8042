using System.Collections.Generic;
using System.IO;
using Engine.Audio;
using Engine.Storage;
using Game.Composition;

namespace Game.Tests
{
    /// A game scene for tests: an in-memory store, an overlay folder for fixture maps, started.
    /// Faults in handlers fail the test that drives the scene.
    public static class TestGame
    {
        // every fixture folder of this run lives under one folder, removed when the run ends (the
        // scene reads its files lazily, so they must outlive Create)
        private static readonly string Root = MakeRoot();

        private static string MakeRoot()
        {
            string root = Path.Combine(Path.GetTempPath(), "game-tests-" + System.Environment.ProcessId);
            System.AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { if (Directory.Exists(root)) Directory.Delete(root, true); }
                catch (IOException) { }
            };
            return root;
        }

        /// Unless asked for the title page, the game page is shown, as it is whenever a level plays:
        /// a fixture that loads a map directly must not leave the title page taking Space and arrows.
        public static GameScene Create(IDictionary<string, string> files = null, IntStore store = null, int seed = 0,
            IAudioBackend audio = null, bool onTitlePage = false, Game.Ads.AdsChoice ads = Game.Ads.AdsChoice.None)
        {
            var options = new GameOptions { Seed = seed, Store = store ?? new MemoryIntStore(), Audio = audio, Ads = ads };
            if (files != null)
            {
                string dir = Path.Combine(Root, Path.GetRandomFileName());
                foreach (var kv in files)
                {
                    string path = Path.Combine(dir, kv.Key);
                    Directory.CreateDirectory(Path.GetDirectoryName(path));
                    File.WriteAllText(path, kv.Value);
                }
                options.ContentFolders.Add(dir);
            }
            var g = GameScene.Build(options);
            g.Scene.RethrowFaults = true;
            g.Scene.Step(1f / 60f);
            if (!onTitlePage) g.Screens.Pages.ShowAtOnce("GamePage");
            return g;
        }

        public static void Run(GameScene g, float seconds, float dt = 1f / 60f)
        {
            int frames = (int)System.Math.Round(seconds / dt);
            for (int i = 0; i < frames; i++) g.Scene.Step(dt);
        }
    }
}
