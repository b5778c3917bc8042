/*
 * Turns an art source into an ArtFile in one pass over its lines, followed by a check of the
 * whole. Load hands each line to ReadLine, which treats it as a comment, a colour, a pixel row or
 * a directive, depending on its text and on whether a palette or a block is open. StartBlock opens
 * a block, later rows and directives fill it, and a blank line closes it. A 'base' line calls Load
 * again for another source and merges the result. Names used between blocks are only resolved in
 * Validate, so a block may use one defined further down. The first fault ends the reading with an
 * ArtError.
 */
using System;
using System.Globalization;
using System.IO;

namespace ArtGen.Art
{
    /// Reads the text format described in tools/ArtGen/README.md. Pixel rows never contain a space,
    /// directives always do, so a line is told apart by that alone.
    internal sealed class ArtParser
    {
        private readonly string _file;
        private readonly ArtFile _art;
        /// <summary>
        /// The block that rows and block directives go to, or null between blocks. It is already in
        /// _art.Blocks while open, so closing it needs no saving.
        /// </summary>
        private ArtBlock _block;
        /// <summary>
        /// While true, every line except a comment is read as a colour, up to the next blank line.
        /// </summary>
        private bool _inPalette;
        /// <summary>
        /// Counted from 1. After the last line it no longer points at a fault, so Validate uses the
        /// lines stored in blocks and uses instead.
        /// </summary>
        private int _line;

        private ArtParser(string file)
        {
            _file = file;
            _art = new ArtFile { SourcePath = file };
        }

        /// <summary>
        /// The only way to get an ArtFile from this class. It returns one that has passed Validate
        /// or throws an ArtError for a format fault.
        /// </summary>
        public static ArtFile Load(string file)
        {
            var p = new ArtParser(file);
            if (!File.Exists(file)) throw new ArtError(file, 0, "no such art source");
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                p._line = i + 1;
                // Only the end is trimmed: a trailing space would otherwise turn a pixel row into
                // a directive, since the space is what tells them apart.
                p.ReadLine(lines[i].TrimEnd());
            }
            p.EndBlock();
            p.Validate();
            return p._art;
        }

        /// <summary>
        /// Returns the error instead of throwing it, so callers write "throw Error(...)" and the
        /// compiler sees that the path ends there.
        /// </summary>
        private ArtError Error(string message) => new ArtError(_file, _line, message);

