using System.Numerics;
using Engine.Drawing;

namespace Engine.UI
{
    /// A sprite stretched over the rect, or a plain rectangle of Color when Sprite is null.
    /// Color tints the sprite.
    public sealed class UIImage : UIRect
    {
        public Sprite Sprite;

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
    }
}
