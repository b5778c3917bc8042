using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.Core
{
    /// The plain log: lines as written, the last ones kept for the stats.
    public sealed class Log
    {
        private readonly Queue<string> _last = new Queue<string>();
        public int Keep = 50;
        public TextWriter Echo;
        public int Count { get; private set; }

        public void Write(string line)
        {
            Count++;
            _last.Enqueue(line);
            while (_last.Count > Keep) _last.Dequeue();
            Echo?.WriteLine(line);
        }

        public IReadOnlyCollection<string> Last => _last;

        public bool Contains(string fragment)
        {
            foreach (var l in _last) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
