using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Desktop
{
    /// Update time per frame and bytes allocated per frame in the steady state (after the warm-up);
    /// in a window also the graphics device's counts per drawn frame.
    public sealed class Bench
    {
        // the first frames load the level and warm the code up
        public const int WarmupFrames = 60;
        // a window run may have no frame count: frames beyond this are run but not timed
        public const int OpenEndedFrames = 1 << 16;
        private readonly double[] _ms;
        private readonly long[] _drawCalls, _textures, _sprites;
        private int _draws;
        private readonly int _warmup;
        private long _ticks;
        private long _allocBefore;
        private int _frames;
        private int _allocatingFrames;
        // frames that built a level: their times are the load figures, their allocation is kept apart
        private readonly List<double> _reloads = new List<double>();
        private int _loadFrames, _loadsSeen = -1;
        private long _steadyAlloc;
        private int _steadyFrames;
        // every frame that built no level, warm-up included: the first play's worst frame
        private double _maxPlayMs;
        private double _loadFramesMs, _steadyMs;
        private double _runMs;
        private double _firstDrawMs = -1;

        public Bench(int frames)
        {
            if (frames <= 0) frames = OpenEndedFrames;
            _ms = new double[frames];
            _warmup = frames > WarmupFrames * 2 ? WarmupFrames : frames / 2;
            _drawCalls = new long[frames];
            _textures = new long[frames];
            _sprites = new long[frames];
        }

        /// The device's counts for a frame drawn after the given frame ran.
        public void Drawn(int frame, long drawCalls, long textureSwitches, long sprites)
        {
            if (_firstDrawMs < 0) _firstDrawMs = SinceProcessStartMs();
            if (frame < _warmup || _draws == _drawCalls.Length) return;
            _drawCalls[_draws] = drawCalls;
            _textures[_draws] = textureSwitches;
            _sprites[_draws] = sprites;
            _draws++;
        }

        private static long Max(long[] values, int n)
        {
            long m = 0;
            for (int i = 0; i < n; i++) if (values[i] > m) m = values[i];
            return m;
        }

        private static long Median(long[] values, int n)
        {
            if (n == 0) return 0;
            var sorted = new long[n];
            Array.Copy(values, sorted, n);
            Array.Sort(sorted);
            return sorted[n / 2];
        }

        /// Milliseconds since the process started: a cold start's figure.
        public static double SinceProcessStartMs()
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }

        /// The wall time of the whole frame loop (script, step, trace): frames per second are frames over it.
        public void RunTime(double ms) => _runMs = ms;

        /// A level load timed outside the frames (the runner's own reloads when the run had none).
        public void Reload(double ms) => _reloads.Add(ms);

        public int Reloads => _reloads.Count;

        private static double MedianOf(List<double> values)
        {
            if (values.Count == 0) return 0;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }

        public void Begin()
        {
            _allocBefore = GC.GetAllocatedBytesForCurrentThread();
            _ticks = Stopwatch.GetTimestamp();
        }

        /// loads: the count of levels built so far, read after the frame.
        public void End(int frame, int loads = 0)
        {
            if (frame >= _ms.Length) return;
            _ms[frame] = (Stopwatch.GetTimestamp() - _ticks) * 1000.0 / Stopwatch.Frequency;
            _frames = frame + 1;
            long now = GC.GetAllocatedBytesForCurrentThread();
            bool loaded = _loadsSeen >= 0 ? loads != _loadsSeen : loads > 0;
            if (loaded)
            {
                _loadFrames++;
                _loadFramesMs += _ms[frame];
                // the first build reads and parses the map; the later ones are the reloads
                if (_loadsSeen > 0) _reloads.Add(_ms[frame]);
            }
            _loadsSeen = loads;
            if (!loaded && _ms[frame] > _maxPlayMs) _maxPlayMs = _ms[frame];
            if (frame >= Math.Max(_warmup, 1) && !loaded)
            {
                _steadyAlloc += now - _allocBefore;
                _steadyFrames++;
                _steadyMs += _ms[frame];
            }
            if (frame >= Math.Max(_warmup, 1) && now != _allocBefore) _allocatingFrames++;
        }

        public string Json(double loadMs, double calibrationMs)
        {
            int from = Math.Max(_warmup, 1);
            int n = Math.Max(_frames - from, 0);
            var steady = new double[Math.Max(n, 1)];
            Array.Copy(_ms, from, steady, 0, n);
            Array.Sort(steady, 0, n);
            double median = n > 0 ? steady[n / 2] : 0;
            double p99 = n > 0 ? steady[Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1)] : 0;
            // only the frames without a level load: a load allocates a level's worth of objects
            double alloc = _steadyFrames > 0 ? (double)_steadyAlloc / _steadyFrames : 0;
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteNumber("frames", _frames);
                w.WriteNumber("update_ms_median", Math.Round(median, 4));
                w.WriteNumber("update_ms_p99", Math.Round(p99, 4));
                w.WriteNumber("alloc_bytes_per_frame", Math.Round(alloc, 1));
                w.WriteNumber("load_ms", Math.Round(loadMs, 2));
                w.WriteNumber("calibration_ms", Math.Round(calibrationMs, 4));
                // steady frames that allocated at all: events (a level reload, a score text, a log line)
                w.WriteNumber("allocating_frames", _allocatingFrames);
                w.WriteNumber("reload_ms", Math.Round(MedianOf(_reloads), 3));
                w.WriteNumber("load_frames", _loadFrames);
                w.WriteNumber("update_ms_max", Math.Round(_maxPlayMs, 4));
                if (_runMs > 0)
                {
                    // frames that built no level, warm-up included, over the loop's time without the loads
                    w.WriteNumber("run_ms", Math.Round(_runMs, 2));
                    double playMs = _runMs - _loadFramesMs;
                    int played = _frames - _loadFrames;
                    w.WriteNumber("frames_per_second", playMs > 0 ? Math.Round(played / (playMs / 1000.0), 0) : 0);
                }
                // the steady state alone: what a long search in one process runs at
                w.WriteNumber("steady_frames_per_second", _steadyMs > 0 ? Math.Round(_steadyFrames / (_steadyMs / 1000.0), 0) : 0);
                if (_draws > 0)
                {
                    // per drawn frame, medians: the world, the UI and the scaling passes together
                    w.WriteNumber("draw_calls", Median(_drawCalls, _draws));
                    w.WriteNumber("texture_switches", Median(_textures, _draws));
                    w.WriteNumber("sprites", Median(_sprites, _draws));
                    w.WriteNumber("draw_calls_max", Max(_drawCalls, _draws));
                    w.WriteNumber("texture_switches_max", Max(_textures, _draws));
                }
                if (_firstDrawMs >= 0) w.WriteNumber("first_draw_ms", Math.Round(_firstDrawMs, 1));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }
    }
}
