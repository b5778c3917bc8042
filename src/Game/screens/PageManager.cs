using Engine.Core;

namespace Game.Screens
{
    /// The page switcher. Its pages come with the screens.
    public sealed class PageManager : Behaviour
    {
        public static PageManager Instance;

        protected override void Awake() => Instance = this;

        public bool ShowPage(string pageName, bool canBack = true) => false;
    }
}
