namespace ArtGen.Art
{
    /// "use NAME [DX DY] [flipx] [flipy] [transpose] [xN]": draw another block first, offset in
    /// output pixels; transpose swaps rows and columns (a vertical pipe becomes a horizontal one, and
    /// the top-left light stays top-left); xN redraws a block's own rows at another scale.
    internal sealed class BlockUse
    {
        public string Name;
        public int Dx, Dy;
        public bool FlipX, FlipY, Transpose;
        public int Scale;   // 0: the block's own
        public int Line;
    }
}
