using System.Numerics;

namespace Engine.Drawing
{
    /// A textured quad of a given world size whose texture offset scrolls: the picture wraps
    /// round its edges, so a seamless texture can be scrolled for ever.
    public sealed class MeshRenderer : Renderer
    {
        public Sprite Texture;
        public Vector2 Size = Vector2.One;
        /// In fractions of the texture's width and height (the material's texture offset).
        public Vector2 TextureOffset;

        public override void Emit(DrawList list)
        {
            if (Texture == null || Color.A <= 0f) return;
            var p = Transform.Position;
            list.Add(new DrawItem
            {
                Kind = DrawKind.Quad,
                Sprite = Texture,
                Position = new Vector2(p.X, p.Y),
                Scale = Size,
                TextureOffset = TextureOffset,
                Color = Color,
                SortingOrder = SortingOrder,
                Depth = p.Z,
            });
        }
    }
}
