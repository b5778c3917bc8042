namespace LevelAgent
{
    /// What a search of one level ends with.
    public sealed class SearchResult
    {
        public string Resource;
        public bool Won;
        public byte[] Inputs;          // frame by frame, up to the win
        public int WinFrame;
        public double Seconds;
        public long FramesSearched;
        public int Runs;
        public string Stopped;         // why a lost search ended

        public double FramesPerSecond => Seconds > 0 ? FramesSearched / Seconds : 0;
    }
}
