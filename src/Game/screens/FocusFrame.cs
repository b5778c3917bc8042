/*
 * Outlines a rect with four bars: Place works out each bar's centre and size, and Set writes them.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Screens
{
    /// The frame drawn around the focused button: four bars just outside its rect.
    public sealed class FocusFrame : Behaviour
    {
        public const float Thickness = 5f, Gap = 3f;
        public UIImage Top, Bottom, Left, Right;

        public void Place(ScreenRect r)
        {
            // Outer span, so the bars overlap at the corners: a width of 100 gives 100 + 2 * (3 +
            // 5) = 116.
            float w = r.Width + 2f * (Gap + Thickness), h = r.Height + 2f * (Gap + Thickness);
            // Y grows downwards; half the thickness turns the bar's inner edge into its centre.
            Set(Top, new Vector2(r.Center.X, r.Top - Gap - Thickness * 0.5f), new Vector2(w, Thickness));
            Set(Bottom, new Vector2(r.Center.X, r.Bottom + Gap + Thickness * 0.5f), new Vector2(w, Thickness));
            Set(Left, new Vector2(r.Left - Gap - Thickness * 0.5f, r.Center.Y), new Vector2(Thickness, h));
            Set(Right, new Vector2(r.Right + Gap + Thickness * 0.5f, r.Center.Y), new Vector2(Thickness, h));
        }

        private static void Set(UIImage bar, Vector2 center, Vector2 size)
        {
            // An unassigned bar is skipped, the rest still placed.
            if (bar == null) return;
            bar.AnchoredPosition = center;
            bar.Size = size;
        }
    }
}
