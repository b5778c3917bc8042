namespace Engine.Audio
{
    /// What a WAV header says about its samples.
    public readonly struct WavFormat
    {
        public readonly int SampleRate;
        public readonly int Channels;
        public readonly int BitsPerSample;
        public readonly long DataOffset; // bytes from the file's start
        public readonly int DataLength;  // bytes of whole sample frames

        public WavFormat(int sampleRate, int channels, int bitsPerSample, long dataOffset, int dataLength)
        {
            SampleRate = sampleRate;
            Channels = channels;
            BitsPerSample = bitsPerSample;
            DataOffset = dataOffset;
            DataLength = dataLength;
        }

        public int BlockAlign => Channels * BitsPerSample / 8;
        public int FrameCount => DataLength / BlockAlign;
        public float Duration => (float)FrameCount / SampleRate;
    }
}
