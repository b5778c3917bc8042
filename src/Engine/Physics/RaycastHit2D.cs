using System.Numerics;
using Engine.Core;

namespace Engine.Physics
{
    /// One query hit. Collider is null when nothing was hit; the struct also converts to bool.
    /// A query that starts inside a collider reports it at distance 0, point = the start and
    /// normal = −direction (zero for overlap tests).
    public readonly struct RaycastHit2D
    {
        public readonly Collider Collider;
        public readonly Vector2 Point;
        public readonly Vector2 Normal;    // points away from the hit collider
        public readonly float Distance;    // along the query direction, world units
        public readonly float Fraction;    // Distance over the query's length

        public RaycastHit2D(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
        {
            Collider = collider;
            Point = point;
            Normal = normal;
            Distance = distance;
            Fraction = fraction;
        }

        public Rigidbody2D Rigidbody => Collider?.Attached;
        public Transform Transform => Collider?.Transform;

        public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
    }
}
