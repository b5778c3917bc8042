namespace LevelAgent
{
    /// A place the search has reached: the shortest kept input that gets there, and how promising it is.
    public sealed class Cell
    {
        public byte[] Inputs;   // shared with the run that found it; the first Frame entries are this cell's
        public int Frame;
        public double Progress;
        public int Chosen;
        public float X, Y;
        public int Room;
    }
}
