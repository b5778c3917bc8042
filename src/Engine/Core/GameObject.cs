/*
 * Holds one node's components and its own active flag, and turns changes of that flag into
 * Activate and Deactivate calls on the components below it. An object is effectively active only
 * when its own flag and those of all its parents are set. Attaching a component to an active
 * object activates it at once, while on an inactive one it waits until SetActive here or on a
 * parent reaches it through ActivateTree. The searches walk the same tree, down through children
 * or up through parents.
 */
using System;
using System.Collections.Generic;

namespace Engine.Core
{
    /// A node of the scene: name, tag, layer, active flag, components and a transform with children.
    public sealed class GameObject
    {
        private readonly List<Behaviour> _components = new List<Behaviour>(4);
        private bool _activeSelf = true;

        public string Name;
        public string Tag = "Untagged";
        public int Layer;
        public readonly Transform Transform;
        public readonly Scene Scene;

        /// Set by the pools: the template this object was built from, or null.
        public string PoolKey;

        internal int RootIndex = -1; // place in the scene's root list, -1 when parented
        /// Idle in its pool (not spawned).
        public bool InPool { get; internal set; }

        internal GameObject(Scene scene, string name)
        {
            Scene = scene;
            Name = name;
            Transform = new Transform(this);
        }

        public bool ActiveSelf => _activeSelf;

        /// <summary>
        /// Walks up to the root on each read and keeps no cached answer, so the cost grows with
        /// depth and the result follows parent changes at once.
        /// </summary>
        public bool ActiveInHierarchy
        {
            get
            {
                for (var t = Transform; t != null; t = t.Parent)
                    if (!t.GameObject._activeSelf) return false;
                return true;
            }
        }

        public bool CompareTag(string tag) => Tag == tag;

        public int ComponentCount => _components.Count;
        public Behaviour GetComponentAt(int i) => _components[i];

        public T AddComponent<T>() where T : Behaviour, new()
        {
            var c = new T();
            Attach(c);
            return c;
        }

        public T AddComponent<T>(T component) where T : Behaviour
        {
            Attach(component);
            return component;
        }

        /// <summary>
        /// GameObject must be set first, because the component reaches its scene and its active
        /// state through it. On an active object, Awake and OnEnable run before AddComponent
        /// returns, so values the caller sets afterwards come too late for them.
        /// </summary>
        private void Attach(Behaviour c)
        {
            if (c.GameObject != null) throw new InvalidOperationException("component already attached");
            c.GameObject = this;
            _components.Add(c);
            Scene.Register(c);
            if (ActiveInHierarchy) c.Activate();
        }

        /// <summary>
        /// Gives the first match in the order of attachment, whether or not that component is
        /// enabled, or null when there is none.
        /// </summary>
        public T GetComponent<T>() where T : class
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is T t) return t;
            return null;
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            component = GetComponent<T>();
            return component != null;
        }

        /// Depth first, this object included; inactive children are searched too when asked.
        public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            if (!includeInactive && !ActiveInHierarchy) return null;
            var own = GetComponent<T>();
            if (own != null) return own;
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (!includeInactive && !child._activeSelf) continue;
                var found = child.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        /// <summary>
        /// Appends to the caller's list without clearing it, parents before their children.
        /// </summary>
        public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
        {
            if (!includeInactive && !ActiveInHierarchy) return;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is T t) result.Add(t);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (!includeInactive && !child._activeSelf) continue;
                child.GetComponentsInChildren(result, includeInactive);
            }
        }

        /// <summary>
        /// Starts with this object itself and ignores active flags on the way up.
        /// </summary>
        public T GetComponentInParent<T>() where T : class
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        public void SetActive(bool value)
        {
            if (_activeSelf == value) return;
            // Under an inactive parent only the flag changes and no handler runs; the parent's own
            // activation later picks this object up by that flag.
            bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
            // The flag must change before the walk, since Activate and ActivateTree read it to
            // decide whether to go on.
            _activeSelf = value;
            if (!parentActive) return;
            if (value) ActivateTree(); else DeactivateTree();
        }

        // Called when this object's effective state turned on; children that are active themselves follow.
        internal void ActivateTree()
        {
            // Count is read anew each time round, so a component added by a handler is reached
            // too; Activate does nothing for one that is already live.
            for (int i = 0; i < _components.Count; i++)
            {
                // a handler above may have switched us off again
                if (!_activeSelf || !ActiveInHierarchy) return;
                _components[i].Activate();
            }
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                // If the last component's handler switched this object off, the child's own
                // ActiveInHierarchy check finds that before activating anything.
                if (child._activeSelf) child.ActivateTree();
            }
        }

        internal void DeactivateTree()
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                // A child whose own flag is off was not effectively active, so its branch has
                // nothing to turn off.
                if (child._activeSelf) child.DeactivateTree();
            }
        }

        public override string ToString() => Name;
    }
}
