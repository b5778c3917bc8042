using Engine.Core;

namespace Game.Enemies
{
    /// The base of every monster.
    public abstract class MonsterBase : Behaviour
    {
        public bool CanAttack = true;
        public bool NotForceToPlayer;

        /// Stomped.
        public virtual void KillMonsterMode1() { }

        /// Knocked away.
        public virtual void KillMonsterMode2() { }
    }
}
