using System.Collections.Generic;

namespace SfxGen
{
    /// The words of one music track, with where each came from.
    public sealed class Track
    {
        public string Name;
        public readonly List<string> Words = new List<string>();
        public readonly List<string> Origins = new List<string>(); // file:line of each word
    }
}
