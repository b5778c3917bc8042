namespace Engine.Drawing
{
    /// A rectangle of a sheet's image with a pivot; 100 pixels make one world unit.
    public sealed class Sprite
    {
        public const float PixelsPerUnit = 100f;

        public SpriteSheet Sheet;
        public string Name;
        public int Index;
        public int X, Y, Width, Height;   // pixels, y down from the image's top-left
        public float PivotX = 0.5f, PivotY = 0.5f; // fraction of the size, y up from the bottom

        public float WorldWidth => Width / PixelsPerUnit;
        public float WorldHeight => Height / PixelsPerUnit;

        public override string ToString() => $"{Sheet?.Path}#{Name}";
    }
}
