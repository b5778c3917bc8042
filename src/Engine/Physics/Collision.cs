using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics
{
    /// A solid contact as seen by one side. The world reuses one instance: read it inside the
    /// handler, do not keep it. Exits carry no points and a zero normal.
    public sealed class Collision
    {
        private Vector2 _p0, _p1;

        internal Collision() { }

        /// The other collider.
        public Collider Collider { get; private set; }

        /// This side's collider.
        public Collider OwnCollider { get; private set; }

        public GameObject GameObject => Collider.GameObject;
        public Transform Transform => Collider.Transform;
        public Rigidbody2D Rigidbody => Collider.Attached;

        /// Unit normal pointing from the other collider towards this one (a box landing on the
        /// ground gets (0, 1)).
        public Vector2 Normal { get; private set; }

        /// The other body's velocity minus this one's at the contact, world units per second.
        public Vector2 RelativeVelocity { get; private set; }

        /// 0, 1 or 2 world points.
        public int ContactCount { get; private set; }

        public Vector2 GetContact(int index)
        {
            if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
            return index == 0 ? _p0 : _p1;
        }

        internal void Set(Collider other, Collider own, Vector2 normal, Vector2 relative, int count, Vector2 p0, Vector2 p1)
        {
            Collider = other;
            OwnCollider = own;
            Normal = normal;
            RelativeVelocity = relative;
            ContactCount = count;
            _p0 = p0;
            _p1 = p1;
        }
    }
}
