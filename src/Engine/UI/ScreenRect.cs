using System.Numerics;

namespace Engine.UI
{
    /// A rectangle in UI reference pixels (1280×720, origin top-left, y down).
    public readonly struct ScreenRect
    {
        public readonly float X, Y, Width, Height;

        public ScreenRect(float x, float y, float width, float height)
        {
            X = x; Y = y; Width = width; Height = height;
        }

        public float Left => X;
        public float Top => Y;
        public float Right => X + Width;
        public float Bottom => Y + Height;
        public Vector2 Center => new Vector2(X + Width * 0.5f, Y + Height * 0.5f);
        public Vector2 Size => new Vector2(Width, Height);

        /// Edges count as inside, so a tap on a button's border still reaches it.
        public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

        public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
    }
}
