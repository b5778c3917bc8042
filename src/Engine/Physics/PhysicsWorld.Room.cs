using System;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics
{
    // Room made at a level's load for what its play adds: a collider that first wakes in play (a
    // waiting monster) joins the live list and puts its proxies in Aether's tree, whose node array
    // doubles when it is full. The array is grown here, once the level is built, exactly as its
    // doublings would grow it: the new nodes are linked, in order, after the last free one, which
    // is where each doubling puts them. Proxy ids, and with them the order contacts are found in,
    // stay those of a tree that grew in play. Tied to Aether 2.2.0's private fields: skipped when
    // they are not there.
    public sealed partial class PhysicsWorld
    {
        // every collider and body the scene has made: at most this many are live at once
        private int _collidersMade, _bodiesMade;

        internal void ColliderMade() => _collidersMade++;

        internal void BodyMade() => _bodiesMade++;

        private static readonly FieldInfo TreeField = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_tree", BindingFlags.NonPublic | BindingFlags.Instance);
        private static readonly Type TreeType = typeof(DynamicTree<FixtureProxy>);
        private static readonly FieldInfo NodesField = TreeType.GetField("_nodes", BindingFlags.NonPublic | BindingFlags.Instance);
        private static readonly FieldInfo CapacityField = TreeType.GetField("_nodeCapacity", BindingFlags.NonPublic | BindingFlags.Instance);
        private static readonly FieldInfo FreeField = TreeType.GetField("_freeList", BindingFlags.NonPublic | BindingFlags.Instance);
        private static readonly Type NodeType = NodesField?.FieldType.GetElementType();
        // a free node's Next is kept in its Parent
        private static readonly FieldInfo NextField = NodeType?.GetField("Parent", BindingFlags.NonPublic | BindingFlags.Instance);
        private static readonly FieldInfo HeightField = NodeType?.GetField("Height", BindingFlags.NonPublic | BindingFlags.Instance);

        private DynamicTreeBroadPhase _liveBroadPhase => (Aether.ContactManager.BroadPhase as SwitchBroadPhase)?.LiveTree;

        private void MakeRoomForPlay()
        {
            if (_colliders.Capacity < _collidersMade) _colliders.Capacity = _collidersMade;
            if (_bodies.Capacity < _bodiesMade) _bodies.Capacity = _bodiesMade;
            // a collider's proxies are its shapes' parts: one each for most, the margin for the rest
            int leaves = Aether.ContactManager.BroadPhase.ProxyCount + _collidersMade + BodyMargin;
            MakeRoomInTree(2 * leaves);
            // the tables kept beside them: by live-list slot, by body and by proxy id
            ReserveMarks(_colliders.Capacity);
            int bodies = _bodiesMade + _collidersMade + BodyMargin;
            if (_made.Capacity < bodies) _made.Capacity = bodies;
            if (_resting.Capacity < bodies) _resting.Capacity = bodies;
            var stepped = ListOf(Aether.BodyList);
            if (stepped.Capacity < bodies) stepped.Capacity = bodies;
            if (Aether.ContactManager.BroadPhase is SwitchBroadPhase broadPhase) broadPhase.Reserve(2 * leaves);
        }

        private void MakeRoomInTree(int nodes)
        {
            if (_liveBroadPhase == null || TreeField == null || NodesField == null || CapacityField == null
                || FreeField == null || NextField == null || HeightField == null) return;
            var tree = TreeField.GetValue(_liveBroadPhase);
            int capacity = (int)CapacityField.GetValue(tree);
            if (capacity >= nodes || capacity <= 0) return;
            int grown = capacity;
            while (grown < nodes) grown *= 2;
            var old = (Array)NodesField.GetValue(tree);
            var array = Array.CreateInstance(NodeType, grown);
            Array.Copy(old, array, capacity);
            for (int i = capacity; i < grown; i++) SetNode(array, i, i + 1 < grown ? i + 1 : -1, -1);
            int free = (int)FreeField.GetValue(tree);
            if (free == -1) FreeField.SetValue(tree, capacity);
            else
            {
                // the last free node: the doublings would link their nodes after it
                int last = free;
                for (int next = Next(array, last); next != -1; next = Next(array, last)) last = next;
                var node = array.GetValue(last);
                NextField.SetValue(node, capacity);
                array.SetValue(node, last);
            }
            NodesField.SetValue(tree, array);
            CapacityField.SetValue(tree, grown);
        }

        private static int Next(Array nodes, int i) => (int)NextField.GetValue(nodes.GetValue(i));

        private static void SetNode(Array nodes, int i, int next, int height)
        {
            var node = nodes.GetValue(i);
            NextField.SetValue(node, next);
            HeightField.SetValue(node, height);
            nodes.SetValue(node, i);
        }
    }
}
