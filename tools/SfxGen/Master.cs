using System;

namespace SfxGen
{
    /// Scales a mix to its peak target and turns it into 16-bit samples. Every file gets the same
    /// headroom below full scale, however loud its voices were written.
    public static class Master
    {
        public static short[] ToPcm(float[] mix, double peakDb, bool fadeOut, int rate)
        {
            if (peakDb >= 0) throw new FormatException($"peak={peakDb} leaves no headroom: use a value below 0 dB");
            float max = 0;
            foreach (float x in mix) max = Math.Max(max, Math.Abs(x));
            double gain = max > 0 ? Math.Pow(10, peakDb / 20) / max : 0;
            var pcm = new short[mix.Length];
            int fade = fadeOut ? Math.Min(mix.Length, rate / 200) : 0; // 5 ms: no click at the cut
            for (int i = 0; i < mix.Length; i++)
            {
                double x = mix[i] * gain;
                int fromEnd = mix.Length - 1 - i;
                if (fromEnd < fade) x *= (double)fromEnd / fade;
                pcm[i] = (short)Math.Clamp(Math.Round(x * 32767), -32767, 32767);
            }
            return pcm;
        }

        public static double PeakDb(short[] pcm)
        {
            int max = 0;
            foreach (short s in pcm) max = Math.Max(max, Math.Abs((int)s));
            return max == 0 ? double.NegativeInfinity : 20 * Math.Log10(max / 32768.0);
        }

        public static double RmsDb(short[] pcm)
        {
            double sum = 0;
            foreach (short s in pcm) sum += (double)s * s;
            return pcm.Length == 0 || sum == 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / pcm.Length / (32768.0 * 32768.0));
        }
    }
}
