using System.IO;
using System.Text;

namespace SfxGen
{
    /// 16-bit PCM mono WAV: a 44-byte header and the samples, nothing that varies between runs.
    public static class WavWriter
    {
        public static void Write(string file, short[] samples, int rate)
        {
            using var f = File.Create(file);
            using var w = new BinaryWriter(f, Encoding.ASCII);
            int data = samples.Length * 2;
            w.Write(Encoding.ASCII.GetBytes("RIFF"));
            w.Write(36 + data);
            w.Write(Encoding.ASCII.GetBytes("WAVE"));
            w.Write(Encoding.ASCII.GetBytes("fmt "));
            w.Write(16);
            w.Write((short)1);    // PCM
            w.Write((short)1);    // mono
            w.Write(rate);
            w.Write(rate * 2);    // bytes per second
            w.Write((short)2);    // bytes per frame
            w.Write((short)16);   // bits per sample
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(data);
            foreach (short s in samples) w.Write(s);
        }
    }
}
