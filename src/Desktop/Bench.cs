using System;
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
        private long _allocAfterWarmup, _allocAtEnd;
        private long _ticks;
        private long _allocBefore;
        private int _frames;
        private int _allocatingFrames;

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
            if (frame < _warmup || _draws == _drawCalls.Length) return;
            _drawCalls[_draws] = drawCalls;
            _textures[_draws] = textureSwitches;
            _sprites[_draws] = sprites;
            _draws++;
        }

        private static long Median(long[] values, int n)
        {
            if (n == 0) return 0;
            var sorted = new long[n];
            Array.Copy(values, sorted, n);
            Array.Sort(sorted);
            return sorted[n / 2];
        }

        public void Begin()
        {
            _allocBefore = GC.GetAllocatedBytesForCurrentThread();
            _ticks = Stopwatch.GetTimestamp();
        }

        public void End(int frame)
        {
            if (frame >= _ms.Length) return;
            _ms[frame] = (Stopwatch.GetTimestamp() - _ticks) * 1000.0 / Stopwatch.Frequency;
            _frames = frame + 1;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= Math.Max(_warmup, 1) && now != _allocBefore) _allocatingFrames++;
            if (frame == _warmup - 1 || _warmup == 0 && frame == 0) _allocAfterWarmup = now;
            _allocAtEnd = now;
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
            double alloc = n > 0 ? (double)(_allocAtEnd - _allocAfterWarmup) / n : 0;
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
                if (_draws > 0)
                {
                    // per drawn frame, medians: the world, the UI and the scaling passes together
                    w.WriteNumber("draw_calls", Median(_drawCalls, _draws));
                    w.WriteNumber("texture_switches", Median(_textures, _draws));
                    w.WriteNumber("sprites", Median(_sprites, _draws));
                }
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }
    }
}
