using Engine.Core;

namespace Game.Screens
{
    /// An invisible guide zone with its message; the floating guide text comes with the story texts.
    public sealed class TutorialBox : Behaviour
    {
        public string Content = "";
    }
}
