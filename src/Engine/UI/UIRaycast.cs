using System.Numerics;
using Engine.Core;

namespace Engine.UI
{
    /// Which rect a pointer press at a point reaches: the one drawn on top among the live raycast
    /// targets whose canvas groups block raycasts. Alpha does not matter: a faded page still
    /// catches presses until it is deactivated.
    public static class UIRaycast
    {
        private struct Search
        {
            public Vector2 Point;
            public UIRect Best;
        }

        public static UIRect TopmostAt(Scene scene, Vector2 point)
        {
            var s = new Search { Point = point };
            var renderers = scene.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is UIRect r && r.IsLive && r.IsTreeTop)
                {
                    var t = r.Transform;
                    Walk(t, UIFrame.Of(t.Parent), CanvasGroup.EffectiveBlocksRaycasts(t.Parent), ref s);
                }
            }
            return s.Best;
        }

        private static void Walk(Transform t, UIFrame parent, bool blocks, ref Search s)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf) return;
            UIRect first = null;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) blocks = false;
                else if (first == null && c is UIRect r) first = r;
            }
            var frame = parent.Child(t, first);
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is UIRect r && r.IsLive && r.RaycastTarget && blocks)
                {
                    var f = r == first ? frame : parent.Child(t, r);
                    // drawn later on an equal or higher sorting order means drawn on top
                    if (f.Rect.Contains(s.Point) && (s.Best == null || r.SortingOrder >= s.Best.SortingOrder))
                        s.Best = r;
                }
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), frame, blocks, ref s);
        }
    }
}
