using Engine.Physics;

namespace Game.Enemies
{
    /// The jumping fish: a projectile thrown by the fish spawner, moved only by its throw and
    /// gravity. It is never woken and ignores the kill zone: it goes back to the pool once it has
    /// fallen out of the level (MonsterBase) or when the level is cleared.
    public sealed class Monster8 : MonsterBase
    {
        public const float FishGravity = 0.5f;

        protected override void OnEnable()
        {
            base.OnEnable();
            if (RigidMonster != null) RigidMonster.GravityScale = FishGravity;
        }

        protected override void OnTriggerEnter(Collider coll) { }
    }
}
