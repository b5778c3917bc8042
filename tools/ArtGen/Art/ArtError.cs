using System;

namespace ArtGen.Art
{
    /// A fault in an art source, reported as "file:line: message".
    internal sealed class ArtError : Exception
    {
        public ArtError(string file, int line, string message)
            : base(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}") { }
    }
}
