using System.Collections.Generic;
using System.IO;
using Engine.Audio;
using Engine.Storage;
using Game.Composition;

namespace Game.Tests
{
    /// A game scene for tests: an in-memory store, an overlay folder for fixture maps, started.
    public static class TestGame
    {
        public static GameScene Create(IDictionary<string, string> files = null, IntStore store = null, int seed = 0,
            IAudioBackend audio = null)
        {
            var options = new GameOptions { Seed = seed, Store = store ?? new MemoryIntStore(), Audio = audio };
            if (files != null)
            {
                string dir = Path.Combine(Path.GetTempPath(), "game-" + Path.GetRandomFileName());
                foreach (var kv in files)
                {
                    string path = Path.Combine(dir, kv.Key);
                    Directory.CreateDirectory(Path.GetDirectoryName(path));
                    File.WriteAllText(path, kv.Value);
                }
                options.ContentFolders.Add(dir);
            }
            var g = GameScene.Build(options);
            g.Scene.Step(1f / 60f);
            return g;
        }

        public static void Run(GameScene g, float seconds, float dt = 1f / 60f)
        {
            int frames = (int)System.Math.Round(seconds / dt);
            for (int i = 0; i < frames; i++) g.Scene.Step(dt);
        }
    }
}
