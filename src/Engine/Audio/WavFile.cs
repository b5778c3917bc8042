using System;
using System.IO;

namespace Engine.Audio
{
    /// Reader of PCM WAV files (8 or 16 bit, mono or stereo): the header alone, or the samples too.
    public static class WavFile
    {
        private const ushort FormatPcm = 1, FormatExtensible = 0xFFFE;
        // minutes of CD-quality stereo: far more than any clip or track of the game
        public const long MaxBytes = 256L << 20;

        public static WavFormat ReadHeader(string file)
        {
            using var f = Resources.SafeFile.Open(file, MaxBytes, out _);
            return ReadHeader(f, file);
        }

        /// The header and the sample bytes as stored (little-endian).
        public static WavFormat Read(string file, out byte[] data)
        {
            using var f = Resources.SafeFile.Open(file, MaxBytes, out _);
            var format = ReadHeader(f, file);
            data = new byte[format.DataLength];
            f.Position = format.DataOffset;
            f.ReadExactly(data);
            return format;
        }

        /// The samples of a 16-bit file as values −1..1 (channels interleaved); tests and tools.
        public static float[] ReadSamples(string file, out WavFormat format)
        {
            format = Read(file, out var data);
            if (format.BitsPerSample != 16) throw new FormatException($"{file}: {format.BitsPerSample}-bit samples, 16 expected");
            var samples = new float[data.Length / 2];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)(data[2 * i] | (data[2 * i + 1] << 8)) / 32768f;
            return samples;
        }

        private static WavFormat ReadHeader(Stream f, string file)
        {
            using var r = new BinaryReader(f, System.Text.Encoding.ASCII, leaveOpen: true);
            if (f.Length < 12 || Tag(r, file) != "RIFF") throw new FormatException($"{file}: not a RIFF file");
            r.ReadUInt32();
            if (Tag(r, file) != "WAVE") throw new FormatException($"{file}: not a WAVE file");

            int rate = 0, channels = 0, bits = 0;
            bool haveFormat = false;
            while (f.Position + 8 <= f.Length)
            {
                string tag = Tag(r, file);
                long size = r.ReadUInt32();
                long body = f.Position;
                if (tag == "fmt ")
                {
                    if (size < 16) throw new FormatException($"{file}: format chunk too short");
                    ushort kind = r.ReadUInt16();
                    channels = r.ReadUInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32(); // byte rate: derived, not trusted
                    r.ReadUInt16();
                    bits = r.ReadUInt16();
                    if (kind == FormatExtensible && size >= 40)
                    {
                        r.ReadBytes(8); // extension size, valid bits, channel mask
                        kind = r.ReadUInt16(); // first two bytes of the sub-format GUID
                    }
                    if (kind != FormatPcm) throw new FormatException($"{file}: compressed samples (format {kind}), PCM expected");
                    if (channels < 1 || channels > 2) throw new FormatException($"{file}: {channels} channels, 1 or 2 expected");
                    if (bits != 8 && bits != 16) throw new FormatException($"{file}: {bits}-bit samples, 8 or 16 expected");
                    if (rate < 1000 || rate > 192000) throw new FormatException($"{file}: sample rate {rate}");
                    haveFormat = true;
                }
                else if (tag == "data")
                {
                    if (!haveFormat) throw new FormatException($"{file}: data before the format chunk");
                    // writers that stream may leave the size unset: take what the file holds
                    long length = Math.Min(size, f.Length - body);
                    int block = channels * bits / 8;
                    length -= length % block;
                    return new WavFormat(rate, channels, bits, body, (int)length);
                }
                f.Position = body + size + (size & 1); // chunks are padded to even sizes
            }
            throw new FormatException($"{file}: no {(haveFormat ? "data" : "format")} chunk");
        }

        private static string Tag(BinaryReader r, string file)
        {
            var b = r.ReadBytes(4);
            if (b.Length < 4) throw new FormatException($"{file}: truncated chunk");
            return System.Text.Encoding.ASCII.GetString(b);
        }
    }
}
