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

        protected override void Step() => Shuttle();
    }
}
