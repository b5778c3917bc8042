using System;
using System.Globalization;

namespace Engine.UI
{
    /// A line of text put together in a buffer kept for reuse, for labels that change while
    /// playing: no strings are made for the parts or the whole.
    public sealed class TextLine
    {
        private char[] _chars = new char[64];
        public int Length { get; private set; }

        public ReadOnlySpan<char> Chars => new ReadOnlySpan<char>(_chars, 0, Length);

        public TextLine Clear()
        {
            Length = 0;
            return this;
        }

        public TextLine Append(string s)
        {
            if (string.IsNullOrEmpty(s)) return this;
            Room(s.Length);
            s.CopyTo(0, _chars, Length, s.Length);
            Length += s.Length;
            return this;
        }

        /// value in invariant digits, zero-padded to minDigits.
        public TextLine Append(int value, int minDigits = 0)
        {
            Room(11 + minDigits);
            ReadOnlySpan<char> format = minDigits > 0 ? Pad(minDigits) : default;
            value.TryFormat(new Span<char>(_chars, Length, _chars.Length - Length), out int n, format, CultureInfo.InvariantCulture);
            Length += n;
            return this;
        }

        /// value as the invariant custom format would write it (e.g. "0.0").
        public TextLine Append(float value, string format)
        {
            Room(48);
            value.TryFormat(new Span<char>(_chars, Length, _chars.Length - Length), out int n, format, CultureInfo.InvariantCulture);
            Length += n;
            return this;
        }

        public override string ToString() => new string(_chars, 0, Length);

        private static readonly string[] Pads = { "", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9", "D10" };

        private static string Pad(int digits) => digits < Pads.Length ? Pads[digits] : "D" + digits.ToString(CultureInfo.InvariantCulture);

        private void Room(int more)
        {
            if (Length + more <= _chars.Length) return;
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + more));
        }
    }
}
