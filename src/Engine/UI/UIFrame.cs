using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI
{
    /// The layout space an object gives its children: a centre, an unscaled size and the scale
    /// gathered from the parents, in reference pixels.
    internal readonly struct UIFrame
    {
        public readonly Vector2 Center, Size, Scale;

        public UIFrame(Vector2 center, Vector2 size, Vector2 scale)
        {
            Center = center; Size = size; Scale = scale;
        }

        public static UIFrame Screen => new UIFrame(
            new Vector2(UIRect.ReferenceWidth * 0.5f, UIRect.ReferenceHeight * 0.5f),
            new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight), Vector2.One);

        public ScreenRect Rect
        {
            get
            {
                var s = new Vector2(MathF.Abs(Size.X * Scale.X), MathF.Abs(Size.Y * Scale.Y));
                return new ScreenRect(Center.X - s.X * 0.5f, Center.Y - s.Y * 0.5f, s.X, s.Y);
            }
        }

        /// The frame of an object inside this one. An object without a rect fills its parent, so
        /// only its local scale counts (a page root scaled to 0.9 shrinks about the screen centre).
        public UIFrame Child(Transform t, UIRect rect)
        {
            var ls = t.LocalScale;
            var scale = new Vector2(Scale.X * ls.X, Scale.Y * ls.Y);
            if (rect == null) return new UIFrame(Center, Size, scale);
            var anchor = Center + (rect.Anchor - new Vector2(0.5f, 0.5f)) * Size * Scale;
            return new UIFrame(anchor + rect.AnchoredPosition * Scale, rect.Size, scale);
        }

        /// The frame of an object, through all its parents up to the screen.
        public static UIFrame Of(Transform t)
        {
            if (t == null) return Screen;
            return Of(t.Parent).Child(t, t.GameObject.GetComponent<UIRect>());
        }
    }
}
