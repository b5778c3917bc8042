using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Game.Fx
{
    /// Scrolls the texture of Render by Speed (texture widths a second). The engine's renderers
    /// have no materials, so the offset is kept here, wrapped to 0..1, for the drawing to read.
    public sealed class AutoScrollMaterial : Behaviour
    {
        public Renderer Render;
        public Vector2 Speed;
        public Vector2 MainTextureOffset;

        protected override void Update()
        {
            if (Render == null) return;
            var o = MainTextureOffset + Speed * Time.DeltaTime;
            MainTextureOffset = new Vector2(o.X - System.MathF.Floor(o.X), o.Y - System.MathF.Floor(o.Y));
        }
    }
}
