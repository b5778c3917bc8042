using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.UI
{
    /// Keyboard and gamepad focus over buttons: which buttons can take it, and where an arrow
    /// moves it. Only buttons that can be pressed now take focus.
    public static class UIFocus
    {
        public static bool IsPressable(UIButton b) =>
            b != null && b.IsActiveAndEnabled && b.GameObject.ActiveInHierarchy && b.IsInteractable;

        /// The pressable buttons under root (itself included), in hierarchy order.
        public static void Collect(Transform root, List<UIButton> into, List<UIButton> scratch)
        {
            into.Clear();
            if (root == null || !root.GameObject.ActiveInHierarchy) return;
            scratch.Clear();
            root.GameObject.GetComponentsInChildren(scratch);
            for (int i = 0; i < scratch.Count; i++)
                if (IsPressable(scratch[i])) into.Add(scratch[i]);
        }

        /// The button an arrow leads to from current: the nearest whose centre lies in that
        /// direction (within 45° either side), distance along the arrow counting less than across
        /// it. Nothing in that direction keeps the focus where it is; no current focus takes the first.
        public static UIButton Move(List<UIButton> buttons, UIButton current, Vector2 direction)
        {
            if (buttons.Count == 0) return null;
            // a plain search: the list's own makes its comparer on its first call, in play
            int at = -1;
            if (current != null)
                for (int i = 0; i < buttons.Count && at < 0; i++)
                    if (buttons[i] == current) at = i;
            if (at < 0) return buttons[0];
            var from = Center(current);
            UIButton best = null;
            float bestScore = float.MaxValue;
            for (int i = 0; i < buttons.Count; i++)
            {
                if (i == at) continue;
                var d = Center(buttons[i]) - from;
                float along = Vector2.Dot(d, direction);
                if (along <= 0.5f) continue;
                float across = System.MathF.Abs(direction.X * d.Y - direction.Y * d.X);
                if (across > along) continue;
                float score = along + across * 2f;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = buttons[i];
                }
            }
            return best ?? current;
        }

        public static Vector2 Center(UIButton b)
        {
            var r = b.GetComponent<UIRect>();
            return r != null ? r.ScreenRect.Center : Vector2.Zero;
        }
    }
}
