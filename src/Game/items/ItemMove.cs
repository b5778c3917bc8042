using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Player;

namespace Game.Items
{
    /// Walks a released pickup along the ground, turning at walls.
    public class ItemMove : Behaviour
    {
        public float Speed = 2f;
        public RaycastHit2D Hit;
        protected bool _isMoveLeft;

        protected override void OnEnable() => _isMoveLeft = false;

        protected override void Update() => Walk();

        protected void Walk()
        {
            var p = Transform.Position;
            var dir = _isMoveLeft ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
            Hit = Scene.Physics.Raycast(new Vector2(p.X, p.Y - 0.2f), dir, 0.28f, PlayerController.Instance.GroundMask);
            // a ray that starts inside the floor (a landing sinks in for a step) is no wall
            if (Hit.Collider != null && !Hit.Collider.IsTrigger && Hit.Distance > 0f)
            {
                _isMoveLeft = !_isMoveLeft;
                return;
            }
            Transform.Position = p + new Vector3(dir.X * Speed * Time.DeltaTime, 0f, 0f);
        }
    }
}
