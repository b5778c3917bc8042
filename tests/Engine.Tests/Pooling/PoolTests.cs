/*
 * Checks how pools hand out, take back and count copies of a template. Make registers a template
 * whose builder adds a Counter and a child, and each pool test then creates a pool of the size it
 * needs. Counter shows whether a spawned object was built anew or reused, since its Awakes count
 * lasts across lives while its Value does not. The last test uses a bare scene, where Recycle has
 * no pool to return the object to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Pooling;

namespace Engine.Tests.Pooling
{
    public class PoolTests
    {
        /// <summary>
        /// Awakes is never cleared, so a count of 1 after two spawns proves that the same component
        /// was kept and its Awake did not run again.
        /// </summary>
        private sealed class Counter : Behaviour
        {
            public int Value;
            public int Awakes;
            protected override void Awake() => Awakes++;
            protected override void OnEnable() => Value = 0; // a spawned copy resets itself
        }

        /// <summary>
        /// Only registers the template; no copy is requested until a test calls CreatePool or
        /// Spawn.
        /// </summary>
        private static (Scene, Template) Make()
        {
            var scene = new Scene();
            var t = scene.Templates.Register("Prefabs", "Thing", s =>
            {
                var go = s.Create("Thing");
                go.AddComponent<Counter>();
                s.Create("Child", go.Transform);
                return go;
            });
            return (scene, t);
        }

        [Fact]
        public void A_reused_copy_comes_back_reset_and_is_not_rebuilt()
        {
            var (scene, t) = Make();
            var pool = scene.Pools.CreatePool(t, 2);
            Assert.Equal(2, pool.Created);
            // Copies made in advance count as Created but not as Spawned.
            Assert.Equal(0, scene.Pools.Spawned);
            var parent = scene.Create("root");
            var a = scene.Pools.Spawn(t, parent.Transform, new Vector3(1, 2, 0));
            var counter = a.GetComponent<Counter>();
            Assert.Equal(1, counter.Awakes); // handlers first run at the spawn, not in the pool
            counter.Value = 42;
            Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
            Assert.Same(parent.Transform, a.Transform.Parent);
            Assert.True(scene.Pools.Recycle(a));
            Assert.False(a.ActiveSelf);
            var b = scene.Pools.Spawn(t, null, Vector3.Zero);
            // The pool still holds a second copy that was never used, yet the one just recycled
            // must come back; the reset checks below depend on that.
            Assert.Same(a, b);
            Assert.Equal(0, b.GetComponent<Counter>().Value);
            Assert.Equal(1, counter.Awakes);
            Assert.Equal(2, pool.Created);
            // Spawning with a null parent has to detach the copy from the parent of its last life.
            Assert.Equal(0, parent.Transform.ChildCount);
        }

        [Fact]
        public void A_double_recycle_is_reported_and_changes_nothing()
        {
            var (scene, t) = Make();
            scene.Pools.CreatePool(t, 1);
            var a = scene.Pools.Spawn(t, null, Vector3.Zero);
            Assert.True(scene.Pools.Recycle(a));
            Assert.False(scene.Pools.Recycle(a));
            Assert.Contains("already in its pool", string.Join("\n", scene.Log.Last));
            // Had the second call queued the copy again, this would be 2 and the next two spawns
            // could share one object.
            Assert.Equal(1, scene.Pools.Pooled);
            var b = scene.Pools.Spawn(t, null, Vector3.Zero);
            var c = scene.Pools.Spawn(t, null, Vector3.Zero);
            Assert.NotSame(b, c); // the pool grows instead of handing the same copy out twice
            Assert.Equal(2, scene.Pools.Spawned);
        }

        [Fact]
        public void Recycling_an_object_from_no_pool_deactivates_it_and_says_so()
        {
            var scene = new Scene();
            var loose = scene.Create("loose");
            // False means that no pool took the object, though it is still switched off.
            Assert.False(scene.Pools.Recycle(loose));
            Assert.False(loose.ActiveSelf);
            Assert.Contains("does not come from a pool", string.Join("\n", scene.Log.Last));
        }
    }
}
