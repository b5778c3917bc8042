using System.Collections.Generic;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics
{
    // Aether walks its whole body list four times a step (island flags, island seeds, shape syncs,
    // forces), but only enabled dynamic and kinematic bodies take part in any of it: a static body
    // never seeds an island, joins one only through a contact, has its island flag cleared after
    // each island and never carries a force; a disabled body has no contacts. Most of a level's
    // bodies are static tiles or pooled copies waiting disabled, so the list Aether steps holds
    // the others only, in their order of creation, which is the full list's order: islands are
    // seeded and solved exactly as before.
    public sealed partial class PhysicsWorld
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
        private static extern ref List<Body> ListOf(BodyCollection bodies);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_generationStamp")]
        private static extern ref int StampOf(BodyCollection bodies);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
        private static extern ref Body[] IslandStack(World world);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_force")]
        private static extern ref AVec ForceOf(Body body);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_torque")]
        private static extern ref float TorqueOf(Body body);

        private readonly List<Body> _made = new List<Body>(TableRoom);   // every body, in order of creation
        private readonly List<Body> _resting = new List<Body>(TableRoom); // disabled dynamic and kinematic ones
        private bool _stepListStale = true;

        /// Bodies made in this world, stepped or not.
        internal int MadeBodyCount => _made.Count;

        private void OnBodyAdded(World world, Body body)
        {
            _made.Add(body);
            _stepListStale = true;
        }

        private void OnBodyRemoved(World world, Body body)
        {
            _made.Remove(body);
            _stepListStale = true;
        }

        /// A body was enabled or disabled, or changed type: the stepped list is made again before the next step.
        internal void BodyStateChanged() => _stepListStale = true;

        private void PrepareStepList()
        {
            if (!_stepListStale) return;
            _stepListStale = false;
            var bodies = Aether.BodyList;
            var list = ListOf(bodies);
            list.Clear();
            _resting.Clear();
            for (int i = 0; i < _made.Count; i++)
            {
                var b = _made[i];
                if (b.BodyType == AetherBodyType.Static) continue;
                if (b.Enabled) list.Add(b);
                else _resting.Add(b);
            }
            StampOf(bodies)++;
            // an island may take in static bodies the list leaves out: its arrays and the search's
            // stack get room for every body, as they would for the full list
            var island = Aether.Island;
            if (island.Bodies == null || island.Bodies.Length < _made.Count)
                island.Reset(_made.Count, island.ContactCapacity, island.JointCapacity, Aether.ContactManager);
            ref var stack = ref IslandStack(Aether);
            if (stack.Length < _made.Count) stack = new Body[System.Math.Max(stack.Length * 2, _made.Count)];
        }

        // what Aether's step does to every listed body's forces, for the bodies left out that can carry one
        private void ClearRestingForces()
        {
            for (int i = 0; i < _resting.Count; i++)
            {
                var b = _resting[i];
                ForceOf(b) = AVec.Zero;
                TorqueOf(b) = 0f;
            }
        }
    }
}
