using System;
using System.IO;

namespace Engine.Resources
{
    /// Tells when one file changes, by its write time and size, looked at no more than once per
    /// interval of the time given to Poll. Polled from the main thread: no watcher threads.
    public sealed class FileWatch
    {
        public double Interval = 1.0;
        private string _path;
        private DateTime _time;
        private long _size = -1;
        private double _next;

        public string Path => _path;

        /// Watches path (null: nothing) from its state now.
        public void Watch(string path)
        {
            _path = path;
            (_time, _size) = Stamp(path);
        }

        /// True once per change seen since the last change (or Watch); now is any clock in seconds.
        public bool Poll(double now)
        {
            if (_path == null || now < _next) return false;
            _next = now + Interval;
            var (time, size) = Stamp(_path);
            if (time == _time && size == _size) return false;
            _time = time;
            _size = size;
            // a file being written is seen again at the next poll if it changes once more
            return size >= 0;
        }

        private static (DateTime, long) Stamp(string path)
        {
            if (path == null) return (default, -1);
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (default, -1);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return (default, -1); }
        }
    }
}
