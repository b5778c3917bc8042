using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace BenchTable
{
    /// Measures one level: its script, then the headless and window runs of it.
    public static class LevelRow
    {
        // a level the plain player cannot win in this long is reported as not won
        private const int MaxFrames = 60 * 400;
        public const int WindowFrames = 300;

        // bench keys read from a headless run, and the table's name for each
        public static readonly (string Key, string Figure)[] Headless =
        {
            ("frames_per_second", "fps"),
            ("steady_frames_per_second", "steady_fps"),
            ("update_ms_median", "update_median_ms"),
            ("update_ms_p99", "update_p99_ms"),
            ("update_ms_max", "first_play_max_ms"),
            ("alloc_bytes_per_frame", "bytes_per_frame"),
            ("load_ms", "load_ms"),
            ("reload_ms", "reload_ms"),
        };

        public static readonly (string Key, string Figure)[] Window =
        {
            ("draw_calls", "draw_calls"),
            ("draw_calls_max", "draw_calls_max"),
            ("texture_switches", "texture_switches"),
            ("texture_switches_max", "texture_switches_max"),
            ("first_draw_ms", "cold_start_ms"),
            ("update_ms_max", "window_first_play_max_ms"),
        };

        public static Row Measure(ShippedLevel level, GameProcess game, string work, int runs, bool window, string scriptsDir)
        {
            var row = new Row { Name = level.Name };
            string content = Path.Combine(game.Root, "content");
            string script = level.Replay(content);
            string file;
            if (script != null)
            {
                file = script;
                row.Script = Path.GetRelativePath(game.Root, script);
                row.Frames = ShippedLevel.ReplayFrames(File.ReadAllText(script));
            }
            else
            {
                var run = ScriptedRun.Play(Args(level.Options, "--headless", "--prefs", "memory"), MaxFrames);
                file = Path.Combine(work, level.Name + ".txt");
                File.WriteAllText(file, run.Script);
                if (scriptsDir != null) File.WriteAllText(Path.Combine(scriptsDir, level.Name + ".txt"), run.Script);
                row.Script = "plain run to the right";
                row.Frames = run.Frames;
                if (!run.Won) row.Won = false;
            }
            string frames = row.Frames.ToString();
            for (int i = 0; i < runs; i++)
            {
                var r = game.Run(false, Args(level.Options, "--headless", "--prefs", "memory", "--input", file, "--frames", frames, "--stats", "--bench"));
                if (i == 0 && !Won(r.Stats, level)) row.Won = false;
                foreach (var (key, figure) in Headless) Read(row, r.Bench, key, figure);
                row.Add("process_ms", r.WallMs);
            }
            if (!window) return row;
            // a window draws at the display's pace: the counts are the same every run, so one
            // run of the level's first frames gives them (the cold start has its own runs)
            string shown = Math.Min(row.Frames, WindowFrames).ToString();
            var w = game.Run(true, Args(level.Options, "--no-ads", "--prefs", "memory", "--input", file, "--frames", shown, "--bench"));
            foreach (var (key, figure) in Window) Read(row, w.Bench, key, figure);
            return row;
        }

        /// The window's cold start at the title page: process start to the first drawn frame.
        public static Row ColdStart(GameProcess game, int runs)
        {
            var row = new Row { Name = "title page", Script = "none", Frames = 1 };
            for (int i = 0; i < runs; i++)
            {
                var r = game.Run(true, new[] { "--no-ads", "--prefs", "memory", "--frames", "1", "--bench" });
                Read(row, r.Bench, "first_draw_ms", "cold_start_ms");
            }
            return row;
        }

        private static void Read(Row row, JsonElement bench, string key, string figure)
        {
            if (bench.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number) row.Add(figure, v.GetDouble());
        }

        // a win moves the game on to the next level as the stage-complete panel opens
        private static bool Won(JsonElement stats, ShippedLevel level)
        {
            if (stats.ValueKind != JsonValueKind.Object) return false;
            if (stats.TryGetProperty("wins", out var wins)) return wins.GetInt32() > 0;
            int world = stats.GetProperty("world").GetInt32(), number = stats.GetProperty("level").GetInt32();
            return level.Mode == 1 ? world != level.World || number != level.Level : number != level.Level;
        }

        private static string[] Args(string[] first, params string[] more)
        {
            var all = new List<string>(first);
            all.AddRange(more);
            return all.ToArray();
        }
    }
}
