/*
 * Mixes the voices of a sound or the notes of a tune into one buffer of floats, with no limit on
 * its peak. Sound places each voice at its own time, while Tune takes notes from Sequencer,
 * converts steps to frames, and then folds or trims what rings on. Both work out the buffer length
 * first, because VoiceRenderer drops whatever falls past the end.
 */
using System;

namespace SfxGen
{
    /// Renders a section to samples at the given rate, before mastering.
    public static class Renderer
    {
        public static float[] Sound(Section s, int rate)
        {
            s.Settings.CheckKnown("peak", "rate");
            if (s.Voices.Count == 0) throw new FormatException($"{s.Source}: {s.Name} has no voice");
            double end = 0;
            // The latest end counts release and echoes too: start 0.1, length 0.2, release 0.1 and
            // two echoes 0.15 apart need 0.7 seconds.
            foreach (var v in s.Voices) end = Math.Max(end, v.At + v.Length + v.Release + Echo(v));
            var mix = new float[(int)Math.Ceiling(end * rate)];
            for (int i = 0; i < s.Voices.Count; i++)
            {
                var v = s.Voices[i];
                // The seed comes from the section's name and the voice's index, so renaming or
                // reordering changes the noise.
                VoiceRenderer.Render(v, v.Freq, SlideEnd(v, v.Freq), v.Length, mix, (long)Math.Round(v.At * rate), rate, Rng.Hash(s.Name, i));
            }
            return mix;
        }

        /// A tune: every track must last exactly the bars given. A loop folds the notes that ring
        /// past its end back onto its start, so it repeats without a seam.
        public static float[] Tune(Section s, int rate, out bool loop)
        {
            var set = s.Settings;
            set.CheckKnown("peak", "rate", "tempo", "steps", "beats", "bars", "loop");
            double tempo = set.Number("tempo", 120);
            int steps = (int)set.Number("steps", 4), beats = (int)set.Number("beats", 4), bars = (int)set.Number("bars", 0);
            loop = set.Flag("loop", true);
            if (bars <= 0) throw new FormatException($"{s.Source}: {s.Name} needs set bars=N");
            if (s.Tracks.Count == 0) throw new FormatException($"{s.Source}: {s.Name} has no track");
            int barSteps = steps * beats, total = bars * barSteps;
            // At tempo 120 with 4 steps to a beat, a step lasts 60 / 120 / 4 = 0.125 seconds.
            double stepSeconds = 60.0 / tempo / steps;
            long frames = (long)Math.Round(total * stepSeconds * rate);

            double tail = 0;
            // A fixed instrument sounds for its own length whatever steps its note has, so a hit
            // on the last step can ring on for all of it.
            foreach (var inst in s.Instruments.Values) tail = Math.Max(tail, inst.At + inst.Release + (inst.Fixed ? inst.Length : 0) + Echo(inst));
            var mix = new float[frames + (long)Math.Ceiling((tail + 0.1) * rate)];

            foreach (var track in s.Tracks)
            {
                var notes = Sequencer.Sequence(s, track, barSteps, out int length);
                if (length != total)
                    throw new FormatException($"{s.Source}: {s.Name}: track {track.Name} lasts {length} steps, the tune {total} ({bars} bars of {barSteps})");
                foreach (var n in notes)
                {
                    var v = n.Instrument;
                    long start = (long)Math.Round((n.Start * stepSeconds + v.At) * rate);
                    if (v.Fixed)
                        VoiceRenderer.Render(v, v.Freq, SlideEnd(v, v.Freq), v.Length, mix, start, rate, n.Seed);
                    else
                    {
                        double gate = n.Steps * stepSeconds * v.Gate;
                        // The instrument's end pitch is scaled to the note: one written as 440
                        // sliding to 220 takes a note at 880 down to 440.
                        double end = double.IsNaN(v.FreqEnd) ? SlideEnd(v, n.Freq) : n.Freq * v.FreqEnd / v.Freq;
                        VoiceRenderer.Render(v, n.Freq, end, gate, mix, start, rate, n.Seed);
                    }
                }
            }

            if (loop)
            {
                var looped = new float[frames];
                // The remainder wraps the tail onto the start, more than once if it is longer than
                // the tune.
                for (long i = 0; i < mix.Length; i++) looped[i % frames] += mix[i];
                return looped;
            }
            // Without a loop, trailing near-silence is cut but 10 ms of it is kept, within the
            // buffer.
            long last = mix.Length - 1;
            while (last > 0 && Math.Abs(mix[last]) < 1e-4f) last--;
            return mix.AsSpan(0, (int)Math.Min(mix.Length, last + 1 + rate / 100)).ToArray();
        }

        private static double Echo(VoiceSpec v) => v.EchoLevel > 0 ? v.EchoDelay * v.Echoes : 0;

        /// <summary>
        /// An explicit end pitch wins over Bend, which is in semitones, so 12 doubles the
        /// frequency. NaN tells the voice renderer not to slide.
        /// </summary>
        private static double SlideEnd(VoiceSpec v, double freq) =>
            !double.IsNaN(v.FreqEnd) ? v.FreqEnd : v.Bend != 0 ? freq * Math.Pow(2, v.Bend / 12.0) : double.NaN;
    }
}
