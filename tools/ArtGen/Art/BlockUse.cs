namespace ArtGen.Art
{
    /// "use NAME [DX DY] [flipx] [flipy] [transpose] [wrap] [repeat] [xN]": draw another block first, offset in
    /// output pixels; transpose swaps rows and columns (a vertical pipe becomes a horizontal one, and
    /// the top-left light stays top-left); xN redraws a block's own rows at another scale.
    internal sealed class BlockUse
    {
        public string Name;
        public int Dx, Dy;
        public bool FlipX, FlipY, Transpose;
        public bool Wrap;   // also drawn one picture width left and right: what leaves one edge enters the other
        public bool Repeat; // drawn side by side across the whole picture width, starting at DX
        public int Scale;   // 0: the block's own
        public int Line;
    }
}
