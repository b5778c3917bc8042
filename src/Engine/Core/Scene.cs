using System;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Drawing;
using Engine.Input;
using Engine.Physics;
using Engine.Pooling;
using Engine.Resources;
using Engine.Storage;
using Engine.Tweening;

namespace Engine.Core
{
    /// One scene and its services. A frame runs: fixed steps (physics-step handlers, the physics
    /// step, contact events) for each whole 0.02 s of scaled time, per-frame handlers, due delayed
    /// calls and routines, tweens, late handlers (the camera). The host then asks for the draw list.
    public sealed class Scene
    {
        private readonly List<GameObject> _roots = new List<GameObject>();
        private readonly List<Behaviour> _all = new List<Behaviour>();
        // only the live behaviours with each handler: pooled and inactive ones cost nothing
        private readonly LiveList _updaters = new LiveList();
        private readonly LiveList _fixedUpdaters = new LiveList();
        private readonly LiveList _lateUpdaters = new LiveList();
        private readonly List<Behaviour> _startQueue = new List<Behaviour>();
        private readonly List<Renderer> _renderers = new List<Renderer>();
        private readonly LiveList _liveRenderers = new LiveList();
        private double _accumulator;

        public readonly GameTime Time = new GameTime();
        public readonly Log Log;
        public readonly Scheduler Scheduler;
        public readonly SeededRandom Random;
        public readonly PhysicsWorld Physics;
        public readonly TweenRunner Tweens;
        public readonly InputState Input = new InputState();
        public readonly TemplateRegistry Templates = new TemplateRegistry();
        public readonly PoolManager Pools;
        public ResourceLoader Resources;
        public IntStore Store;
        public IAudioBackend Audio;
        public Camera MainCamera;

        public Scene(int seed = 0, Log log = null)
        {
            Log = log ?? new Log();
            Scheduler = new Scheduler(Time, Log);
            Random = new SeededRandom(seed);
            Physics = new PhysicsWorld(this);
            Tweens = new TweenRunner(Time, Log);
            Pools = new PoolManager(this);
            Resources = new ResourceLoader(Log);
            Store = new MemoryIntStore();
            Audio = new SilentAudioBackend(Time);
        }

        public IReadOnlyList<GameObject> Roots => _roots;
        public IReadOnlyList<Renderer> Renderers => _renderers;
        public int BehaviourCount => _all.Count;

        /// Where objects made with no parent go while a pool builds a template: its inactive root,
        /// so a copy's handlers first run when it is spawned.
        internal Transform BuildParent;

        public GameObject Create(string name, Transform parent = null)
        {
            var go = new GameObject(this, name);
            AddRoot(go);
            parent ??= BuildParent;
            if (parent != null) go.Transform.SetParent(parent, false);
            return go;
        }

        // pools park thousands of copies at the root: membership by index, removal by swap
        /// Changes whenever something that decides which canvas groups a UI object sits under, or
        /// what they allow, may have changed: lets buttons keep that answer between changes.
        public int GroupVersion { get; private set; }

        internal void TouchGroups() => GroupVersion++;

        internal void OnParentChanged(GameObject go, bool isRoot)
        {
            GroupVersion++;
            if (isRoot) AddRoot(go);
            else if (go.RootIndex >= 0)
            {
                var last = _roots[_roots.Count - 1];
                _roots[go.RootIndex] = last;
                last.RootIndex = go.RootIndex;
                _roots.RemoveAt(_roots.Count - 1);
                go.RootIndex = -1;
            }
        }

        private void AddRoot(GameObject go)
        {
            if (go.RootIndex >= 0) return;
            go.RootIndex = _roots.Count;
            _roots.Add(go);
        }

        internal void Register(Behaviour b)
        {
            b.Order = _all.Count;
            _all.Add(b);
            b.Handlers = HandlerFlags.Of(b.GetType());
            if (b is Renderer r) _renderers.Add(r);
            ReserveLive(b);
        }

