using System.Numerics;
using Engine.Physics;
using Game.Composition;
using Game.Platforms;

namespace Game.Player
{
    public sealed partial class PlayerController
    {
        /// Ground that stays where it is: not a platform, a lift or a falling block.
        private static bool IsStill(Collider c)
        {
            var body = c.Attached;
            if (body != null && body.BodyType != BodyType.Static) return false;
            return c.GameObject.GetComponentInParent<platformbase>() == null;
        }

        // Platforms move in their frame handlers, after the physics step that landed him: one that
        // rose under his feet this frame would hold them inside its top until the next step pushed
        // him out. He is put back on its top at once.
        protected override void LateUpdate()
        {
            if (!IsPlaying || _isSlipOn || !_isGrounded || PlayerRigid.Velocity.Y > 0f) return;
            var c = _ground;
            if (c == null || !c.GameObject.ActiveInHierarchy || IsStill(c)) return;
            var b = c.Bounds;
            var feet = Feet;
            float half = _boundsize.X * 0.5f;
            if (feet.X + half <= b.Min.X || feet.X - half >= b.Max.X) return;
            float sink = b.Max.Y - feet.Y;
            if (sink <= 0f || sink > HeroValues.RisingGroundCatch + HeroValues.RisingGroundPerSecond * Time.DeltaTime) return;
            PlayerTransform.Position += new Vector3(0f, sink + PhysicsWorld.SweepSkin, 0f);
        }
    }
}
