using System;
using Engine.Core;
using Game.Composition;

namespace Desktop
{
    /// The game in a window, with the real audio backend when the machine has a device.
    public static class WindowRunner
    {
        public static int Run(CommandLine cl)
        {
            var log = new Log { Echo = Console.Error };
            var options = RunSetup.Options(cl, log);
            var script = RunSetup.Script(cl, log);
            options.Audio = Audio.MonoGameAudioBackend.TryCreate(log);
            var game = GameScene.Build(options);
            var window = new WindowOptions
            {
                Frames = cl.Frames,
                ScreenshotPath = cl.Screenshot,
                BeforeFrame = script == null ? null : f => script.Apply(f, game.Scene.Input),
                ExitWhen = () => game.Screens.Pages.QuitRequested,
                FocusLost = () => game.GamePage.PauseFromHost(),
                PlacementStore = game.Scene.Store,
            };
            using (var host = new WindowHost(game.Scene, window))
            {
                var settings = game.Screens.Settings;
                settings.ToggleFullScreen = host.ToggleFullScreen;
                settings.IsFullScreen = () => host.Graphics.IsFullScreen;
                host.Run();
                host.SavePlacement(game.Scene.Store);
            }
            if (cl.Stats) Console.WriteLine(Stats.Json(game));
            return 0;
        }
    }
}
