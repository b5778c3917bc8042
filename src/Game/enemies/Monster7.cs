/*
 * Drives a monster that hops as it walks. OnEnable readies each copy; Update then waits until it
 * is awake, probes below the feet, sets the upward speed on contact, picks the animation from the
 * resulting speed and ends in the inherited Walk. Both kills switch to the death animation, then
 * leave the rest to the base class.
 */
using System.Numerics;
using Engine.Core;
using Game.Composition;

namespace Game.Enemies
{
    /// The hopping walker: a hop each time it lands, walking all the while.
    public sealed class Monster7 : MonsterMove1
    {
        public const string AirState = "Air";
        public const float HopProbe = 0.11f;
        public static readonly Vector3 MirroredScale = new Vector3(-1f, 1f, 0f);

        private static readonly Vector2 Down = new Vector2(0f, -1f);

        /// The origin of the hop probe (the feet).
        public Transform MonsterTransform;

        protected override void OnEnable()
        {
            base.OnEnable();
            // Set after the base call, because the shared reset in MonsterBase writes its own
            // gravity and a scale of 1.
            if (RigidMonster != null) RigidMonster.GravityScale = MonsterValues.HopGravity;
            Transform.LocalScale = MirroredScale;
        }

        protected override void Start() { }

        protected override void Update()
        {
            if (!IsLive || !IsActive) return;
            var p = (MonsterTransform ?? Transform).Position;
            var hit = Scene.Physics.Raycast(new Vector2(p.X, p.Y), Down, HopProbe, HeroGroundMask);
            // The speed is replaced, not added to, so several frames within 0.11 of the ground do
            // not stack into a higher hop.
            if (hit.Collider != null && !hit.Collider.IsTrigger && RigidMonster != null)
                RigidMonster.Velocity = new Vector2(RigidMonster.Velocity.X, MonsterValues.HopSpeed);
            // ears up on the way up, crouched for the landing
            if (RigidMonster != null) MonsterAnimator?.Play(RigidMonster.Velocity.Y > 0.5f ? AirState : MoveState);
            Walk(_render);
        }

        public override void KillMonsterMode1()
        {
            // Checked before Play, so a second stomp cannot restart the death animation.
            if (!IsLive) return;
            MonsterAnimator?.Play(DieState);
            base.KillMonsterMode1();
        }

        public override void KillMonsterMode2()
        {
            if (!IsLive) return;
            MonsterAnimator?.Play(DieState);
            base.KillMonsterMode2();
        }
    }
}
