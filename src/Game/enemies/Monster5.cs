using System.Numerics;
using Engine.Core;
using Game.Composition;

namespace Game.Enemies
{
    /// The hopping walker: a hop whenever its feet are on the ground, a turn at walls.
    public sealed class Monster5 : MonsterBase
    {
        public const float HopSpeed = 3.5f;
        public const float WallProbe = 0.4f;
        public const float StartGravity = 1f;

        public Transform MonsterTransform;
        /// x: the way of travel, -1 or 1.
        public Vector3 Direct = new Vector3(-1f, 0f, 0f);

        protected override void Start()
        {
            // once per object: a copy re-used from the pool keeps the reset's 2
            if (RigidMonster != null) RigidMonster.GravityScale = StartGravity;
        }

        protected override void Update()
        {
            if (!IsLive || !IsActive || RigidMonster == null) return;
            var feet = (MonsterTransform ?? Transform).Position;
            var at = new Vector2(feet.X, feet.Y);
            var v = RigidMonster.Velocity;
            if (Scene.Physics.OverlapPoint(at, HeroGroundMask) != null) v.Y = HopSpeed;
            var wall = Scene.Physics.Raycast(at + new Vector2(0f, 0.01f), new Vector2(Direct.X, Direct.Y), WallProbe, HeroGroundMask);
            if (wall.Collider != null)
            {
                if (IsFacingRight)
                {
                    IsFacingRight = false;
                    Direct.X = -1f;
                    if (_render != null) _render.FlipX = false;
                }
                else
                {
                    IsFacingRight = true;
                    Direct.X = 1f;
                    if (_render != null) _render.FlipX = true;
                }
            }
            RigidMonster.Velocity = new Vector2(Direct.X * MonsterValues.WalkSpeed, v.Y);
        }

        /// Stomped: knocked away upside down, never flattened.
        public override void KillMonsterMode1()
        {
            if (!IsLive) return;
            if (_render != null) _render.FlipY = true;
            MonsterAnimator?.Play(DieState);
            base.KillMonsterMode2();
        }
    }
}
