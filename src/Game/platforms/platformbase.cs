using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

#pragma warning disable CS8981 // the level objects keep their lower-case names
namespace Game.Platforms
{
    /// Carries the hero: while the hero's body collider touches this object's trigger, the hero is
    /// a child of the platform and moves with it. Standing still on a moving platform therefore
    /// needs nothing from the hero's own code, and the body never slides against the platform.
    /// Not to be confused with platform_base (one underscore more), the shuttling platform built
    /// on this; both names are the level objects' own.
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

        // what a frame's step had left on arriving at a turn point: spent on the next frame, so that turns
        // cost no time and the timetable holds at any frame time
        private float _carry;

        protected void ResetCarry() => _carry = 0f;

        /// Towards target by step, arriving exactly; the turn is reported and the rest of the step kept.
        protected Vector3 PingPong(Vector3 from, Vector3 target, float step, out bool turned)
        {
            step += _carry;
            _carry = 0f;
            var d = target - from;
            float len = d.Length();
            turned = len <= step;
            if (!turned) return from + d / len * step;
            _carry = step - len;
            return target;
        }
    }
}
