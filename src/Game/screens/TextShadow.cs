using System.Numerics;
using Engine.Drawing;
using Engine.UI;

namespace Game.Screens
{
    /// Draws its source text again, dark and a little offset, under it: readable on every background.
    /// It sits on the text's object before the text, with the same layout, so it is drawn first.
    public sealed class TextShadow : UIRect
    {
        public UIText Source;
        public Vector2 Offset = new Vector2(3f, 3f);
        public Color ShadowColor = new Color(0f, 0f, 0f, 0.8f);

        protected override void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha)
        {
            var src = Source;
            if (src == null || !src.HasText || !src.IsActiveAndEnabled) return;
            var r = rect;
            var color = ShadowColor;
            color.A *= alpha * src.Color.A;
            if (color.A <= 0f) return;
            float x = src.Alignment == TextAnchor.Left ? r.Left : src.Alignment == TextAnchor.Right ? r.Right : r.Center.X;
            var s = scale;
            var item = new DrawItem
            {
                Kind = DrawKind.Text,
                Position = new Vector2(x + Offset.X * s.X, r.Center.Y + Offset.Y * s.Y),
                Scale = new Vector2(System.MathF.Abs(s.X), System.MathF.Abs(s.Y)),
                Color = color,
                SortingOrder = src.SortingOrder,
                TextHeight = src.FontSize,
                Anchor = src.Alignment,
                Screen = true,
            };
            src.PutText(ref item);
            list.Add(item);
        }
    }
}