        private void ReadLine(string line)
        {
            // Tested before anything else, so a comment closes neither a palette nor a block, and
            // a pixel row cannot begin with two slashes.
            if (line.StartsWith("//", StringComparison.Ordinal)) return;
            if (line.Length == 0)
            {
                _inPalette = false;
                EndBlock();
                return;
            }
            // Comes before the row and directive tests, so a directive right under a palette is
            // taken for a colour line and refused; a blank line has to separate them.
            if (_inPalette)
            {
                ReadColour(line);
                return;
            }
            // "palette" and "images" are the two directives without a value and hence without a
            // space. They must be let through here or they would be read as pixel rows.
            if (line.IndexOf(' ') < 0 && line != "palette" && line != "images")
            {
                if (_block == null) throw Error($"pixel row '{line}' outside a block");
                // The first row sets the width that all later rows of the block must have, so a
                // block's pixels form a full rectangle.
                if (_block.Rows.Count == 0) _block.FirstRowLine = _line;
                else if (line.Length != _block.RowWidth)
                    throw Error($"row is {line.Length} wide, the block's first row is {_block.RowWidth}");
                _block.Rows.Add(line);
                return;
            }
            string[] w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A header may follow pixel rows directly, without a blank line, because StartBlock
            // closes the open block itself. Any other directive after rows is refused by the next
            // check.
            bool header = w[0] == "part" || w[0] == "tile" || w[0] == "sprite" || w[0] == "image";
            if (_block != null && _block.Rows.Count > 0 && !header)
                throw Error("a block's directives come before its pixel rows");
            switch (w[0])
            {
                case "sheet": _art.Sheet = Arg(w, 1); break;
                case "grid":
                    _art.Layout = SheetLayout.Grid;
                    _art.CellWidth = Int(w, 1); _art.CellHeight = Int(w, 2); _art.Columns = Int(w, 3);
                    break;
                case "atlas":
                    _art.Layout = SheetLayout.Atlas;
                    // Padding is optional and is 1 when left out: "atlas 256" gives 1, "atlas 256
                    // 2" gives 2.
                    _art.AtlasWidth = Int(w, 1); _art.Padding = w.Length > 2 ? Int(w, 2) : 1;
                    break;
                case "images": _art.Layout = SheetLayout.Images; break;
                case "base": ReadBase(Arg(w, 1)); break;
                case "count": _art.Count = Int(w, 1); break;
                // StartBlock copies this value into each new block, so a 'scale' line affects only
                // the blocks whose headers come after it.
                case "scale": _art.Scale = Int(w, 1); break;
                case "height": _art.RequiredHeight = Int(w, 1); break;
                case "widths": _art.MinWidth = Int(w, 1); _art.MaxWidth = Int(w, 2); break;
                case "docs": _art.Docs = Arg(w, 1); break;
                // Cut from the raw line rather than from the split words, so spaces inside the
                // text survive; 6 is the length of "title" plus its space. The 'note' case does
                // the same with 5.
                case "title": _art.Title = line.Substring(6).Trim(); break;
                case "note": _art.Notes.Add(line.Substring(5).Trim()); break;
                case "pivot":
                    // The same word sets the pivot of the open block or, between blocks, that of
                    // the file, so a blank line before it changes its meaning.
                    if (_block != null) { _block.PivotX = Float(w, 1); _block.PivotY = Float(w, 2); }
                    else { _art.PivotX = Float(w, 1); _art.PivotY = Float(w, 2); }
                    break;
                case "palette": EndBlock(); _inPalette = true; break;
                case "part": StartBlock(BlockKind.Part, line); break;
                case "tile": StartBlock(BlockKind.Tile, line); break;
                case "sprite": StartBlock(BlockKind.Sprite, line); break;
                case "image": StartBlock(BlockKind.Image, line); break;
                case "use": ReadUse(w); break;
                case "clear":
                    if (_block == null || _block.Kind != BlockKind.Image) throw Error("'clear Y' belongs in an image");
                    _block.ClearFrom = Int(w, 1);
                    break;
                case "outline":
                    if (_block == null || Arg(w, 1).Length != 1) throw Error("'outline CHAR' belongs in a block");
                    _block.Outline = w[1][0];
                    break;
                default: throw Error($"unknown directive '{w[0]}'");
            }
        }

        /// <summary>
        /// Stores a colour as RRGGBBAA in one uint. Words after the value are not looked at.
        /// </summary>
        private void ReadColour(string line)
        {
            string[] w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length < 2 || w[0].Length != 1) throw Error("a palette line is 'CHAR RRGGBB' or 'CHAR RRGGBBAA'");
            char ch = w[0][0];
            // A colour from the base may be redefined once: Remove returns true the first time and
            // takes the mark away, so a second definition in this file is an error.
            if (_art.Palette.ContainsKey(ch) && !_art.InheritedColours.Remove(ch)) throw Error($"colour '{ch}' defined twice");
            uint c;
            if (w[1] == "transparent") c = 0;
            else if ((w[1].Length == 6 || w[1].Length == 8) &&
                     uint.TryParse(w[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out c))
            {
                // Six digits get full opacity: "102030" becomes 0x102030FF.
                if (w[1].Length == 6) c = (c << 8) | 0xFF;
                // Every colour with zero alpha becomes plain 0, the value of "transparent", so
                // clear pixels have one single value: "10203000" is stored as 0.
                if ((c & 0xFF) == 0) c = 0;
            }
            else throw Error($"bad colour '{w[1]}'");
            _art.Palette[ch] = c;
        }

