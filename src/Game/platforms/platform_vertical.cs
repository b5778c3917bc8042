using System.Numerics;

namespace Game.Platforms
{
    /// Shuttles along y between Point1 (lower) and Point2 (upper); IsMovingLeft means heading down.
    public class platform_vertical : platform_base
    {
        // once per object, before its first frame: the loader's Init comes after it and wins
        protected override void Start() => Init(PlatformTransform.Position);

        /// Starts at its lower turn point and first moves up.
        public override void Init(Vector3 position)
        {
            IsMovingLeft = true;
            Point1 = new Vector2(position.X, position.Y);
            Point2 = Point1 + new Vector2(0f, Radius);
            PlatformTransform.LocalPosition = position;
        }

        protected override void Step()
        {
            float step = Time.DeltaTime * MoveSpeed;
            var at = PlatformTransform.LocalPosition;
            var p1 = new Vector3(Point1, 0f);
            var p2 = new Vector3(Point2, 0f);
            at = PingPong(at, IsMovingLeft ? p1 : p2, step, out bool turned);
            PlatformTransform.LocalPosition = at;
            if (turned) IsMovingLeft = !IsMovingLeft;
        }
    }
}
