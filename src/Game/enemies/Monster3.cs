using Game.Player;

namespace Game.Enemies
{
    /// The walker that cannot be stomped: landing on it hurts the hero instead.
    public sealed class Monster3 : MonsterMove1
    {
        public override void KillMonsterMode1()
        {
            var hero = PlayerController.Instance;
            if (hero != null && !hero.IsImmortal && !hero.IsProteced) hero.KillPlayer();
        }
    }
}
