using Engine.Core;

namespace Engine.UI
{
    /// Fades and locks a page: its alpha multiplies with the groups on its parents, and a group
    /// that is not interactable (or does not block raycasts) makes everything below it so.
    /// A disabled group has no effect.
    public sealed class CanvasGroup : Behaviour
    {
        public float Alpha = 1f;
        public bool Interactable
        {
            get => _interactable;
            set
            {
                if (_interactable == value) return;
                _interactable = value;
                GameObject?.Scene.TouchGroups();
            }
        }
        private bool _interactable = true;
        /// False lets pointer presses pass through the group's rects to what is drawn below.
        public bool BlocksRaycasts = true;

        protected internal override void OnEnable() => Scene.TouchGroups();
        protected internal override void OnDisable() => Scene.TouchGroups();

        /// Product of the alphas of the groups on the object and all its parents (1 for null).
        public static float EffectiveAlpha(Transform t)
        {
            float a = 1f;
            for (; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) a *= g.Alpha;
            }
            return a;
        }

        public static bool EffectiveInteractable(Transform t)
        {
            for (; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable) return false;
            }
            return true;
        }

        public static bool EffectiveBlocksRaycasts(Transform t)
        {
            for (; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled && !g.BlocksRaycasts) return false;
            }
            return true;
        }
    }
}
