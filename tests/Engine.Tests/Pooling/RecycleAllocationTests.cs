using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;

namespace Engine.Tests.Pooling
{
    [Collection(AllocationCollection.Name)]
    public class RecycleAllocationTests
    {
        // a level spawns far more copies than were made in advance; clearing it (the hero's death)
        // must not be the frame that pays for the room the idle copies need
        [Theory]
        [InlineData(0, 700)]
        [InlineData(50, 700)]
        [InlineData(10, 3)]
        public void Recycling_every_spawned_copy_allocates_nothing(int prewarm, int spawned)
        {
            var scene = new Scene();
            var a = scene.Templates.Register("Prefabs", "A", s => s.Create("A"));
            var b = scene.Templates.Register("Prefabs", "B", s => s.Create("B"));
            scene.Pools.CreatePool(a, prewarm);
            var level = scene.Create("level");
            var copies = new List<GameObject>();
            for (int i = 0; i < spawned; i++)
                copies.Add(scene.Pools.SpawnLocal(i % 3 == 0 ? b : a, level.Transform, default));
            scene.Pools.Recycle(copies[0]); // the code path compiled before counting
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = copies.Count - 1; i >= 1; i--) scene.Pools.Recycle(copies[i]);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
            Assert.Equal(0, scene.Pools.Spawned);
        }

        private static Template Body(Scene scene, string name, bool body = true) => scene.Templates.Register("Prefabs", name, s =>
        {
            var go = s.Create(name);
            if (body) go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            go.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(0.5f, 0.5f);
            return go;
        });

        // play spawns more of a template than the level made (a monster dropping walkers): the
        // the world's room for bodies, contacts and proxies taken first, by copies of another kind
        private static void TakeWorldRoom(Scene scene, Template other, GameObject level)
        {
            var warm = new List<GameObject>();
            for (int i = 0; i < 8; i++) warm.Add(scene.Pools.Spawn(other, level.Transform, new System.Numerics.Vector3(i * 3f, 0f, 0f)));
            scene.Step(0.02f);
            foreach (var go in warm) scene.Pools.Recycle(go);
            scene.Step(0.02f);
        }

        // copies reserved with the level have their bodies and shapes, and the spawn builds none
        [Fact]
        public void Copies_reserved_ahead_are_spawned_with_their_shapes_made()
        {
            var scene = new Scene();
            var other = Body(scene, "Other");
            var walker = Body(scene, "Walker");
            var level = scene.Create("level");
            TakeWorldRoom(scene, other, level);

            scene.Pools.ReserveIdle(walker, 3);
            Assert.Equal(3, scene.Pools.Get(walker).Idle);
            SpawnsMakeNothing(scene, walker, level);
        }

        // the boss's shots: copies made in advance with no body of their own, their shapes made
        // at the level's load
        [Fact]
        public void Idle_copies_prepared_at_a_load_are_spawned_with_their_shapes_made()
        {
            var scene = new Scene();
            var other = Body(scene, "Other", false);
            var shot = Body(scene, "Shot", false);
            scene.Pools.CreatePool(shot, 3);
            var level = scene.Create("level");
            TakeWorldRoom(scene, other, level);

            scene.Pools.PrepareIdle();
            SpawnsMakeNothing(scene, shot, level);
        }

        // a level of many bodies, then play adds some (shots, drops): the solver's room was made
        // for the level's count and a margin at its load, not in the step that passes it
        [Fact]
        public void Bodies_added_in_play_find_the_solver_room_made_at_the_load()
        {
            var scene = new Scene();
            var tile = Body(scene, "Tile", false);
            var walker = Body(scene, "Walker");
            var level = scene.Create("level");
            for (int i = 0; i < 150; i++) scene.Pools.Spawn(tile, level.Transform, new System.Numerics.Vector3(i * 0.5f, 0f, 0f));
            scene.Pools.Spawn(walker, level.Transform, new System.Numerics.Vector3(0f, 0.6f, 0f));
            scene.Physics.MakeRoomForBodies();
            for (int i = 0; i < 5; i++) scene.Step(0.02f);
            // new copies, their bodies made here: only the step is counted
            for (int i = 0; i < PhysicsWorld.BodyMargin; i++) scene.Pools.Spawn(walker, level.Transform, new System.Numerics.Vector3(i * 3f, 3f, 0f));
            scene.Physics.SyncTransforms();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 3; i++) scene.Step(0.02f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        private static void SpawnsMakeNothing(Scene scene, Template walker, GameObject level)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 3; i++) scene.Pools.Spawn(walker, level.Transform, new System.Numerics.Vector3(i * 3f, 5f, 0f));
            scene.Step(0.02f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
            Assert.Equal(3, scene.Pools.Get(walker).Created);
            // and they are solid where they were spawned
            Assert.NotNull(scene.Physics.Raycast(new System.Numerics.Vector2(-1f, 5f), System.Numerics.Vector2.UnitX, 10f, ~0).Collider);
        }
    }
}
