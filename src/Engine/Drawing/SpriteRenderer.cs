/*
 * Turns a sprite and its transform's world pose into one draw item per Emit call, or none when the
 * sprite is null or alpha is not above zero.
 */
using System.Numerics;

namespace Engine.Drawing
{
    public sealed class SpriteRenderer : Renderer
    {
        public Sprite Sprite;
        public bool FlipX, FlipY;

        public override void Emit(DrawList list)
        {
            if (Sprite == null || Color.A <= 0f) return;
            var p = Transform.Position;
            // Parent scales multiply in: 2 under a parent of 3 gives 6.
            var s = Transform.LossyScale;
            list.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = Sprite,
                Position = new Vector2(p.X, p.Y),
                Rotation = Transform.Rotation,
                Scale = new Vector2(s.X, s.Y),
                FlipX = FlipX,
                FlipY = FlipY,
                Color = Color,
                SortingOrder = SortingOrder,
                Depth = p.Z,
            });
        }
    }
}
