using System.Collections.Generic;
using Engine.Core;

namespace Engine.Pooling
{
    /// The copies of one template. Idle copies wait inactive under the pools' root.
    public sealed class Pool
    {
        private readonly Stack<GameObject> _idle = new Stack<GameObject>();
        private readonly Scene _scene;
        private readonly Transform _root;

        public readonly Template Template;
        public int Created { get; private set; }
        public int Idle => _idle.Count;
        public int InUse => Created - _idle.Count;

        internal Pool(Scene scene, Template template, Transform root)
        {
            _scene = scene;
            Template = template;
            _root = root;
        }

        internal void Prewarm(int count)
        {
            for (int i = 0; i < count; i++) _idle.Push(Make());
        }

        /// Makes copies until count of them are idle, their physics made too.
        internal void EnsureIdle(int count)
        {
            while (_idle.Count < count)
            {
                var go = Make();
                _scene.Physics.Prepare(go);
                _idle.Push(go);
            }
        }

        private GameObject Make()
        {
            var saved = _scene.BuildParent;
            _scene.BuildParent = _root;
            GameObject go;
            try { go = Template.Build(_scene); }
            finally { _scene.BuildParent = saved; }
            go.PoolKey = Template.Key;
            go.InPool = true;
            go.SetActive(false);
            go.Transform.SetParent(_root, false);
            Created++;
            // a copy made on demand comes back one day: its room is taken now, at the spawn (a level
            // load), and not in the frame that clears the level
            _idle.EnsureCapacity(Created);
            return go;
        }

        internal GameObject Take()
        {
            var go = _idle.Count > 0 ? _idle.Pop() : Make();
            go.InPool = false;
            return go;
        }

        internal void Return(GameObject go)
        {
            go.InPool = true;
            _idle.Push(go);
        }
    }
}
