/*
 * Makes the hero big on touch, then runs the pickup shared by all mushrooms.
 */
using Game.Player;

namespace Game.Items
{
    /// The growth mushroom.
    public sealed class MushroomBig : Mushroom
    {
        public override void PlayerHitMushRoom()
        {
            PlayerController.Instance.SetBig();
            base.PlayerHitMushRoom();
        }
    }
}