        /// <summary>
        /// Reads a header, then the options after it in any order. A header such as "tile 5 brick
        /// x2 | a brick | solid" gives index 5, name "brick", scale 2 and the two docs texts.
        /// </summary>
        private void StartBlock(BlockKind kind, string line)
        {
            EndBlock();
            string head = line, shows = "", code = "";
            if (kind == BlockKind.Tile)
            {
                // Only tile headers are split at '|'. Both fields are optional and stay empty when
                // absent.
                string[] parts = line.Split('|');
                head = parts[0];
                if (parts.Length > 1) shows = parts[1].Trim();
                if (parts.Length > 2) code = parts[2].Trim();
                if (parts.Length > 3) throw Error("a tile header has at most two '|' fields");
            }
            string[] w = head.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var b = new ArtBlock { Kind = kind, Line = _line, Scale = _art.Scale, Shows = shows, Code = code };
            int at = 1;
            if (kind == BlockKind.Tile) b.Index = Int(w, at++);
            if (kind == BlockKind.Image)
            {
                b.Path = Arg(w, at++);
                // An image is named by the last part of its path: "ui/logo" gives "logo". Without
                // a slash LastIndexOf returns -1, so the whole path is the name. Two images of one
                // file therefore cannot end in the same part, even in different folders.
                b.Name = b.Path.Substring(b.Path.LastIndexOf('/') + 1);
                b.Width = Int(w, at++);
                b.Height = Int(w, at++);
            }
            else b.Name = DecodeName(Arg(w, at++));
            // "pivot" takes the two values behind it, so at moves on by two more there, and
            // anything unknown is refused.
            for (; at < w.Length; at++)
            {
                if (w[at].StartsWith('x') && int.TryParse(w[at].AsSpan(1), out int s) && s > 0) b.Scale = s;
                else if (w[at] == "pivot") { b.PivotX = Float(w, at + 1); b.PivotY = Float(w, at + 2); at += 2; }
                else throw Error($"unexpected '{w[at]}' in the header");
            }
            if (_art.ByName.TryGetValue(b.Name, out var old))
            {
                // Only an inherited block of the same kind may be redrawn. Its replacement does
                // not carry the Inherited mark, so giving the name once more in this file is an
                // error.
                if (!old.Inherited || old.Kind != kind) throw Error($"block name '{b.Name}' used twice");
                _art.Blocks.Remove(old); // a themed sheet redraws its base's block
            }
            // A tile also replaces the base's tile at the same index when their names differ, so
            // that index is not drawn twice. The old name stays in ByName, and 'use' lines that
            // refer to it still resolve.
            if (kind == BlockKind.Tile)
                _art.Blocks.RemoveAll(t => t.Inherited && t.Kind == BlockKind.Tile && t.Index == b.Index);
            _art.ByName[b.Name] = b;
            _art.Blocks.Add(b);
            _block = b;
        }

        /// <summary>
        /// Records the use without looking the name up, since that block may be defined later; the
        /// stored line lets Validate report a missing one.
        /// </summary>
        private void ReadUse(string[] w)
        {
            if (_block == null) throw Error("'use' outside a block");
            var u = new BlockUse { Name = DecodeName(Arg(w, 1)), Line = _line };
            int at = 2;
            // The offset counts only when both words are integers: "use leaf 3 -2 flipx" gives Dx
            // 3, Dy -2 and goes on at word 4. A lone number is left to the loop, which refuses it.
            if (w.Length > 3 && int.TryParse(w[2], out int dx) && int.TryParse(w[3], out int dy))
            {
                u.Dx = dx; u.Dy = dy; at = 4;
            }
            for (; at < w.Length; at++)
            {
                if (w[at] == "flipx") u.FlipX = true;
                else if (w[at] == "flipy") u.FlipY = true;
                else if (w[at] == "transpose") u.Transpose = true;
                else if (w[at] == "wrap") u.Wrap = true;
                else if (w[at] == "repeat") u.Repeat = true;
                else if (w[at].StartsWith('x') && int.TryParse(w[at].AsSpan(1), out int s) && s > 0) u.Scale = s;
                else throw Error($"unexpected '{w[at]}' in 'use'");
            }
            _block.Uses.Add(u);
        }

        /// <summary>
        /// Checks nothing on closing; whether the block has any content is tested in Validate.
        /// </summary>
        private void EndBlock() => _block = null;

        /// "base FILE": start from another source's layout, palette and blocks. Colours and blocks
        /// given again below replace the base's, so a themed sheet only says what differs.
        private void ReadBase(string name)
        {
            // A merge after own colours or blocks would overwrite them. The same test refuses a
            // second 'base' once the first has brought in a colour or block.
            if (_art.Blocks.Count > 0 || _art.Palette.Count > 0) throw Error("'base' comes before the palette and the blocks");
            // The name is relative to the folder of this source, not to the working directory. The
            // base is fully loaded and validated first and may have a base of its own.
            var b = Load(Path.Combine(Path.GetDirectoryName(_file) ?? "", name));
            _art.Base = b.SourcePath;
            // These values replace what was set above, so 'grid', 'atlas', 'scale' or 'pivot'
            // lines take effect only below 'base'. Sheet, docs, title, notes and the height and
            // width limits are not taken over.
            _art.Layout = b.Layout;
            _art.CellWidth = b.CellWidth; _art.CellHeight = b.CellHeight; _art.Columns = b.Columns; _art.Count = b.Count;
            _art.AtlasWidth = b.AtlasWidth; _art.Padding = b.Padding;
            _art.Scale = b.Scale; _art.PivotX = b.PivotX; _art.PivotY = b.PivotY;
            foreach (var kv in b.Palette)
            {
                _art.Palette[kv.Key] = kv.Value;
                _art.InheritedColours.Add(kv.Key);
            }
            foreach (var block in b.Blocks)
            {
                // Load made these blocks for this call alone, so they are marked and adopted
                // without copying. The mark is what lets StartBlock replace them.
                block.Inherited = true;
                _art.Blocks.Add(block);
                _art.ByName[block.Name] = block;
            }
        }

