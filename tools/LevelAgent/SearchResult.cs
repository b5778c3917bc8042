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
        public int Builds;             // scenes built for the replays of kept prefixes
        public double BuildSeconds;
        public string Stopped;         // why a lost search ended
        public byte[] Furthest;        // a lost search's input to the place nearest the goal

        public double FramesPerSecond => Seconds > 0 ? FramesSearched / Seconds : 0;
    }
}
