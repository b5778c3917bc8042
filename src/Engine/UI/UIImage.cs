using System.Numerics;
using Engine.Drawing;

namespace Engine.UI
{
    /// A sprite stretched over the rect, or a plain rectangle of Color when Sprite is null.
    /// Color tints the sprite.
    ///
    /// With Border above 0 the sprite is drawn in nine pieces: corners of Border sprite pixels
    /// at BorderScale screen pixels each, edges stretched along, the middle stretched both ways,
    /// so one small panel sprite frames rects of any size without smearing its edges.
    public sealed class UIImage : UIRect
    {
        public Sprite Sprite;
        public int Border;
        public float BorderScale = 3f;

        private Sprite _slicedFrom;
        private int _slicedBorder;
        private readonly Sprite[] _slices = new Sprite[9];

        public UIImage() { RaycastTarget = true; }

        protected override void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha)
        {
            var color = Color;
            color.A *= alpha;
            if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
            var item = new DrawItem { Color = color, SortingOrder = SortingOrder, Screen = true };
            if (Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0)
            {
                // a rect item: Position is the centre, Scale the size
                item.Kind = DrawKind.Rect;
                item.Position = rect.Center;
                item.Scale = rect.Size;
            }
            else if (Border > 0 && Sprite.Width > 2 * Border && Sprite.Height > 2 * Border)
            {
                EmitSliced(list, rect, item);
                return;
            }
            else
            {
                // a sprite item on screen: Position is where the pivot lands (pivot y is up from the
                // bottom, the screen is y down), Scale the screen pixels per sprite pixel
                item.Kind = DrawKind.Sprite;
                item.Sprite = Sprite;
                item.Position = new Vector2(rect.X + Sprite.PivotX * rect.Width, rect.Y + (1f - Sprite.PivotY) * rect.Height);
                item.Scale = new Vector2(rect.Width / Sprite.Width, rect.Height / Sprite.Height);
            }
            list.Add(item);
        }

        private void EmitSliced(DrawList list, ScreenRect rect, DrawItem item)
        {
            if (_slicedFrom != Sprite || _slicedBorder != Border) Slice();
            float b = Border * BorderScale;
            float bx = System.MathF.Min(b, rect.Width * 0.5f), by = System.MathF.Min(b, rect.Height * 0.5f);
            float x0 = rect.X, x1 = rect.X + bx, x2 = rect.Right - bx;
            float y0 = rect.Y, y1 = rect.Y + by, y2 = rect.Bottom - by;
            float mw = x2 - x1, mh = y2 - y1;
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                {
                    var s = _slices[row * 3 + col];
                    float x = col == 0 ? x0 : col == 1 ? x1 : x2, y = row == 0 ? y0 : row == 1 ? y1 : y2;
                    float w = col == 1 ? mw : bx, h = row == 1 ? mh : by;
                    if (w <= 0f || h <= 0f) continue;
                    item.Kind = DrawKind.Sprite;
                    item.Sprite = s;
                    // pivot at the top-left of each piece
                    item.Position = new Vector2(x, y);
                    item.Scale = new Vector2(w / s.Width, h / s.Height);
                    list.Add(item);
                }
        }

        private void Slice()
        {
            var sp = Sprite;
            int b = Border;
            int[] xs = { sp.X, sp.X + b, sp.X + sp.Width - b }, ws = { b, sp.Width - 2 * b, b };
            int[] ys = { sp.Y, sp.Y + b, sp.Y + sp.Height - b }, hs = { b, sp.Height - 2 * b, b };
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    _slices[row * 3 + col] = new Sprite
                    {
                        Sheet = sp.Sheet, Name = sp.Name, Index = sp.Index,
                        X = xs[col], Y = ys[row], Width = ws[col], Height = hs[row],
                        PivotX = 0f, PivotY = 1f,
                    };
            _slicedFrom = sp;
            _slicedBorder = b;
        }
    }
}
