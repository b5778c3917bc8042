namespace ArtGen.Art
{
    internal enum BlockKind
    {
        Part,   // a reusable piece that is not itself a sheet entry
        Tile,   // a numbered cell of a grid sheet
        Sprite, // a named sprite of an atlas sheet
        Image,  // a whole picture of its own, written as its own PNG (backgrounds)
    }
}
