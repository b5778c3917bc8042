using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Core
{
    /// Position, z-rotation (degrees) and scale relative to the parent; y is up.
    public sealed class Transform
    {
        private readonly List<Transform> _children = new List<Transform>();
        private Vector3 _localPosition;
        private float _localRotation;
        private Vector3 _localScale = Vector3.One;

        public readonly GameObject GameObject;
        public Transform Parent { get; private set; }

        /// Bumped on every change of this transform or its parents; the physics adapter compares it.
        public int Version { get; private set; }

        internal Transform(GameObject owner) { GameObject = owner; }

        public string Name => GameObject.Name;
        public int ChildCount => _children.Count;
        public Transform GetChild(int index) => _children[index];

        /// This transform is top or lies somewhere under it.
        internal bool IsUnder(Transform top)
        {
            for (var t = this; t != null; t = t.Parent)
                if (t == top) return true;
            return false;
        }

        /// Room for count children, so that taking them in later allocates nothing.
        public void ReserveChildren(int count) => _children.EnsureCapacity(count);

        public Vector3 LocalPosition
        {
            get => _localPosition;
            set { _localPosition = value; LocalVersion++; Touch(); }
        }

        public float LocalRotation
        {
            get => _localRotation;
            set { _localRotation = value; LocalVersion++; TouchLinear(); }
        }

        public Vector3 LocalScale
        {
            get => _localScale;
            set { _localScale = value; LocalVersion++; TouchScale(); TouchLinear(); }
        }

        // the world pose as last worked out, and the Version it was worked out at: every change
        // here or above bumps Version, so a kept value is exactly what the walk would give again
        private Vector3 _worldPosition;
        private float _worldRotation;
        private int _positionStamp = -1, _rotationStamp = -1;

        public Vector3 Position
        {
            get
            {
                if (Parent == null) return _localPosition;
                if (_positionStamp != Version)
                {
                    _worldPosition = Parent.TransformPoint(_localPosition);
                    _positionStamp = Version;
                }
                return _worldPosition;
            }
            set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
        }

        public float Rotation
        {
            get
            {
                if (Parent == null) return _localRotation;
                if (_rotationStamp != Version)
                {
                    _worldRotation = Parent.Rotation + _localRotation;
                    _rotationStamp = Version;
                }
                return _worldRotation;
            }
            set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
        }

        /// World scale, ignoring rotation shear (the game never rotates a scaled parent).
        public Vector3 LossyScale
        {
            get
            {
                var s = _localScale;
                for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
                return s;
            }
        }

        public Vector3 TransformPoint(Vector3 local)
        {
            var p = this;
            var v = local;
            while (p != null)
            {
                v = p.ApplyLocal(v);
                p = p.Parent;
            }
            return v;
        }

        public Vector3 InverseTransformPoint(Vector3 world)
        {
            var v = Parent == null ? world : Parent.InverseTransformPoint(world);
            v -= _localPosition;
            if (_localRotation != 0f)
            {
                float r = -_localRotation * MathF.PI / 180f;
                float c = MathF.Cos(r), s = MathF.Sin(r);
                v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
            }
            return new Vector3(Div(v.X, _localScale.X), Div(v.Y, _localScale.Y), Div(v.Z, _localScale.Z));
        }

        private static float Div(float a, float b) => b == 0f ? 0f : a / b;

        private Vector3 ApplyLocal(Vector3 v)
        {
            v = new Vector3(v.X * _localScale.X, v.Y * _localScale.Y, v.Z * _localScale.Z);
            if (_localRotation != 0f)
            {
                float r = _localRotation * MathF.PI / 180f;
                float c = MathF.Cos(r), s = MathF.Sin(r);
                v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
            }
            return v + _localPosition;
        }

        public void Translate(Vector3 delta) => Position = Position + delta;

        /// Detach (parent null) or attach; keepWorld keeps the world position, otherwise the local one.
        public void SetParent(Transform parent, bool keepWorld = true)
        {
            if (parent == Parent) return;
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
            bool wasActive = GameObject.ActiveInHierarchy;
            var world = Position;
            float worldRot = Rotation;
            if (Parent != null)
            {
                // from the end: pools and level resets take the newest child, so this stays O(1)
                var siblings = Parent._children;
                int at = siblings.LastIndexOf(this);
                if (at >= 0) siblings.RemoveAt(at);
            }
            Parent = parent;
            LocalVersion++;
            TouchScale();
            TouchLinear(); // above it all may differ now
            parent?._children.Add(this);
            GameObject.Scene.OnParentChanged(GameObject, parent == null);
            if (keepWorld)
            {
                Position = world;
                Rotation = worldRot;
            }
            else Touch();
            bool nowActive = GameObject.ActiveInHierarchy;
            if (wasActive != nowActive)
            {
                if (nowActive) GameObject.ActivateTree(); else GameObject.DeactivateTree();
            }
        }

        public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

        public void SetSiblingIndex(int index)
        {
            if (Parent == null) return;
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        public Transform Find(string name)
        {
            for (int i = 0; i < _children.Count; i++)
                if (_children[i].Name == name) return _children[i];
            return null;
        }

        /// Live colliders on this object: the physics is told when the pose here changes, so that
        /// its sync looks only at what moved.
        internal int PhysicsParts;

        private void Touch()
        {
            Version++;
            if (PhysicsParts != 0) GameObject.Scene.Physics.Moved(this);
            for (int i = 0; i < _children.Count; i++) _children[i].Touch();
        }

        /// Counts changes of rotation, scale or parent here or above: what a move leaves alone.
        public int LinearVersion { get; private set; }

        /// Counts changes of this transform's own local values and parent, not of those above.
        public int LocalVersion { get; private set; }

        /// Counts changes of scale or parent here or above: what moves and turns leave alone.
        public int ScaleVersion { get; private set; }

        private void TouchScale()
        {
            ScaleVersion++;
            for (int i = 0; i < _children.Count; i++) _children[i].TouchScale();
        }

        private void TouchLinear()
        {
            LinearVersion++;
            Version++;
            if (PhysicsParts != 0) GameObject.Scene.Physics.Moved(this);
            for (int i = 0; i < _children.Count; i++) _children[i].TouchLinear();
        }
    }
}
