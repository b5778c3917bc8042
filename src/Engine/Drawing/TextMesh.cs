/*
 * Submits a string as one world-space text item at the transform's position on each Emit call, or
 * nothing when the text is empty or alpha is not above zero.
 */
using System.Numerics;

namespace Engine.Drawing
{
    /// A world-space text in the game's pixel font.
    public sealed class TextMesh : Renderer
    {
        public string Text = "";
        public float Height = 0.3f;
        public TextAnchor Anchor = TextAnchor.Center;

        public override void Emit(DrawList list)
        {
            if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
            var p = Transform.Position;
            var s = Transform.LossyScale;
            // Rotation is left at 0, so a turned transform does not turn the item; Height goes out
            // unscaled, apart from Scale.
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Text = Text,
                Position = new Vector2(p.X, p.Y),
                Scale = new Vector2(s.X, s.Y),
                Color = Color,
                SortingOrder = SortingOrder,
                Depth = p.Z,
                TextHeight = Height,
                Anchor = Anchor,
            });
        }
    }
}
