using System.Collections.Generic;

namespace ArtGen.Art
{
    /// One drawing of a source file: its header, the blocks it builds on and its pixel rows.
    internal sealed class ArtBlock
    {
        public BlockKind Kind;
        public string Name;
        public int Index = -1;      // tiles only
        public string Path;         // images only: output path under the content folder
        public int Width, Height;   // images only: size in output pixels
        public bool Inherited;      // came from a 'base' file and may be redrawn here
        public int Scale;           // output pixels per source pixel
        public string Shows = "";   // tiles: what a person sees, for the docs
        public string Code = "";    // tiles: what the game makes of the value, for the docs
        public float? PivotX, PivotY;
        public char? Outline;       // drawn on clear pixels beside the block's own pixels
        public int ClearFrom = -1;  // images only: output rows from here down are left clear
        public int Line;
        public readonly List<BlockUse> Uses = new List<BlockUse>();
        public readonly List<string> Rows = new List<string>();
        public int FirstRowLine;

        public int RowWidth => Rows.Count == 0 ? 0 : Rows[0].Length;
    }
}
