using Engine.Core;

namespace Game.Screens
{
    /// The continue offer after a death. Its panel, countdown and buttons come with the screens;
    /// here only what the level exits and loaders use.
    public sealed class ContinuePage : Behaviour
    {
        /// A continue was granted: the next level build puts the hero at the checkpoint.
        public static bool Watched;
        public static int NumCoin = 100;

        public void Show() => GameObject.SetActive(true);
    }
}
