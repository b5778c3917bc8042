using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.Core
{
    /// The plain log: lines as written, the last ones kept for the stats. Every line is kept;
    /// Echo (the console) gets warnings and errors (Write) always, and the game's running notes
    /// (Info: checkpoints, continues, ad events) only when Verbose.
    public sealed class Log
    {
        // the last lines, oldest first from _first; a line given as characters is copied into its
        // slot's own buffer and made a string only when the lines are read
        private struct Line
        {
            public string Text;
            public char[] Chars;
            public int Length;
        }

        private Line[] _lines;
        private Line _dropped;
        private int _first, _kept;
        public int Keep = 50;

        public Log() => Resize(Keep);
        public TextWriter Echo;
        public bool Verbose;
        public int Count { get; private set; }

        /// A warning or an error: something did not go as it should.
        public void Write(string line) => Add(line, true);

        /// A note of the game's progress, for whoever follows the run.
        public void Info(string line) => Add(line, Verbose);

        /// A note given as characters (a line formatted into a reused buffer): kept without a new string.
        public void Info(ReadOnlySpan<char> line)
        {
            ref var slot = ref Next();
            slot.Text = null;
            if (slot.Chars == null || slot.Chars.Length < line.Length) slot.Chars = new char[Math.Max(line.Length, LineRoom)];
            line.CopyTo(slot.Chars);
            slot.Length = line.Length;
            if (Verbose) Echo?.WriteLine(line);
        }

        private void Add(string line, bool echo)
        {
            ref var slot = ref Next();
            slot.Text = line;
            slot.Length = 0;
            if (echo) Echo?.WriteLine(line);
        }

        // the slot of a new line: the oldest one goes when Keep are held
        private ref Line Next()
        {
            Count++;
            if (Keep <= 0)
            {
                _kept = 0;
                return ref _dropped;
            }
            int keep = Keep;
            if (_lines.Length != keep) Resize(keep);
            if (_kept == keep)
            {
                int at = _first;
                _first = (_first + 1) % keep;
                return ref _lines[at];
            }
            return ref _lines[(_first + _kept++) % keep];
        }

        private void Resize(int keep)
        {
            var lines = new Line[Math.Max(keep, 0)];
            // every slot has its room from the start: a note made in play finds it there
            for (int i = 0; i < lines.Length; i++) lines[i].Chars = new char[LineRoom];
            int skip = Math.Max(0, _kept - lines.Length);
            int n = 0;
            for (int i = skip; i < _kept; i++) lines[n++] = _lines[(_first + i) % _lines.Length];
            _lines = lines;
            _first = 0;
            _kept = n;
        }

        private const int LineRoom = 64;

        private string TextOf(ref Line l)
        {
            if (l.Text == null) l.Text = new string(l.Chars, 0, l.Length);
            return l.Text;
        }

        /// The kept lines, oldest first.
        public IReadOnlyCollection<string> Last
        {
            get
            {
                var all = new List<string>(_kept);
                for (int i = 0; i < _kept; i++) all.Add(TextOf(ref _lines[(_first + i) % _lines.Length]));
                return all;
            }
        }

        public bool Contains(string fragment)
        {
            for (int i = 0; i < _kept; i++)
            {
                ref var l = ref _lines[(_first + i) % _lines.Length];
                var text = l.Text != null ? l.Text.AsSpan() : new ReadOnlySpan<char>(l.Chars, 0, l.Length);
                if (text.Contains(fragment.AsSpan(), StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }
}