        private void ReserveLive(Behaviour b)
        {
            int flags = b.Handlers;
            if ((flags & HandlerFlags.Update) != 0) _updaters.Reserve();
            if ((flags & HandlerFlags.FixedUpdate) != 0) _fixedUpdaters.Reserve();
            if ((flags & HandlerFlags.LateUpdate) != 0) _lateUpdaters.Reserve();
            if (b is Renderer) _liveRenderers.Reserve();
            if (b is Physics.Collider) Physics.ColliderMade();
            else if (b is Physics.Rigidbody2D) Physics.BodyMade();
        }

        internal void OnLive(Behaviour b)
        {
            int flags = b.Handlers;
            if ((flags & HandlerFlags.Update) != 0) _updaters.Add(b);
            if ((flags & HandlerFlags.FixedUpdate) != 0) _fixedUpdaters.Add(b);
            if ((flags & HandlerFlags.LateUpdate) != 0) _lateUpdaters.Add(b);
            if (b is Renderer) _liveRenderers.Add(b);
        }

        internal void OnNotLive(Behaviour b)
        {
            int flags = b.Handlers;
            if ((flags & HandlerFlags.Update) != 0) _updaters.Remove(b);
            if ((flags & HandlerFlags.FixedUpdate) != 0) _fixedUpdaters.Remove(b);
            if ((flags & HandlerFlags.LateUpdate) != 0) _lateUpdaters.Remove(b);
            if (b is Renderer) _liveRenderers.Remove(b);
        }

        /// Behaviours whose per-frame handler runs this frame (live ones with an Update).
        public int LiveUpdaterCount => _updaters.Count;

        /// Looping animators parked far from the view.
        internal readonly Engine.Animation.AnimatorPark Animators = new Engine.Animation.AnimatorPark();

        public int ParkedAnimatorCount => Animators.Count;

        // a live behaviour that needs no per-frame handler for a while (a parked animator)
        internal void PauseUpdate(Behaviour b) => _updaters.Remove(b);

        internal void ResumeUpdate(Behaviour b)
        {
            if (b.IsLive && (b.Handlers & HandlerFlags.Update) != 0) _updaters.Add(b);
        }

        internal void QueueStart(Behaviour b)
        {
            if (b.StartQueued) return;
            b.StartQueued = true;
            _startQueue.Add(b);
        }

        private void FlushStarts()
        {
            // Start handlers may enable more components: those start in the same flush
            for (int i = 0; i < _startQueue.Count; i++)
            {
                var b = _startQueue[i];
                b.StartQueued = false;
                if (b.Started || !b.IsLive) continue;
                try { b.RunStart(); }
                catch (Exception e) { Fault(b, "Start", e); }
            }
            _startQueue.Clear();
        }

        /// Runs one frame of dt seconds of unscaled time.
        public void Step(float dt)
        {
            Time.FrameCount++;
            Time.UnscaledDeltaTime = dt;
            Time.UnscaledTime += dt;
            Time.FrameDeltaTime = Time.Covered ? 0f : dt * Time.TimeScale;
            Time.Time += Time.FrameDeltaTime;

            FlushStarts();
            _accumulator += Time.FrameDeltaTime;
            int steps = 0;
            while (_accumulator >= GameTime.FixedStep - 1e-7)
            {
                _accumulator -= GameTime.FixedStep;
                FixedStep();
                if (++steps == GameTime.MaxStepsPerFrame)
                {
                    _accumulator = 0; // drop the backlog after a long stall
                    break;
                }
            }

            FlushStarts();
            _updaters.Begin();
            for (var b = _updaters.Next(); b != null; b = _updaters.Next())
            {
                if (!b.IsLive || !b.Started) continue;
                try { b.Update(); }
                catch (Exception e) { Fault(b, "Update", e); }
            }
            Scheduler.Step();
            Tweens.Step();
            _lateUpdaters.Begin();
            for (var b = _lateUpdaters.Next(); b != null; b = _lateUpdaters.Next())
            {
                if (!b.IsLive || !b.Started) continue;
                try { b.LateUpdate(); }
                catch (Exception e) { Fault(b, "LateUpdate", e); }
            }
            // what the view is about to show plays again, caught up with its clock
            Animators.WakeNear(MainCamera);
            Input.EndFrame();
            if (_uncover)
            {
                _uncover = false;
                Time.Covered = false;
                Input.Covered = false;
            }
        }

