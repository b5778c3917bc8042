using Game.Player;

namespace Game.Items
{
    /// The fire item: growth for a small hero, shooting for a big one.
    public sealed class FireItem : Mushroom
    {
        public override void PlayerHitMushRoom()
        {
            base.PlayerHitMushRoom();
            var hero = PlayerController.Instance;
            if (!hero.IsBig) hero.SetBig();
            else hero.CanAttack = true;
        }
    }
}
