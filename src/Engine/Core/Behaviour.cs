using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Physics;

namespace Engine.Core
{
    /// The base of every component.
    ///
    /// Handler order: Awake (once, the first time the object is effectively active) → OnEnable →
    /// Start (once, before the first Update or FixedUpdate) → Update / FixedUpdate / LateUpdate →
    /// OnDisable. OnEnable and OnDisable fire only when the effective state changes: the component
    /// enabled and its object and every parent active. Inactive components get no handlers.
    /// Routines stop when the component is disabled; delayed calls survive unless cancelled.
    public abstract class Behaviour
    {
        private bool _enabled = true;
        private Dictionary<string, Action> _namedCalls;

        public GameObject GameObject { get; internal set; }
        public Transform Transform => GameObject.Transform;
        public Scene Scene => GameObject.Scene;
        public GameTime Time => GameObject.Scene.Time;

        internal bool Awoken;
        internal bool Started;
        internal bool StartQueued;
        internal bool IsLive; // awake, enabled, in an active hierarchy
        internal int Order;   // registration order, the order handlers run in
        internal int Handlers; // HandlerFlags of its type

        public bool Enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                if (!GameObject.ActiveInHierarchy) return;
                if (value) Activate(); else Deactivate();
            }
        }

        public bool IsActiveAndEnabled => IsLive;

        internal void Activate()
        {
            if (!Awoken)
            {
                Awoken = true;
                Awake();
                if (!GameObject.ActiveInHierarchy) return;
            }
            if (!_enabled || IsLive) return;
            IsLive = true;
            Scene.OnLive(this);
            OnEnable();
            if (!Started && IsLive) Scene.QueueStart(this);
        }

        internal void Deactivate()
        {
            if (!IsLive) return;
            IsLive = false;
            Scene.OnNotLive(this);
            Scene.Scheduler.StopRoutinesOf(this);
            OnDisable();
        }

        internal void RunStart()
        {
            Started = true;
            Start();
        }

        protected internal virtual void Awake() { }
        protected internal virtual void OnEnable() { }
        protected internal virtual void Start() { }
        protected internal virtual void Update() { }
        protected internal virtual void FixedUpdate() { }
        protected internal virtual void LateUpdate() { }
        protected internal virtual void OnDisable() { }
        protected internal virtual void OnTriggerEnter(Collider other) { }
        protected internal virtual void OnTriggerExit(Collider other) { }
        protected internal virtual void OnCollisionEnter(Collision collision) { }
        protected internal virtual void OnCollisionExit(Collision collision) { }

        public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
        public T GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
            GameObject.GetComponentInChildren<T>(includeInactive);

        // ---- delayed calls by name: the method of that name on this component, no arguments ----

        public void Invoke(string methodName, float delay) =>
            Scene.Scheduler.AddCall(this, methodName, NamedCall(methodName), delay, -1f);

        public void InvokeRepeating(string methodName, float delay, float repeat) =>
            Scene.Scheduler.AddCall(this, methodName, NamedCall(methodName), delay, repeat);

        /// Makes the call Invoke(methodName, …) uses now (at a template's build, say) and not at its
        /// first use, which for a pooled copy comes in play.
        protected void PrepareInvoke(string methodName) => NamedCall(methodName);

        public void CancelInvoke(string methodName) => Scene.Scheduler.CancelCalls(this, methodName);
        public void CancelInvoke() => Scene.Scheduler.CancelCalls(this, null);
        public bool IsInvoking(string methodName) => Scene.Scheduler.IsInvoking(this, methodName);

        // ---- timed routines ----

        public RoutineHandle StartCoroutine(IEnumerator routine, string name = null) =>
            Scene.Scheduler.StartRoutine(this, routine, name);

        /// Starts the method of that name that returns IEnumerator.
        public RoutineHandle StartCoroutine(string methodName)
        {
            var m = GetType().GetMethod(methodName,
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (m == null || m.ReturnType != typeof(IEnumerator))
                throw new ArgumentException($"{GetType().Name} has no routine named {methodName}");
            return Scene.Scheduler.StartRoutine(this, (IEnumerator)m.Invoke(this, null), methodName);
        }

        public void StopCoroutine(RoutineHandle handle) => Scene.Scheduler.StopRoutine(handle);
        public void StopCoroutine(string name) => Scene.Scheduler.StopRoutines(this, name);
        public void StopAllCoroutines() => Scene.Scheduler.StopRoutinesOf(this);

        private Action NamedCall(string methodName)
        {
            _namedCalls ??= new Dictionary<string, Action>();
            if (_namedCalls.TryGetValue(methodName, out var a)) return a;
            var m = GetType().GetMethod(methodName,
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (m == null) throw new ArgumentException($"{GetType().Name} has no method named {methodName}");
            a = m.ReturnType == typeof(IEnumerator) ? RoutineCall(m, methodName) : (Action)Delegate.CreateDelegate(typeof(Action), this, m);
            _namedCalls[methodName] = a;
            return a;
        }

        // apart from NamedCall: a lambda there would make its captures on every call, found or not
        private Action RoutineCall(System.Reflection.MethodInfo m, string methodName) =>
            () => StartCoroutine((IEnumerator)m.Invoke(this, null), methodName);
    }
}
