using Engine.Physics;
using Game.Player;

namespace Game.Items
{
    /// The trigger on top of a lift bar: the hero who touches it rides with the bar until the
    /// contact ends. Its layer meets only the hero.
    public sealed class UpDownBar : Engine.Core.Behaviour
    {
        protected override void OnTriggerEnter(Collider other)
        {
            var hero = PlayerController.Instance;
            if (hero != null) hero.PlayerTransform.SetParent(Transform, true);
        }

        protected override void OnTriggerExit(Collider other)
        {
            var hero = PlayerController.Instance;
            if (hero != null) hero.PlayerTransform.SetParent(null, true);
        }
    }
}
