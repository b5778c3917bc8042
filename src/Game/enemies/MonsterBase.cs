using Engine.Core;

namespace Game.Enemies
{
    /// The base of every monster.
    public abstract class MonsterBase : Behaviour
    {
        /// Stomped.
        public virtual void KillMonsterMode1() { }

        /// Knocked away.
        public virtual void KillMonsterMode2() { }
    }
}
