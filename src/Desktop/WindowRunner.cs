using System;
using Engine.Core;
using Game.Composition;

namespace Desktop
{
    /// The game in a window, with the real audio backend when the machine has a device.
    public static class WindowRunner
    {
        public const int NoDisplay = 1;

        public static int Run(CommandLine cl, TraceWriter trace = null)
        {
            if (DisplayCheck.NoneNamed()) return Refuse(DisplayCheck.Message);
            var loadWatch = System.Diagnostics.Stopwatch.StartNew();
            var log = new Log { Echo = Console.Error, Verbose = cl.Verbose };
            var options = RunSetup.Options(cl, log);
            var script = RunSetup.Script(cl, log);
            options.Audio = Audio.MonoGameAudioBackend.TryCreate(log);
            options.Store ??= new Engine.Storage.MemoryIntStore();
            System.Threading.Tasks.Task<GameScene> build = null;
            GameScene game = null;
            RunRecording recording = null;
            WindowHost host = null;
            GameScene Ready()
            {
                if (game != null) return game;
                game = build != null ? build.GetAwaiter().GetResult() : GameScene.Build(options);
                RunReplay.Apply(game, cl.Replay);
                // every level played in the window is recorded; a level's best run is kept for its ghost
                recording = new RunRecording(game) { FrameTime = cl.Dt };
                if (cl.Replay == null && cl.Prefs != "memory") new BestRuns(game, recording, BestRuns.FolderBeside(cl.Prefs), log);
                // an author's overlay maps rebuild the level when saved during play
                if (options.ContentFolders.Count > 0) game.Map.EnableLiveReload();
                var settings = game.Screens.Settings;
                settings.ToggleFullScreen = host.ToggleFullScreen;
                settings.IsFullScreen = () => host.Graphics.IsFullScreen;
                return game;
            }
            var window = new WindowOptions
            {
                Frames = cl.Frames,
                // every frame runs --dt of game time (1/60 s by default), as a headless run does
                Dt = cl.Dt,
                ScreenshotPath = cl.Screenshot,
                ExitWhen = () => game.Screens.Pages.QuitRequested,
                FocusLost = () => game?.GamePage.PauseFromHost(),
                PlacementStore = options.Store,
            };
            var bench = cl.Bench ? new Bench(cl.Frames) : null;
            double loadMs = 0;
            string shotError = null;
            window.BeforeFrame = f =>
            {
                script?.Apply(f, game.Scene.Input);
                recording.Frame(f, game.Scene.Input);
                bench?.Begin();
            };
            window.AfterFrame = f =>
            {
                bench?.End(f, game.Map.LoadCount);
                if (f == 0) loadMs = loadWatch.Elapsed.TotalMilliseconds;
                trace?.Write(game);
            };
            if (bench != null)
                window.AfterDraw = m => bench.Drawn(host.FramesRun - 1, m.DrawCount, m.TextureCount, m.SpriteCount);
            using (host = new WindowHost(() => Ready().Scene, options.Store, window))
            {
                if (DisplayCheck.NoneOpened(SdlEvents.VideoDriver())) return Refuse(DisplayCheck.Message);
                // the scene is built while the graphics device starts (the window has read its
                // placement from the store by now); the window takes it before the first frame
                build = System.Threading.Tasks.Task.Run(() => GameScene.Build(options));
                host.Run();
                Ready();
                host.SavePlacement(game.Scene.Store);
                shotError = host.ScreenshotFailure;
            }
            bool traced = trace == null || trace.Flush(out string traceError) || Report(traceError);
            traced &= RunReplay.Save(cl, game, recording, log);
            bool shot = shotError == null || Report(Engine.Core.LogText.Clean(shotError));
            if (cl.Stats) Console.WriteLine(Stats.Json(game));
            if (bench != null) Console.WriteLine(bench.Json(loadMs, Engine.Physics.PhysicsCalibration.MedianStepMs()));
            return traced && shot ? 0 : 1;
        }

        private static int Refuse(string error)
        {
            Console.Error.WriteLine("Platformer: " + error);
            return NoDisplay;
        }

        private static bool Report(string error)
        {
            Console.Error.WriteLine("Platformer: " + error);
            return false;
        }
    }
}
