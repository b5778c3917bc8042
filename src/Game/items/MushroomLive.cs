/*
 * Adds one life on touch, shows "1UP" one unit above the hero, then leaves the rest of the pickup
 * to the base class.
 */
using System.Numerics;
using Game.Level;
using Game.Player;
using Game.Session;

namespace Game.Items
{
    /// The extra-life mushroom.
    public sealed class MushroomLive : Mushroom
    {
        public override void PlayerHitMushRoom()
        {
            ManagerController.Instance.AddLive(1);
            var p = PlayerController.Instance.PlayerTransform.Position;
            GameMap.Instance.CreateScoreText(new Vector2(p.X, p.Y + 1f), "1UP");
            base.PlayerHitMushRoom();
        }
    }
}
