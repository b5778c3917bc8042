/*
 * Makes a walking pickup hop: each frame it looks for ground just below, throws the body upwards
 * if it finds some, then takes the sideways step inherited from ItemMove.
 */
using System.Numerics;
using Engine.Physics;
using Game.Player;

namespace Game.Items
{
    /// The star's walker: it bounces whenever it meets the ground.
    public sealed class ItemMove2 : ItemMove
    {
        public Rigidbody2D Rigid;

        protected override void Awake() => Rigid ??= GetComponent<Rigidbody2D>();

        protected override void Update()
        {
            var p = Transform.Position;
            var down = Scene.Physics.Raycast(new Vector2(p.X, p.Y), new Vector2(0f, -1f), 0.28f, PlayerController.Instance.GroundMask);
            // The speed test leaves a rising body alone while the ray still reaches the ground. X
            // stays 0 because Walk moves the transform itself.
            if (down.Collider != null && Rigid.Velocity.Y <= 0f) Rigid.Velocity = new Vector2(0f, 3f);
            Walk();
        }
    }
}
