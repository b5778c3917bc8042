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
        private readonly Queue<string> _last = new Queue<string>();
        public int Keep = 50;
        public TextWriter Echo;
        public bool Verbose;
        public int Count { get; private set; }

        /// A warning or an error: something did not go as it should.
        public void Write(string line) => Add(line, true);

        /// A note of the game's progress, for whoever follows the run.
        public void Info(string line) => Add(line, Verbose);

        private void Add(string line, bool echo)
        {
            Count++;
            _last.Enqueue(line);
            while (_last.Count > Keep) _last.Dequeue();
            if (echo) Echo?.WriteLine(line);
        }

        public IReadOnlyCollection<string> Last => _last;

        public bool Contains(string fragment)
        {
            foreach (var l in _last) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
