using System;
using System.Globalization;

namespace SfxGen
{
    /// One synthesiser voice: a waveform with a pitch slide, vibrato, tremolo, an envelope and
    /// one-pole filters. Times in seconds, frequencies in hertz (or note names), levels 0..1.
    public sealed class VoiceSpec
    {
        public Wave Wave = Wave.Square;
        public double Freq = 440, FreqEnd = double.NaN; // a slide when FreqEnd is set
        public double Bend;                             // semitones, when FreqEnd is not set
        public double Glide = double.NaN;               // slide time; default: the whole voice
        public int Stepped;                             // > 0: the slide moves in that many steps
        public double Duty = 0.5, DutyEnd = double.NaN; // square only
        public double VibDepth, VibRate, VibDelay;      // semitones, hertz, seconds
        public double TremDepth, TremRate;              // fraction of the level, hertz
        public double Attack = 0.002, Decay, Sustain = 1, Punch, Length = 0.1, Release = 0.05;
        public double Volume = 0.5;
        public double At;                               // start within an effect
        public double Lowpass, LowpassEnd = double.NaN, Highpass; // cutoffs, 0 is off
        public double EchoDelay, EchoLevel;             // seconds, level of the first repeat
        public int Echoes = 2;                          // repeats, each EchoLevel times the last
        public double Gate = 0.9;                       // share of a note's length held (tunes)
        public bool Fixed;                              // keeps its own pitch and length (drums)

        public VoiceSpec Clone() => (VoiceSpec)MemberwiseClone();

        /// Reads "key=value" words from the given index on; throws FormatException naming the word.
        public void Set(string[] words, int from)
        {
            for (int i = from; i < words.Length; i++)
            {
                string w = words[i];
                if (w == "fixed") { Fixed = true; continue; }
                int eq = w.IndexOf('=');
                if (eq <= 0) throw new FormatException($"'{w}' is not key=value");
                string key = w.Substring(0, eq), value = w.Substring(eq + 1);
                switch (key)
                {
                    case "freq": Range(value, true, out Freq, out FreqEnd); break;
                    case "duty": Range(value, false, out Duty, out DutyEnd); break;
                    case "lp": Range(value, false, out Lowpass, out LowpassEnd); break;
                    case "hp": Highpass = Number(value); break;
                    case "bend": Bend = Number(value); break;
                    case "glide": Glide = Number(value); break;
                    case "stepped": Stepped = (int)Number(value); break;
                    case "vib": Rate(value, out VibDepth, out VibRate); break;
                    case "vibdelay": VibDelay = Number(value); break;
                    case "trem": Rate(value, out TremDepth, out TremRate); break;
                    case "a": Attack = Number(value); break;
                    case "d": Decay = Number(value); break;
                    case "sus": Sustain = Number(value); break;
                    case "punch": Punch = Number(value); break;
                    case "len": Length = Number(value); break;
                    case "r": Release = Number(value); break;
                    case "vol": Volume = Number(value); break;
                    case "at": At = Number(value); break;
                    case "gate": Gate = Number(value); break;
                    case "echo": Rate(value, out EchoDelay, out EchoLevel); break;
                    case "echoes": Echoes = (int)Number(value); break;
                    default: throw new FormatException($"unknown parameter '{key}'");
                }
            }
            if (Duty <= 0 || Duty >= 1 || (!double.IsNaN(DutyEnd) && (DutyEnd <= 0 || DutyEnd >= 1)))
                throw new FormatException("duty must lie between 0 and 1");
            if (Attack < 0 || Decay < 0 || Length < 0 || Release <= 0) throw new FormatException("envelope times must not be negative, release above 0");
        }

        public static Wave ParseWave(string word) => word switch
        {
            "square" => Wave.Square,
            "saw" => Wave.Saw,
            "triangle" => Wave.Triangle,
            "sine" => Wave.Sine,
            "noise" => Wave.Noise,
            _ => throw new FormatException($"unknown waveform '{word}' (square, saw, triangle, sine, noise)"),
        };

        // "A" or "A->B"
        private static void Range(string value, bool notes, out double start, out double end)
        {
            int arrow = value.IndexOf("->", StringComparison.Ordinal);
            end = double.NaN;
            if (arrow < 0) { start = Frequency(value, notes); return; }
            start = Frequency(value.Substring(0, arrow), notes);
            end = Frequency(value.Substring(arrow + 2), notes);
        }

        // "DEPTH@RATE"
        private static void Rate(string value, out double depth, out double rate)
        {
            int at = value.IndexOf('@');
            if (at < 0) throw new FormatException($"'{value}' is not DEPTH@RATE");
            depth = Number(value.Substring(0, at));
            rate = Number(value.Substring(at + 1));
        }

        private static double Frequency(string value, bool notes) =>
            notes && Pitch.TryParse(value, out double hz) ? hz : Number(value);

        private static double Number(string value)
        {
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
            throw new FormatException($"'{value}' is not a number");
        }
    }
}
