using System;

namespace SfxGen
{
    /// Note names to hertz: "A4" is 440, "C#5" and "Db5" are the same key, octaves start at C.
    public static class Pitch
    {
        private static readonly int[] Semitone = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

        public static bool TryParse(string text, out double hertz)
        {
            hertz = 0;
            if (string.IsNullOrEmpty(text)) return false;
            char letter = char.ToUpperInvariant(text[0]);
            if (letter < 'A' || letter > 'G') return false;
            int semi = Semitone[letter - 'A'];
            int i = 1;
            while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
            {
                semi += text[i] == '#' ? 1 : -1;
                i++;
            }
            if (i >= text.Length || !int.TryParse(text.AsSpan(i), out int octave) || octave < 0 || octave > 9) return false;
            int midi = (octave + 1) * 12 + semi;
            hertz = 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
            return true;
        }
    }
}
