namespace SfxGen
{
    /// One sequenced note (or drum hit) of a tune, in steps.
    public sealed class Note
    {
        public VoiceSpec Instrument;
        public double Freq;   // ignored for fixed instruments
        public int Start, Steps;
        public uint Seed;
    }
}
