using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Pooling
{
    /// The scene's pools, one per template. Spawned copies are reset by their own enable handlers.
    public sealed class PoolManager
    {
        private readonly Dictionary<string, Pool> _pools = new Dictionary<string, Pool>();
        private readonly List<Pool> _list = new List<Pool>();
        private readonly Scene _scene;
        private GameObject _root;
        private int _created; // copies of every pool: what the root holds once all are back

        public PoolManager(Scene scene) { _scene = scene; }

        public IReadOnlyList<Pool> All => _list;

        private Transform Root
        {
            get
            {
                if (_root == null)
                {
                    _root = _scene.Create("[pools]");
                    _root.SetActive(false);
                }
                return _root.Transform;
            }
        }

        public Pool CreatePool(Template template, int prewarm)
        {
            if (_pools.TryGetValue(template.Key, out var existing)) return existing;
            var pool = new Pool(_scene, template, Root);
            _pools[template.Key] = pool;
            _list.Add(pool);
            pool.Prewarm(prewarm);
            Made(prewarm);
            return pool;
        }

        /// Makes copies of the template until at least idle of them wait: for what play spawns
        /// later, so that the spawn then builds nothing.
        public void ReserveIdle(Template template, int idle)
        {
            if (template == null) return;
            var pool = Get(template) ?? CreatePool(template, 0);
            int made = pool.Created;
            pool.EnsureIdle(idle);
            if (pool.Created != made) Made(pool.Created - made);
        }

        /// Makes the physics of every idle copy not spawned yet (a level's load, before its play):
        /// the first spawn of a bullet or a shot then only attaches its shapes.
        public void PrepareIdle()
        {
            if (_root != null) _scene.Physics.Prepare(_root);
        }

        public Pool Get(Template template) => template != null && _pools.TryGetValue(template.Key, out var p) ? p : null;

        /// A copy of the template, active, under parent (or at the root), at a world position.
        public GameObject Spawn(Template template, Transform parent, Vector3 position)
        {
            var go = Prepare(template, parent);
            go.Transform.Position = position;
            go.SetActive(true);
            return go;
        }

        /// A copy placed at a local position under parent.
        public GameObject SpawnLocal(Template template, Transform parent, Vector3 localPosition)
        {
            var go = Prepare(template, parent);
            go.Transform.LocalPosition = localPosition;
            go.SetActive(true);
            return go;
        }

        private GameObject Prepare(Template template, Transform parent)
        {
            var pool = Get(template) ?? CreatePool(template, 0);
            int made = pool.Created;
            var go = pool.Take();
            if (pool.Created != made) Made(pool.Created - made);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalRotation = 0f;
            return go;
        }

        /// Back to its pool: deactivated, detached, with every tween, delayed call and routine of it
        /// and its children ended. A second recycle of the same copy is refused.
        public bool Recycle(GameObject go)
        {
            if (go == null) return false;
            if (go.PoolKey == null || !_pools.TryGetValue(go.PoolKey, out var pool))
            {
                _scene.Log.Write($"Recycle: {go.Name} does not come from a pool");
                go.SetActive(false);
                EndPlans(go);
                return false;
            }
            if (go.InPool)
            {
                _scene.Log.Write($"Recycle: {go.Name} is already in its pool");
                return false;
            }
            go.SetActive(false);
            // after the disable handlers, so nothing they start outlives the copy either
            EndPlans(go);
            go.Transform.SetParent(Root, false);
            pool.Return(go);
            return true;
        }

        private void Made(int count)
        {
            _created += count;
            Root.ReserveChildren(_created);
        }

        // a brick breaking or a text fading when its level is cleared must not act on the copy's next life
        private void EndPlans(GameObject go)
        {
            _scene.Tweens.KillTweensIn(go);
            _scene.Scheduler.CancelAllIn(go);
        }

        public int Spawned
        {
            get
            {
                int n = 0;
                for (int i = 0; i < _list.Count; i++) n += _list[i].InUse;
                return n;
            }
        }

        public int Pooled
        {
            get
            {
                int n = 0;
                for (int i = 0; i < _list.Count; i++) n += _list[i].Idle;
                return n;
            }
        }
    }
}
