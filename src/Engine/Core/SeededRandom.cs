namespace Engine.Core
{
    /// Every random draw of a scene comes from here, so a seeded run replays exactly.
    public sealed class SeededRandom
    {
        private ulong _state;

        public SeededRandom(int seed) { Reseed(seed); }

        public void Reseed(int seed)
        {
            _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
            if (_state == 0) _state = 1;
        }

        /// The whole state: a recorded run keeps it, a replay puts it back, and the draws repeat.
        public ulong State
        {
            get => _state;
            set => _state = value == 0 ? 1 : value;
        }

        private ulong Next()
        {
            // xorshift64*
            _state ^= _state >> 12;
            _state ^= _state << 25;
            _state ^= _state >> 27;
            return _state * 0x2545F4914F6CDD1DUL;
        }

        /// An integer from a to b, both ends included.
        public int Range(int a, int b)
        {
            if (b < a) (a, b) = (b, a);
            ulong span = (ulong)((long)b - a + 1);
            return (int)((long)a + (long)(Next() % span));
        }

        /// A real from a to b.
        public float Range(float a, float b) => a + (b - a) * Value;

        /// A real in [0, 1].
        public float Value => (Next() >> 40) / (float)((1UL << 24) - 1);
    }
}
