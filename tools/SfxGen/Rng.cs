namespace SfxGen
{
    /// xorshift32: the same seed gives the same noise on every machine.
    public sealed class Rng
    {
        private uint _state;

        public Rng(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

        public uint Next()
        {
            uint x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            return _state = x;
        }

        /// −1..1
        public double NextSigned() => Next() / (double)uint.MaxValue * 2.0 - 1.0;

        /// FNV-1a: a stable seed from a name (string.GetHashCode changes from run to run).
        public static uint Hash(string text, int salt)
        {
            uint h = 2166136261u;
            foreach (char c in text) { h ^= c; h *= 16777619u; }
            h ^= (uint)salt; h *= 16777619u;
            return h;
        }
    }
}
