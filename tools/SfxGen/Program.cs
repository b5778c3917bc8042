/*
 * Renders text descriptions of sounds and tunes into WAV files from the command line. Main reads
 * the options, has SpecReader parse each source into sections and passes the wanted ones to Write,
 * which renders, scales, saves and reports one at a time. Files finished before a fault therefore
 * stay on disk. The exit code is 2 for bad usage, 1 for a format or I/O fault and 0 otherwise.
 */
using System;
using System.Globalization;
using System.IO;

namespace SfxGen
{
    /// Renders every [sound] and [music] section of the source files into WAV files:
    ///   dotnet run --project tools/SfxGen -- --out content [--in DIR] [--only NAME]
    /// Sounds go to OUT/Sounds/NAME.wav, tunes to OUT/Music/NAME.wav. The same sources always
    /// give the same bytes.
    public static class Program
    {
        private const int DefaultRate = 22050;
        private const double SoundPeakDb = -1.5, MusicPeakDb = -3.0;

        public static int Main(string[] args)
        {
            string output = null, input = Path.Combine(AppContext.BaseDirectory, "Data"), only = null;
            for (int i = 0; i < args.Length; i++)
            {
                // An option given last has no value and gets null, so a trailing --out ends in the
                // usage message.
                string next = i + 1 < args.Length ? args[i + 1] : null;
                switch (args[i])
                {
                    case "--out": output = next; i++; break;
                    case "--in": input = next; i++; break;
                    case "--only": only = next; i++; break;
                    default:
                        Console.Error.WriteLine($"unknown option {args[i]}; usage: SfxGen --out DIR [--in DIR] [--only NAME]");
                        return 2;
                }
            }
            if (output == null)
            {
                Console.Error.WriteLine("usage: SfxGen --out DIR [--in DIR] [--only NAME]");
                return 2;
            }

            try
            {
                string[] sources = Directory.GetFiles(input, "*.txt");
                // The file system promises no order, so sorting by ordinal value keeps the
                // processing order the same on every machine.
                Array.Sort(sources, StringComparer.Ordinal);
                Console.WriteLine($"{"file",-28} {"seconds",8} {"peak dB",8} {"rms dB",8}");
                foreach (string source in sources)
                    foreach (var section in SpecReader.Read(source))
                        if (only == null || section.Name == only) Write(section, output);
                return 0;
            }
            catch (Exception e) when (e is FormatException || e is IOException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }

        private static void Write(Section s, string output)
        {
            int rate = (int)s.Settings.Number("rate", DefaultRate);
            if (rate != 22050 && rate != 44100) throw new FormatException($"{s.Source}: rate must be 22050 or 44100");
            bool music = s.Kind == "music";
            // Stays false for a sound, which therefore always gets the closing fade.
            bool loop = false;
            float[] mix = music ? Renderer.Tune(s, rate, out loop) : Renderer.Sound(s, rate);
            double peak = s.Settings.Number("peak", music ? MusicPeakDb : SoundPeakDb);
            // A looping tune must run from its last sample straight into its first, and a fade
            // would leave a dip at each repeat.
            short[] pcm = Master.ToPcm(mix, peak, !loop, rate);

            string folder = Path.Combine(output, music ? "Music" : "Sounds");
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, s.Name + ".wav");
            WavWriter.Write(file, pcm, rate);
            // Levels are measured on the finished 16-bit samples, and the invariant culture keeps
            // the decimal point whatever the locale.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-28} {1,8:0.000} {2,8:0.00} {3,8:0.00}{4}",
                Path.Combine(music ? "Music" : "Sounds", s.Name + ".wav"), (double)pcm.Length / rate,
                Master.PeakDb(pcm), Master.RmsDb(pcm), loop ? "  loop" : ""));
        }
    }
}
