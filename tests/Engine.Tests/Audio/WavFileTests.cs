/*
 * Tests reading WAV headers and samples from files that WavBytes makes and TempFolder holds. Good
 * files must give back the numbers they were built from, and files that cannot be played must
 * raise a FormatException.
 */
using System;
using Engine.Audio;

namespace Engine.Tests.Audio
{
    public class WavFileTests
    {
        /// <summary>
        /// Duration is frames divided by rate, whatever the channel count: 44100 stereo frames at
        /// 44100 Hz last 1 s.
        /// </summary>
        [Theory]
        [InlineData(22050, 1, 16, 11025, false, 0.5f)]
        [InlineData(44100, 2, 16, 44100, false, 1.0f)]
        [InlineData(8000, 1, 8, 2000, false, 0.25f)]
        [InlineData(22050, 1, 16, 4410, true, 0.2f)] // a chunk before the data is skipped, padding included
        public void Header_gives_format_and_duration(int rate, int channels, int bits, int frames, bool extraChunk, float seconds)
        {
            using var dir = new TempFolder();
            string file = dir.Write("a.wav", WavBytes.Pcm(rate, channels, bits, frames, extraChunk: extraChunk));

            var f = WavFile.ReadHeader(file);

            Assert.Equal((rate, channels, bits, frames), (f.SampleRate, f.Channels, f.BitsPerSample, f.FrameCount));
            Assert.Equal(seconds, f.Duration, 4);
        }

        [Fact]
        public void A_data_size_past_the_end_counts_what_the_file_holds()
        {
            using var dir = new TempFolder();
            var bytes = WavBytes.Pcm(1000, 1, 16, 100);
            // The samples are the last 200 bytes and their size field is the 4 bytes before them,
            // low byte first. The count must come from the 200 bytes present, at 2 per frame, and
            // not from 511.
            bytes[^(200 + 4)] = 0xFF; // data size 200 → 511, more than the file holds
            bytes[^(200 + 3)] = 0x01;
            string file = dir.Write("a.wav", bytes);

            Assert.Equal(100, WavFile.ReadHeader(file).FrameCount);
        }

        public static TheoryData<string, byte[]> Broken => new TheoryData<string, byte[]>
        {
            { "not a RIFF", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0, 0, 0, 0, 0, 0 } },
            { "compressed", WavBytes.Pcm(22050, 1, 32, 10, format: 3) },
            { "24-bit", WavBytes.Pcm(22050, 1, 24, 10) },
            { "6 channels", WavBytes.Pcm(22050, 6, 16, 10) },
            { "no data", WavBytes.Riff(new System.Collections.Generic.List<byte[]> { WavBytes.Chunk("LIST", new byte[4]) }) },
        };

        /// <summary>
        /// The message must begin with the full path, so whoever logs it need not add the file's
        /// name.
        /// </summary>
        [Theory]
        [MemberData(nameof(Broken))]
        public void A_file_it_cannot_play_is_a_format_fault_naming_the_file(string why, byte[] bytes)
        {
            using var dir = new TempFolder();
            string file = dir.Write("bad.wav", bytes);

            var e = Assert.Throws<FormatException>(() => WavFile.ReadHeader(file));
            Assert.StartsWith(file, e.Message);
            _ = why; // names the row
        }

        [Fact]
        public void Samples_read_back_as_written()
        {
            using var dir = new TempFolder();
            var bytes = WavBytes.Pcm(1000, 1, 16, 3);
            short[] values = { 16384, -32768, 32767 };
            // The three 16-bit samples are the last 6 bytes of the file, so sample i starts 6 − 2i
            // bytes from the end.
            for (int i = 0; i < 3; i++) BitConverter.GetBytes(values[i]).CopyTo(bytes, bytes.Length - 6 + 2 * i);
            string file = dir.Write("a.wav", bytes);

            var samples = WavFile.ReadSamples(file, out _);

            // Samples are divided by 32768, so −32768 gives exactly −1 and 32767 stays just below
            // 1. Dividing by a power of two is exact here, so no tolerance is needed.
            Assert.Equal(new[] { 0.5f, -1f, 32767 / 32768f }, samples);
        }
    }
}
