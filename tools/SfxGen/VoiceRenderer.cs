/*
 * Synthesises one voice sample by sample and adds it to whatever the buffer already holds. For
 * each frame Render finds the pitch, reads the wave at the current phase, then applies the
 * filters, envelope, tremolo and echoes in that order. Phase, held noise and filter state carry
 * over from frame to frame, so frames have to be computed in sequence. Level shapes the held part,
 * and Blep rounds off the jumps of square and saw.
 */
using System;

namespace SfxGen
{
    /// Adds one voice into a mix buffer. Square and saw are band-limited with polyBLEP so high
    /// notes at 22 kHz do not fold back into noise.
    public static class VoiceRenderer
    {
        /// freq: the start pitch; slideTo: the end pitch, or NaN for none; gate: seconds held.
        public static void Render(VoiceSpec v, double freq, double slideTo, double gate, float[] mix, long startFrame, int rate, uint seed)
        {
            // The whole sounding time, over which the duty and low-pass sweeps run, and the pitch
            // slide too when no glide time is set.
            double total = gate + v.Release;
            long frames = (long)Math.Ceiling(total * rate);
            double glide = double.IsNaN(v.Glide) || v.Glide <= 0 ? total : v.Glide;
            // Sits just below half the sample rate, beyond which a pitch would fold back: 9922.5
            // Hz at 22050.
            double nyquistGuard = rate * 0.45;
            var rng = new Rng(seed);
            double phase = 0, noise = rng.NextSigned();
            double low = 0, high = 0;
            // Release starts from the level reached when the gate closes, so a note let go during
            // its attack doesn't jump.
            double gateLevel = Level(v, gate);
            long echoFrames = (long)Math.Round(v.EchoDelay * rate);

            for (long i = 0; i < frames; i++)
            {
                long at = startFrame + i;
                if (at < 0) continue;
                if (at >= mix.Length) break;
                double t = (double)i / rate;

                double f = freq;
                if (!double.IsNaN(slideTo))
                {
                    double u = Math.Min(t / glide, 1.0);
                    // With 4 steps the slide holds at 0, 0.25, 0.5 and 0.75 of the way and arrives
                    // only when the glide is over.
                    if (v.Stepped > 0) u = Math.Floor(u * v.Stepped) / v.Stepped;
                    // Interpolates by ratio, so the slide is even in semitones: halfway from 440
                    // to 880 is about 622 Hz.
                    f = freq * Math.Pow(slideTo / freq, u);
                }
                // Depth is in semitones. The sine starts from zero once the delay has passed, so
                // the pitch doesn't jump.
                if (v.VibDepth != 0 && t > v.VibDelay)
                    f *= Math.Pow(2.0, v.VibDepth * Math.Sin(2 * Math.PI * v.VibRate * (t - v.VibDelay)) / 12.0);
                f = Math.Min(f, nyquistGuard);
                double dt = f / rate;

                double x;
                switch (v.Wave)
                {
                    case Wave.Square:
                        double duty = double.IsNaN(v.DutyEnd) ? v.Duty : v.Duty + (v.DutyEnd - v.Duty) * (t / total);
                        x = phase < duty ? 1.0 : -1.0;
                        x += Blep(phase, dt);
                        // The falling edge lies at phase duty, so the phase is shifted to put that
                        // edge at 0: with duty 0.25, phase 0.3 becomes 0.05.
                        x -= Blep((phase - duty + 1.0) % 1.0, dt);
                        x -= 2 * duty - 1; // no DC, whatever the duty
                        break;
                    case Wave.Saw:
                        x = 2 * phase - 1 - Blep(phase, dt);
                        break;
                    case Wave.Triangle:
                        x = 1 - 4 * Math.Abs(phase - 0.5);
                        break;
                    case Wave.Sine:
                        x = Math.Sin(2 * Math.PI * phase);
                        break;
                    default:
                        x = noise;
                        break;
                }
                phase += dt;
                if (phase >= 1.0)
                {
                    phase -= Math.Floor(phase);
                    noise = rng.NextSigned(); // noise is sample-and-hold at the voice's pitch
                }

                if (v.Lowpass > 0)
                {
                    // The cutoff also sweeps by ratio: from 4000 to 1000 it passes 2000 halfway.
                    double cut = double.IsNaN(v.LowpassEnd) ? v.Lowpass : v.Lowpass * Math.Pow(v.LowpassEnd / v.Lowpass, t / total);
                    low += (1 - Math.Exp(-2 * Math.PI * Math.Min(cut, nyquistGuard) / rate)) * (x - low);
                    x = low;
                }
                if (v.Highpass > 0)
                {
                    // Follows the slow part of the signal, and subtracting that leaves the highs.
                    high += (1 - Math.Exp(-2 * Math.PI * v.Highpass / rate)) * (x - high);
                    x -= high;
                }

                // The release falls along a square, so halfway through it a quarter of the gate
                // level is left.
                double level = t < gate ? Level(v, t) : gateLevel * Squared(1 - (t - gate) / v.Release);
                if (v.TremDepth > 0) level *= 1 - v.TremDepth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * v.TremRate * t));
                double y = x * level * v.Volume;
                mix[at] += (float)y;
                for (int k = 1; k <= v.Echoes && v.EchoLevel > 0; k++)
                {
                    // Each echo is a quieter copy of the finished sample: a level of 0.5 gives
                    // 0.5, 0.25, 0.125. Copies past the buffer's end are dropped.
                    y *= v.EchoLevel;
                    long e = at + k * echoFrames;
                    if (e < mix.Length) mix[e] += (float)y;
                }
            }
        }

        /// The envelope while held: attack to 1 + punch, decay to the sustain level (no decay: attack to it).
        private static double Level(VoiceSpec v, double t)
        {
            // Without a decay the attack climbs straight to the sustain level, so there is no step
            // where it ends.
            double peak = v.Decay > 0 ? 1 + v.Punch : v.Sustain;
            // A zero attack never gets to the division, as time is not negative.
            if (t < v.Attack) return peak * t / v.Attack;
            if (v.Decay <= 0) return v.Sustain;
            double u = (t - v.Attack) / v.Decay;
            return u >= 1 ? v.Sustain : peak + (v.Sustain - peak) * u;
        }

        private static double Squared(double u) => u <= 0 ? 0 : u * u;

        /// <summary>
        /// Returns a correction only within one sample of the phase wrap: it rises from 0 to 1 just
        /// before it and from -1 back to 0 just after, which spreads the jump over two samples.
        /// </summary>
        private static double Blep(double t, double dt)
        {
            if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
            if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
            return 0.0;
        }
    }
}
