using System;
using System.Globalization;

namespace Engine.UI
{
    /// A line of text put together in a buffer kept for reuse, for labels that change while
    /// playing: no strings are made for the parts or the whole.
    public sealed class TextLine
    {
        private char[] _chars;

        public TextLine(int capacity = 64) => _chars = new char[System.Math.Max(capacity, 1)];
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

        public TextLine Append(char c)
        {
            Room(1);
            _chars[Length++] = c;
            return this;
        }

        /// value in invariant digits, zero-padded to minDigits (as the "D" format pads).
        public TextLine Append(int value, int minDigits = 0)
        {
            Room(11 + minDigits);
            int digits = 1;
            for (long v = System.Math.Abs((long)value); v >= 10; v /= 10) digits++;
            if (value < 0) _chars[Length++] = '-';
            for (int i = digits; i < minDigits; i++) _chars[Length++] = '0';
            long magnitude = System.Math.Abs((long)value);
            magnitude.TryFormat(new Span<char>(_chars, Length, _chars.Length - Length), out int n, default, CultureInfo.InvariantCulture);
            Length += n;
            return this;
        }

        public override string ToString() => new string(_chars, 0, Length);

        private void Room(int more)
        {
            if (Length + more <= _chars.Length) return;
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + more));
        }
    }
}
