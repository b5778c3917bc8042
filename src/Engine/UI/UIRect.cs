using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.UI
{
    /// A rectangle of a screen page, in reference pixels (1280×720, origin top-left, y down).
    ///
    /// Layout: the rect's centre sits AnchoredPosition away from its Anchor point, a fraction of
    /// the parent rect measured from that rect's top-left ((0.5, 0.5), the centre, by default); at
    /// the top the parent is the whole screen. An object without a rect fills its parent. Local
    /// scales of the objects multiply and scale a rect about its centre; transform positions are
    /// not used.
    ///
    /// Drawing: the highest rect of a tree (no rect on any parent) emits every live rect below it
    /// in hierarchy order, so a later sibling is drawn over an earlier one: keep the pages under one
    /// full-screen rect and their sibling order decides which page is on top. Sorting orders still
    /// come first. Canvas-group alphas multiply into the colours; disabling that highest rect hides
    /// its whole tree.
    public class UIRect : Renderer
    {
        public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

        public Vector2 AnchoredPosition;
        public Vector2 Size = new Vector2(100f, 100f);
        public Vector2 Anchor = new Vector2(0.5f, 0.5f);
        /// Takes pointer presses (and so hides what is below it from them). Images and buttons set it.
        public bool RaycastTarget;

        public ScreenRect ScreenRect => UIFrame.Of(Transform).Rect;

        /// Product of the scales of this object and its parents: what the page scale does to the rect.
        public Vector2 ScreenScale => UIFrame.Of(Transform).Scale;

        public sealed override void Emit(DrawList list)
        {
            if (!IsTreeTop) return;
            var t = Transform;
            EmitTree(t, UIFrame.Of(t.Parent), CanvasGroup.EffectiveAlpha(t.Parent), list);
        }

        /// Puts this rect's own items on the list; alpha is the canvas groups' product.
        protected virtual void EmitSelf(DrawList list, ScreenRect rect, Vector2 scale, float alpha) { }

        /// The first rect of its object with no rect on any parent: it draws the whole tree.
        internal bool IsTreeTop
        {
            get
            {
                if (GameObject.GetComponent<UIRect>() != this) return false;
                for (var p = Transform.Parent; p != null; p = p.Parent)
                    if (p.GameObject.GetComponent<UIRect>() != null) return false;
                return true;
            }
        }

        private static void EmitTree(Transform t, UIFrame parent, float alpha, DrawList list)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf) return;
            UIRect first = null;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is CanvasGroup g && g.Enabled) alpha *= g.Alpha;
                else if (first == null && c is UIRect r) first = r;
            }
            if (alpha <= 0f) return;
            var frame = parent.Child(t, first);
            // an image and a text may share an object: each lays out its own size, children use the first
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is UIRect r && r.IsLive)
                {
                    var f = r == first ? frame : parent.Child(t, r);
                    r.EmitSelf(list, f.Rect, f.Scale, alpha);
                }
            }
            for (int i = 0; i < t.ChildCount; i++) EmitTree(t.GetChild(i), frame, alpha, list);
        }
    }
}
