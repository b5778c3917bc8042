using Engine.Core;

namespace Engine.Physics
{
    // The sync visits every live collider, twice or more a frame, though few move. By its index
    // in the live list, each has a mark set when its transform (or one above) changes or it needs
    // building, its object, and the layer it was last filtered for, in arrays of their own: the
    // sync reads those and takes up, in list order as before, only the marked colliders and those
    // whose object changed layer.
    public sealed partial class PhysicsWorld
    {
        private bool[] _colliderMarks = new bool[TableRoom];
        private int[] _colliderLayers = new int[TableRoom];
        private GameObject[] _colliderObjects = new GameObject[TableRoom];
        private int _matrixSeen = -1;

        /// A transform with live colliders on its object changed: they are looked at in the next sync.
        internal void Moved(Transform t)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.GetComponentAt(i) is Collider c) MarkCollider(c);
        }

        internal void MarkCollider(Collider c)
        {
            if (c.LiveIndex >= 0) _colliderMarks[c.LiveIndex] = true;
        }

        private void ReserveMarks(int size)
        {
            if (size <= _colliderMarks.Length) return;
            System.Array.Resize(ref _colliderMarks, size);
            System.Array.Resize(ref _colliderLayers, size);
            System.Array.Resize(ref _colliderObjects, size);
        }

        // a collider has joined the live list at its end
        private void Listed(Collider c)
        {
            int i = c.LiveIndex;
            // as much room as the live list has, so that room made there is made here too
            if (i >= _colliderMarks.Length) ReserveMarks(System.Math.Max(_colliderMarks.Length * 2, _colliders.Capacity));
            _colliderMarks[i] = true;
            _colliderLayers[i] = c.SyncedLayer;
            _colliderObjects[i] = c.GameObject;
            c.Transform.PhysicsParts++;
        }

        // a collider left slot i, and the last one (if another) took it
        private void Unlisted(Collider c, int i)
        {
            int last = _colliders.Count; // the list is one shorter already
            if (i < last)
            {
                _colliderMarks[i] = _colliderMarks[last];
                _colliderLayers[i] = _colliderLayers[last];
                _colliderObjects[i] = _colliderObjects[last];
            }
            _colliderMarks[last] = false;
            _colliderObjects[last] = null;
            c.Transform.PhysicsParts--;
        }
    }
}