        /// <summary>
        /// Must run after the last line, when all names and colours are known. Faults that belong
        /// to no line pass 0, which makes ArtError leave the number out.
        /// </summary>
        private void Validate()
        {
            // An 'images' file needs no sheet because each image carries its own output path.
            if (string.IsNullOrEmpty(_art.Sheet) && _art.Layout != SheetLayout.Images) throw new ArtError(_file, 0, "no 'sheet' line");
            if (_art.Layout == SheetLayout.None) throw new ArtError(_file, 0, "no 'grid' or 'atlas' line");
            foreach (var b in _art.Blocks)
            {
                if (b.Rows.Count == 0 && b.Uses.Count == 0)
                    throw new ArtError(_file, b.Line, $"block '{b.Name}' has neither pixel rows nor 'use' lines");
                for (int r = 0; r < b.Rows.Count; r++)
                    foreach (char ch in b.Rows[r])
                        if (!_art.Palette.ContainsKey(ch))
                            throw new ArtError(_file, b.FirstRowLine + r, $"'{ch}' is not in the palette");
                foreach (var u in b.Uses)
                {
                    if (!_art.ByName.TryGetValue(u.Name, out var used))
                        throw new ArtError(_file, u.Line, $"no block named '{u.Name}'");
                    // A use with its own scale needs a block made of pixel rows alone; one that
                    // has 'use' lines itself can only be used without xN.
                    if (u.Scale > 0 && used.Uses.Count > 0)
                        throw new ArtError(_file, u.Line, $"'{u.Name}' is itself composed, it cannot be redrawn at x{u.Scale}");
                }
                if (b.Outline.HasValue && !_art.Palette.ContainsKey(b.Outline.Value))
                    throw new ArtError(_file, b.Line, $"outline '{b.Outline}' is not in the palette");
                // Tile, image and sprite blocks each fit one layout. Parts are not tested, so they
                // may stand in any of them.
                if (b.Kind == BlockKind.Tile && _art.Layout != SheetLayout.Grid)
                    throw new ArtError(_file, b.Line, "'tile' blocks belong to a grid sheet");
                if (b.Kind == BlockKind.Image && _art.Layout != SheetLayout.Images)
                    throw new ArtError(_file, b.Line, "'image' blocks belong to an 'images' file");
                if (b.Kind == BlockKind.Sprite && _art.Layout != SheetLayout.Atlas)
                    throw new ArtError(_file, b.Line, "'sprite' blocks belong to an atlas sheet");
            }
        }

        /// "U+0020" names a character that cannot stand in a header, such as the space.
        private string DecodeName(string s)
        {
            // "U+0041" becomes "A". Headers and 'use' lines both pass through here, so either
            // spelling finds the same block. Text that is not hexadecimal after "U+" is kept as an
            // ordinary name.
            if (s.Length > 2 && s.StartsWith("U+", StringComparison.Ordinal) &&
                int.TryParse(s.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
                return char.ConvertFromUtf32(cp);
            return s;
        }

        /// <summary>
        /// Every read of a directive's value goes through this or the two number readers built on
        /// it, so a short line gives an error naming the directive instead of an index exception.
        /// </summary>
        private string Arg(string[] w, int i)
        {
            if (i >= w.Length) throw Error($"'{w[0]}' needs more values");
            return w[i];
        }

        private int Int(string[] w, int i)
        {
            if (!int.TryParse(Arg(w, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw Error($"'{w[i]}' is not an integer");
            return v;
        }

        private float Float(string[] w, int i)
        {
            // The invariant culture keeps "0.5" readable on machines whose decimal separator is a
            // comma.
            if (!float.TryParse(Arg(w, i), NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                throw Error($"'{w[i]}' is not a number");
            return v;
        }
    }
}
