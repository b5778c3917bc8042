using System.Collections.Generic;
using Engine.Core;
using Engine.UI;

namespace Game.Screens
{
    /// Keeps the shown buttons of a panel's row centred side by side, so a row with a button hidden
    /// (the info panel without its new game, the continue offer without its coin button) is not
    /// left leaning to one side.
    public sealed class ButtonRow : Behaviour
    {
        public readonly List<UIRect> Items = new List<UIRect>();
        public float CenterX;
        public float Gap = 40f;

        private int _shown = -1;

        protected override void LateUpdate() => Arrange();

        protected override void OnEnable() => Arrange();

        public void Arrange()
        {
            int mask = 0;
            float width = 0f;
            int count = 0;
            for (int i = 0; i < Items.Count; i++)
            {
                if (!Items[i].GameObject.ActiveSelf) continue;
                mask |= 1 << i;
                width += Items[i].Size.X;
                count++;
            }
            if (mask == _shown) return;
            _shown = mask;
            if (count == 0) return;
            width += Gap * (count - 1);
            float x = CenterX - width * 0.5f;
            for (int i = 0; i < Items.Count; i++)
            {
                var r = Items[i];
                if (!r.GameObject.ActiveSelf) continue;
                r.AnchoredPosition = new System.Numerics.Vector2(x + r.Size.X * 0.5f, r.AnchoredPosition.Y);
                x += r.Size.X + Gap;
            }
        }
    }
}
