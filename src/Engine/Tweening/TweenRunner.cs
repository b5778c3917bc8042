using Engine.Core;

namespace Engine.Tweening
{
    // placeholder until tweens land
    public sealed class TweenRunner
    {
        public TweenRunner(GameTime time, Log log) { }
        internal void Step() { }
    }
}
