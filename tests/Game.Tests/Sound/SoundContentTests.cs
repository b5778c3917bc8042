/*
 * Opens every sound effect and tune as a WAV file from the built-in content folder and checks its
 * format, length and loudness. The length limits fall into three groups: short effects, looping
 * music of 8 to 40 s, and stingers of 1 to 6 s.
 */
using System;
using System.IO;
using Engine.Audio;
using Engine.Resources;
using Game.Sound;

namespace Game.Tests.Sound
{
    /// The generated files are what the game loads: check they exist and are playable and sane.
    public class SoundContentTests
    {
        /// <summary>
        /// In decibels below full scale: −1 dB allows a peak of about 0.89.
        /// </summary>
        private const double MaxPeakDb = -1.0;

        [Theory]
        [InlineData("Sounds/MushroomAppear", 0.05, 1.5)]
        [InlineData("Sounds/BrickBreak", 0.05, 1.5)]
        [InlineData("Sounds/Click", 0.05, 1.5)]
        [InlineData("Sounds/MonsterDie1", 0.05, 1.5)]
        [InlineData("Sounds/MonsterDie2", 0.05, 1.5)]
        [InlineData("Sounds/HitCoin", 0.05, 1.5)]
        [InlineData("Sounds/ChuiOng", 0.05, 1.5)]
        [InlineData("Sounds/HitMushroom", 0.05, 1.5)]
        [InlineData("Sounds/HitFollow", 0.05, 1.5)]
        [InlineData("Sounds/Fire", 0.05, 1.5)]
        [InlineData("Sounds/Jump", 0.05, 1.5)]
        [InlineData("Music/" + Tunes.Overworld, 8, 40)]
        [InlineData("Music/" + Tunes.Underground, 8, 40)]
        [InlineData("Music/" + Tunes.Castle, 8, 40)]
        [InlineData("Music/" + Tunes.Water, 8, 40)]
        [InlineData("Music/" + Tunes.StageClear, 1, 6)]
        [InlineData("Music/" + Tunes.Death, 1, 6)]
        [InlineData("Music/" + Tunes.GameOver, 1, 6)]
        public void Each_clip_is_16_bit_mono_of_sane_length_with_headroom(string path, double minSeconds, double maxSeconds)
        {
            string file = Path.Combine(ResourceLoader.FindBuiltInContent(), path + ".wav");
            Assert.True(File.Exists(file), file + " is missing: dotnet run --project tools/SfxGen -- --out content");

            float[] samples = WavFile.ReadSamples(file, out var format);

            Assert.Equal((1, 16), (format.Channels, format.BitsPerSample));
            Assert.Contains(format.SampleRate, new[] { 22050, 44100 });
            Assert.InRange(format.Duration, minSeconds, maxSeconds);
            float peak = 0;
            // The absolute value is taken so that a negative swing counts as much as a positive
            // one.
            foreach (float x in samples) peak = Math.Max(peak, Math.Abs(x));
            // The lower limit of −24 dB is a peak of about 0.063. A silent file has peak 0, whose
            // logarithm is minus infinity, so it fails here too.
            Assert.InRange(20 * Math.Log10(peak), -24.0, MaxPeakDb); // audible, yet below full scale
        }
    }
}
