using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Screens
{
    /// The scene behind every menu page: sky, drifting hills, ground, the hero. One backdrop under
    /// all pages, as opaque as the menu pages shown over it together, so a page change fades one
    /// page's buttons into the next over the same scene instead of two half-clear pages over the level.
    public sealed class MenuBackdrop : Behaviour
    {
        public PageManager Pages;
        public CanvasGroup Group;
        /// Layers that drift: each is two copies side by side, moving left at its own speed (px/s).
        public readonly List<UIImage> First = new List<UIImage>(), Second = new List<UIImage>();
        public readonly List<float> Speeds = new List<float>();

        private readonly List<float> _offsets = new List<float>();

        protected override void LateUpdate()
        {
            float alpha = 0f;
            var pages = Pages != null ? Pages.Pages : null;
            if (pages != null)
                for (int i = 0; i < pages.Count; i++)
                {
                    var p = pages[i];
                    if (p is GamePage || !p.GameObject.ActiveSelf) continue;
                    alpha += p.Group.Alpha;
                }
            if (alpha > 1f) alpha = 1f;
            if (Group != null) Group.Alpha = alpha;
            if (alpha > 0f) Drift(Scene.Time.UnscaledDeltaTime);
        }

        private void Drift(float dt)
        {
            while (_offsets.Count < First.Count) _offsets.Add(0f);
            for (int i = 0; i < First.Count; i++)
            {
                var a = First[i];
                float w = a.Size.X;
                if (w <= 0f) continue;
                float o = (_offsets[i] + Speeds[i] * dt) % w;
                _offsets[i] = o;
                a.AnchoredPosition = new Vector2(-o, a.AnchoredPosition.Y);
                Second[i].AnchoredPosition = new Vector2(w - o, Second[i].AnchoredPosition.Y);
            }
        }
    }
}
