using Engine.Core;

namespace Game.Screens
{
    /// The story key. Its end-of-stage panel comes with the screens.
    public sealed class GameKey : Behaviour
    {
        public static GameKey Instance;

        protected override void Awake() => Instance = this;

        public void Show() { }
    }
}
