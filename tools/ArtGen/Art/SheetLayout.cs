namespace ArtGen.Art
{
    internal enum SheetLayout
    {
        None,
        Grid,   // equal cells in rows, sprites named "0".."N-1"
        Atlas,  // sprites of any size packed in shelves, listed by name
        Images, // one PNG per 'image' block, each with a one-sprite descriptor
    }
}
