using System.Numerics;
using Engine.Drawing;

namespace Engine.UI
{
    /// A line (or lines, split at '\n') of the pixel font inside the rect: against its left edge,
    /// centre or right edge by Alignment, centred vertically. FontSize is the height of the font's
    /// glyph row in reference pixels, before the page scale.
    public sealed class UIText : UIRect
    {
        public string Text = "";
        public float FontSize = 24f;
        public TextAnchor Alignment = TextAnchor.Center;

        protected override void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha)
        {
            var color = Color;
            color.A *= alpha;
            if (string.IsNullOrEmpty(Text) || color.A <= 0f) return;
            float x = Alignment == TextAnchor.Left ? rect.Left : Alignment == TextAnchor.Right ? rect.Right : rect.Center.X;
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Text = Text,
                Position = new Vector2(x, rect.Center.Y),
                Scale = new Vector2(System.MathF.Abs(scale.X), System.MathF.Abs(scale.Y)),
                Color = color,
                SortingOrder = SortingOrder,
                TextHeight = FontSize,
                Anchor = Alignment,
                Screen = true,
            });
        }
    }
}
