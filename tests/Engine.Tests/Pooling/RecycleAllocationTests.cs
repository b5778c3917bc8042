using System;
using System.Collections.Generic;
using Engine.Core;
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
    }
}
