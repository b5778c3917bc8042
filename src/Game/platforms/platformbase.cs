using Engine.Core;
using Engine.Physics;
using Game.Player;

#pragma warning disable CS8981 // the level objects keep their lower-case names
namespace Game.Platforms
{
    /// Carries the hero: while the hero's body collider touches this object's trigger, the hero is
    /// a child of the platform and moves with it. Standing still on a moving platform therefore
    /// needs nothing from the hero's own code, and the body never slides against the platform.
    public class platformbase : Behaviour
    {
        protected static bool IsHeroCollider(Collider coll)
        {
            var hero = PlayerController.Instance;
            return hero != null && hero.ColliderTransform != null && coll.GameObject == hero.ColliderTransform.GameObject;
        }

        protected override void OnTriggerEnter(Collider coll)
        {
            if (!IsHeroCollider(coll)) return;
            var hero = PlayerController.Instance;
            hero.PlayerTransform.SetParent(Transform, true);
            hero.PlayerHitBar();
        }

        protected override void OnTriggerExit(Collider coll)
        {
            if (!IsHeroCollider(coll)) return;
            Release();
        }

        // a platform going back to its pool must not take the hero with it
        protected override void OnDisable() => Release();

        protected void Release()
        {
            var hero = PlayerController.Instance;
            if (hero != null && hero.PlayerTransform.Parent == Transform) hero.PlayerTransform.SetParent(null, true);
        }
    }
}
