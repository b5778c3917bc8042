using System.Numerics;
using Engine.Drawing;
using Engine.Physics;
using Game.Composition;
using Game.Level;

namespace Game.Enemies
{
    /// The walk: left and right along the ground, turning at whatever the monster ground layers
    /// put in the way, except hidden blocks (triggers on "Box").
    public class MonsterMove1 : MonsterBase
    {
        public const float ProbeHeight = 0.1f; // above the feet, so the floor itself never turns it

        // the walk probe of every walker, one at a time
        private static readonly Collider[] Found = new Collider[4];

        public MonsterMove1()
        {
            Speed = MonsterValues.WalkSpeed;
            IsMoveLeft = true;
        }

        protected override void Start() => TransformMonster = Transform;

        protected override void OnEnable()
        {
            base.OnEnable();
            // a landing that sank into the floor would put the walk probe inside it and turn the walker
            if (RigidMonster != null) RigidMonster.Continuous = true;
        }

        protected override void Update()
        {
            if (IsLive && IsActive) Walk(_render);
        }

        /// One frame of walking; `facing` is the sprite turned with the way of travel.
        protected void Walk(SpriteRenderer facing)
        {
            float d = IsMoveLeft ? -1f : 1f;
            var p = TransformMonster.Position;
            var probe = new Vector2(p.X + d * Radius, p.Y + ProbeHeight);
            var c = Probe(probe);
            Hit = c != null ? new RaycastHit2D(c, probe, Vector2.Zero, 0f, 0f) : default;
            if (c != null && !Passable(c))
            {
                // turning takes the whole frame
                IsMoveLeft = !IsMoveLeft;
                return;
            }
            if (IsMoveLeft && c != null && c.GameObject.CompareTag(BottomTag))
            {
                Scene.Pools.Recycle(GameObject);
                return;
            }
            if (IsMoveLeft)
            {
                if (IsFacingRight)
                {
                    if (facing != null) facing.FlipX = true;
                    IsFacingRight = false;
                }
            }
            else if (!IsFacingRight)
            {
                if (facing != null) facing.FlipX = false;
                IsFacingRight = true;
            }
            TransformMonster.Position = p + new Vector3(d * Time.DeltaTime * Speed, 0f, 0f);
        }

        private static bool Passable(Collider c) => c.IsTrigger && c.GameObject.Layer == Layers.Box;

        // what stands at the point; something that turns the walker wins over a hidden block
        private Collider Probe(Vector2 point)
        {
            var map = GameMap.Instance;
            if (map == null) return null;
            int n = Scene.Physics.OverlapPointAll(point, map.MonsterGroundMask, Found);
            Collider pick = null;
            for (int i = 0; i < n; i++)
            {
                var c = Found[i];
                if (pick == null || (Passable(pick) && !Passable(c))) pick = c;
                Found[i] = null;
            }
            return pick;
        }
    }
}
