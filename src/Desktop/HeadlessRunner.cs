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
            var log = new Log { Echo = Console.Error, Verbose = cl.Verbose };
            var options = RunSetup.Options(cl, log);
            var script = RunSetup.Script(cl, log);
            var loadWatch = Stopwatch.StartNew();
            var game = GameScene.Build(options);
            RunReplay.Apply(game, cl.Replay);
            var recording = cl.RecordFile != null ? new RunRecording(game) { FrameTime = cl.Dt } : null;
            int frames = cl.Frames > 0 ? cl.Frames : DefaultFrames;
            var bench = cl.Bench ? new Bench(frames) : null;
            double loadMs = 0;
            var played = new PlayedLevel();
            int loads = 0;
            long loopStart = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++)
            {
                script?.Apply(f, game.Scene.Input);
                recording?.Frame(f, game.Scene.Input);
                bench?.Begin();
                game.Scene.Step(cl.Dt);
                bench?.End(f, game.Map.LoadCount);
                if (f == 0) loadMs = loadWatch.Elapsed.TotalMilliseconds;
                if (game.Map.LoadCount != loads)
                {
                    loads = game.Map.LoadCount;
                    played = PlayedLevel.Of(game.Map);
                }
                trace?.Write(game);
                if (game.Screens.Pages.QuitRequested) break; // the title page's quit button
            }
            bench?.RunTime((Stopwatch.GetTimestamp() - loopStart) * 1000.0 / Stopwatch.Frequency);
            if (trace != null && !trace.Flush(out string traceError))
            {
                Console.Error.WriteLine("Platformer: " + traceError);
                if (cl.Stats) Console.WriteLine(Stats.Json(game));
                return 1;
            }
            bool recorded = RunReplay.Save(cl, game, recording, log);
            // the stats are the run's end, before the bench's own reloads build the level again
            if (cl.Stats) Console.WriteLine(Stats.Json(game));
            if (bench != null)
            {
                if (bench.Reloads == 0) TimeReloads(game, bench, played);
                Console.WriteLine(bench.Json(loadMs, PhysicsCalibration.MedianStepMs()));
            }
            return recorded ? 0 : 1;
        }

        public const int BenchReloads = 9;

        // the level last built: a won level has already moved the map on to the next one
        private struct PlayedLevel
        {
            public int Mode, World, Level;

            public static PlayedLevel Of(Game.Level.GameMap map) =>
                new PlayedLevel { Mode = map.Mode, World = map.Map, Level = map.Level };
        }

        // a run without a death or a level switch still reports what a reload costs: the level
        // played is built again a few times after the last frame, as a death's reload builds it
        private static void TimeReloads(GameScene game, Bench bench, PlayedLevel played)
        {
            var map = game.Map;
            if (map.LoadCount == 0) return;
            for (int i = 0; i < BenchReloads; i++)
            {
                map.IsHoanTat = false;
                map.Mode = played.Mode;
                map.Map = played.World;
                map.Level = played.Level;
                long t = Stopwatch.GetTimestamp();
                map.Play();
                bench.Reload((Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency);
            }
        }
    }
}