        private bool _uncover;

        /// A full-screen card (an ad) now lies over the game: its time and its keys stop beneath
        /// it. Unscaled time, the UI's pointer and what lies on the card run on.
        public void Cover()
        {
            _uncover = false;
            Time.Covered = true;
            Input.Covered = true;
        }

        /// The card is gone. The game runs again from the next frame, so the key or click that
        /// closed the card is not also the game's.
        public void Uncover()
        {
            if (Time.Covered) _uncover = true;
        }

        public bool IsCovered => Time.Covered;

        private void FixedStep()
        {
            Time.InFixedStep = true;
            FlushStarts();
            _fixedUpdaters.Begin();
            for (var b = _fixedUpdaters.Next(); b != null; b = _fixedUpdaters.Next())
            {
                if (!b.IsLive || !b.Started) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { Fault(b, "FixedUpdate", e); }
            }
            Physics.RecordStepStarts();
            Physics.Step(GameTime.FixedStep);
            Physics.RecordStepEnds();
            Physics.DispatchEvents();
            Scheduler.AfterFixedStep();
            Time.InFixedStep = false;
        }

        private readonly HashSet<string> _faults = new HashSet<string>();

        /// A game keeps running past a faulty handler; a test driving the scene wants the fault
        /// itself (an assertion inside a handler must fail the test), so it sets this.
        public bool RethrowFaults;

        internal void Fault(Behaviour b, string handler, Exception e)
        {
            // one line per distinct fault, so a broken handler cannot flood the log
            string key = b.GetType().Name + handler + e.GetType().Name;
            if (_faults.Add(key))
                Log.Write($"{b.GetType().Name}.{handler} on {b.GameObject.Name}: {e.GetType().Name}: {e.Message} {Where(e)}");
            if (RethrowFaults) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        // the first frame of the stack: where the fault was thrown
        private static string Where(Exception e)
        {
            var trace = e.StackTrace;
            if (string.IsNullOrEmpty(trace)) return "";
            int end = trace.IndexOf('\n');
            return (end < 0 ? trace : trace.Substring(0, end)).Trim();
        }

        /// Draws bodies between their last two physics states (the transforms stay exact).
        public bool InterpolateBodies = true;

        /// How far scaled time has gone from the last fixed step towards the next, 0..1.
        public float InterpolationFraction => Math.Clamp((float)(_accumulator / GameTime.FixedStep), 0f, 1f);

        public void BuildDrawList(DrawList list)
        {
            list.Clear();
            float fraction = InterpolationFraction;
            _liveRenderers.Begin();
            for (var b = _liveRenderers.Next(); b != null; b = _liveRenderers.Next())
            {
                var r = (Renderer)b;
                if (!r.IsLive) continue;
                int first = list.Count;
                r.Emit(list);
                if (InterpolateBodies && list.Count > first) list.Offset(first, Physics.DrawOffset(r.Transform, fraction));
            }
            list.Sort();
        }

        public T FindObjectOfType<T>(bool includeInactive = false) where T : class
        {
            for (int i = 0; i < _all.Count; i++)
                if (_all[i] is T t && (includeInactive || _all[i].IsLive)) return t;
            return null;
        }

        /// The first object of that name, depth first from the roots (inactive ones too).
        public GameObject Find(string name)
        {
            for (int i = 0; i < _roots.Count; i++)
            {
                var f = FindIn(_roots[i].Transform, name);
                if (f != null) return f.GameObject;
            }
            return null;
        }

        private static Transform FindIn(Transform t, string name)
        {
            if (t.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var f = FindIn(t.GetChild(i), name);
                if (f != null) return f;
            }
            return null;
        }
    }
}
