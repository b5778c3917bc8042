using System.Numerics;

namespace Game.Platforms
{
    /// Shuttles along x between Point1 (left) and Point2 (right).
    public class platform_horizontal : platform_base
    {
        /// Starts at its left turn point.
        public override void Init(Vector3 position)
        {
            IsMovingLeft = true;
            Point1 = new Vector2(position.X, position.Y);
            Point2 = Point1 + new Vector2(Radius, 0f);
            PlatformTransform.LocalPosition = position;
        }

        /// Starts in the middle of its run and first moves left.
        public override void InitBig(Vector3 position)
        {
            IsMovingLeft = true;
            var p = new Vector2(position.X, position.Y);
            Point1 = p - new Vector2(Radius, 0f);
            Point2 = p + new Vector2(Radius, 0f);
            PlatformTransform.LocalPosition = position;
        }

        protected override void Step() => Shuttle();
    }
}
