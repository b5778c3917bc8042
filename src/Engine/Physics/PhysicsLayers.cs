using System;

namespace Engine.Physics
{
    /// The 32 named layers of a world and which pairs of them collide. A collider's layer is its
    /// GameObject's Layer; queries take masks of layers (bit i = layer i). Names are given at scene
    /// composition; layer 0 is "Default". Every pair collides until switched off.
    public sealed class PhysicsLayers
    {
        public const int Count = 32;

        private readonly string[] _names = new string[Count];
        private readonly int[] _collidesWith = new int[Count];

        internal int Version; // bumped on a matrix change: the world then refilters every fixture

        public PhysicsLayers()
        {
            _names[0] = "Default";
            for (int i = 0; i < Count; i++) _collidesWith[i] = ~0;
        }

        public void SetName(int layer, string name)
        {
            Check(layer);
            _names[layer] = name;
        }

        /// The name of a layer, or "" when unnamed.
        public string NameOf(int layer)
        {
            Check(layer);
            return _names[layer] ?? "";
        }

        /// The layer of that name, or −1.
        public int IndexOf(string name)
        {
            if (string.IsNullOrEmpty(name)) return -1;
            for (int i = 0; i < Count; i++)
                if (_names[i] == name) return i;
            return -1;
        }

        /// The mask of the named layers; unknown names add nothing.
        public int GetMask(params string[] names)
        {
            int mask = 0;
            foreach (var n in names)
            {
                int i = IndexOf(n);
                if (i >= 0) mask |= 1 << i;
            }
            return mask;
        }

        /// Whether bodies on layers a and b touch (both ways).
        public void SetCollision(int a, int b, bool collide)
        {
            Check(a);
            Check(b);
            if (collide)
            {
                _collidesWith[a] |= 1 << b;
                _collidesWith[b] |= 1 << a;
            }
            else
            {
                _collidesWith[a] &= ~(1 << b);
                _collidesWith[b] &= ~(1 << a);
            }
            Version++;
        }

        public bool GetCollision(int a, int b)
        {
            Check(a);
            Check(b);
            return (_collidesWith[a] & (1 << b)) != 0;
        }

        /// The layers that layer `layer` collides with, as a mask.
        public int CollisionMask(int layer)
        {
            Check(layer);
            return _collidesWith[layer];
        }

        private static void Check(int layer)
        {
            if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        }
    }
}
