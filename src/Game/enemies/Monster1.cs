using System.Numerics;

namespace Game.Enemies
{
    /// The plain walker: flattened when stomped.
    public sealed class Monster1 : MonsterMove1
    {
        public static readonly Vector3 FlatScale = new Vector3(1f, 0.3f, 0f);

        public override void KillMonsterMode1()
        {
            if (!IsLive) return;
            MonsterAnimator?.Play(DieState);
            Transform.LocalScale = FlatScale;
            // in the air it is knocked away, still flat
            base.KillMonsterMode1();
        }
    }
}
