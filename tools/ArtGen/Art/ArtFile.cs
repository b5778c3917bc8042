using System.Collections.Generic;

namespace ArtGen.Art
{
    /// A parsed art source: where its sheet goes, how it is laid out, its palette and blocks.
    internal sealed class ArtFile
    {
        public string SourcePath;
        public string Sheet;            // output path under the content folder, without extension
        public SheetLayout Layout;
        public int CellWidth, CellHeight, Columns, Count;   // grid
        public int AtlasWidth, Padding;                       // atlas
        public int Scale = 1;
        public float PivotX = 0.5f, PivotY = 0.5f;
        public int RequiredHeight;      // 0: any height
        public int MinWidth, MaxWidth;  // 0: any width
        public string Docs;             // optional markdown table of the entries, under the content folder
        public string Title = "";
        public readonly List<string> Notes = new List<string>();
        public string Base;             // source file whose palette and blocks this one starts from
        public readonly HashSet<char> InheritedColours = new HashSet<char>();
        public readonly Dictionary<char, uint> Palette = new Dictionary<char, uint>();
        public readonly List<ArtBlock> Blocks = new List<ArtBlock>();
        public readonly Dictionary<string, ArtBlock> ByName = new Dictionary<string, ArtBlock>();
    }
}
