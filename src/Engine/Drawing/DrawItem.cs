using System.Numerics;

namespace Engine.Drawing
{
    public enum DrawKind : byte { Sprite, Text, Rect, Quad }

    /// One thing to draw, in world units; the host turns these into quads.
    public struct DrawItem
    {
        public DrawKind Kind;
        public Sprite Sprite;
        public string Text;
        /// Text written in place (when Text is null): the first TextLength characters.
        public char[] TextChars;
        public int TextLength;
        public Vector2 Position;   // the sprite's pivot, or the text's anchor
        public float Rotation;     // degrees, counter-clockwise
        public Vector2 Scale;      // world size multiplier; for a rect or a quad, its size
        /// A quad's texture offset in fractions of its sprite's size; the picture wraps round.
        public Vector2 TextureOffset;
        public bool FlipX, FlipY;
        public Color Color;
        public int SortingOrder;
        public float Depth;        // z: larger is further away, drawn first within an order
        public float TextHeight;   // world height of one line of text
        public TextAnchor Anchor;
        /// Screen-space (UI) item: positions and sizes in reference pixels (1280×720, y down).
        public bool Screen;
        internal int Sequence;
    }
}
