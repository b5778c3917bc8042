using System;
using System.Diagnostics;
using System.IO;
using Engine.Core;
using Engine.Physics;
using Game.Composition;

namespace Desktop
{
    /// Runs the game scene without a window or audio, frame by frame with a fixed frame time.
    public static class HeadlessRunner
    {
        public const int DefaultFrames = 600;

        /// trace: the opened --trace output, or null.
        public static int Run(CommandLine cl, TraceWriter trace = null)
        {
            var log = new Log { Echo = Console.Error };
            var options = RunSetup.Options(cl, log);
            var script = RunSetup.Script(cl, log);
            var loadWatch = Stopwatch.StartNew();
            var game = GameScene.Build(options);
            int frames = cl.Frames > 0 ? cl.Frames : DefaultFrames;
            var bench = cl.Bench ? new Bench(frames) : null;
            double loadMs = 0;
            for (int f = 0; f < frames; f++)
            {
                script?.Apply(f, game.Scene.Input);
                bench?.Begin();
                game.Scene.Step(cl.Dt);
                bench?.End(f);
                if (f == 0) loadMs = loadWatch.Elapsed.TotalMilliseconds;
                trace?.Write(game);
                if (game.Screens.Pages.QuitRequested) break; // the title page's quit button
            }
            if (trace != null && !trace.Flush(out string traceError))
            {
                Console.Error.WriteLine("Platformer: " + traceError);
                if (cl.Stats) Console.WriteLine(Stats.Json(game));
                return 1;
            }
            if (cl.Stats) Console.WriteLine(Stats.Json(game));
            if (bench != null) Console.WriteLine(bench.Json(loadMs, PhysicsCalibration.MedianStepMs()));
            return 0;
        }
    }
}
