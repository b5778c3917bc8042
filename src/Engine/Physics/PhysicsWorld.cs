using System.Collections.Generic;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics
{
    /// The scene's physics: an Aether world in world units (metres), stepped every fixed step.
    /// Before a step, moved transforms are pushed to their bodies; after it, dynamic and kinematic
    /// bodies write their pose back. Contacts are recorded during the step and delivered after it.
    public sealed partial class PhysicsWorld
    {
        public const int AllLayers = ~0;

        private readonly Scene _scene;
        private readonly List<Rigidbody2D> _bodies = new List<Rigidbody2D>();
        private readonly List<Collider> _colliders = new List<Collider>();
        private readonly QueryReportFixtureDelegate _wakeReport;
        private Vector2 _gravity = new Vector2(0f, -9.81f);
        private int _nextColliderId;
        private int _syncedFrame = -1;
        private bool _structureDirty;

        internal readonly World Aether;
        internal readonly List<Shape> ShapeScratch = new List<Shape>(4);

        public readonly PhysicsLayers Layers = new PhysicsLayers();

        static PhysicsWorld()
        {
            // Aether's continuous collision allocates every step: the few fast bodies sweep their own (Sweep)
            Settings.ContinuousPhysics = false;
        }

        public PhysicsWorld(Scene scene)
        {
            _scene = scene;
            Aether = WarmedWorld(); // no gravity (applied per body, scaled), a contact pool ready for a crowd
            Aether.ContactManager.BeginContact = OnBeginContact;
            Aether.ContactManager.EndContact = OnEndContact;
            Aether.ContactManager.PreSolve = OnPreSolve;
            Aether.BodyAdded = OnBodyAdded;
            Aether.BodyRemoved = OnBodyRemoved;
            _wakeReport = WakeReport;
        }

        public Vector2 Gravity
        {
            get => _gravity;
            set => _gravity = value;
        }

        public void SetLayerCollision(int a, int b, bool collide) => Layers.SetCollision(a, b, collide);
        public bool GetLayerCollision(int a, int b) => Layers.GetCollision(a, b);
        public int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);

        public int BodyCount => _bodies.Count;
        public int ColliderCount => _colliders.Count;

        internal void Step(float dt)
        {
            SyncTransforms();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var b = rb.Body;
                // a force on a sleeping body would wake it every step
                if (b.BodyType != AetherBodyType.Dynamic || !b.Awake || rb.GravityScale == 0f) continue;
                float k = b.Mass * rb.GravityScale;
                var f = new AVec(_gravity.X * k, _gravity.Y * k);
                b.ApplyForce(ref f);
            }
            MarkSweepStarts();
            PrepareStepList();
            Aether.Step(dt);
            ClearRestingForces();
            ResolveSweeps(dt);
            // the step ends with a contact search of everything it moved (and a sweep's SetTransform with one)
            ProxiesPending = false;
            WriteBack();
            _syncedFrame = -1; // game code moves things after a step: the next query looks again
        }

        // a full scan costs about 5 ns per collider: queries share one per frame unless something was added
        private void SyncForQuery()
        {
            if (_structureDirty || _syncedFrame != _scene.Time.FrameCount) SyncTransforms();
        }

        internal void MarkDirty() => _structureDirty = true;

        /// Pushes moved transforms, changed shapes and layers to Aether. Runs before every step.
        /// Queries run it themselves the first time after a step or in a new frame, and whenever
        /// colliders were enabled or reshaped; a query that must see an object moved since in the
        /// same frame calls it first.
        public void SyncTransforms()
        {
            _structureDirty = false;
            _syncedFrame = _scene.Time.FrameCount;
            // bodies fall asleep only in a step: who sleeps is found once for the whole pass
            _sleepersFound = false;
            _inSync = true;
            try { SyncAll(); }
            finally
            {
                _inSync = false;
                _sleepers.Clear();
            }
        }

        private void SyncAll()
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var t = rb.Transform;
                if (!rb.Dirty && t.Version == rb.SyncedVersion) continue;
                var p = t.Position;
                var pos = new AVec(p.X, p.Y);
                float rot = t.Rotation * Affine2.Deg2Rad;
                var b = rb.Body;
                if (b.Position != pos || b.Rotation != rot) Teleport(b, pos, rot);
                rb.PlacedPosition = pos;
                rb.PlacedRotation = rot;
                rb.SyncedVersion = t.Version;
                rb.Dirty = false;
            }
            int matrix = Layers.Version;
            bool allColliders = matrix != _matrixSeen;
            _matrixSeen = matrix;
            var marks = _colliderMarks;
            var layers = _colliderLayers;
            var objects = _colliderObjects;
            for (int i = 0; i < _colliders.Count; i++)
            {
                // a collider neither marked (moved, dirty) nor on a new layer has nothing to do
                if (!marks[i] && objects[i].Layer == layers[i] && !allColliders) continue;
                var c = _colliders[i];
                if (c.Dirty || c.Transform.Version != c.SyncedVersion)
                {
                    if (!c.RidesItsBody) c.Sync(this);
                    else
                    {
                        c.SyncedVersion = c.Transform.Version;
                        if (c.SyncedLayer != c.GameObject.Layer || c.SyncedMatrix != matrix) c.ApplyFilter(this);
                    }
                }
                else if (c.SyncedLayer != c.GameObject.Layer || c.SyncedMatrix != matrix) c.ApplyFilter(this);
                marks[i] = false;
                layers[i] = c.SyncedLayer;
            }
        }

        private void WriteBack()
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var b = rb.Body;
                if (b.BodyType == AetherBodyType.Static || !b.Awake) continue;
                var pos = b.Position;
                float rot = b.Rotation;
                bool moved = pos != rb.PlacedPosition;
                bool turned = !rb.FreezeRotation && rot != rb.PlacedRotation;
                if (!moved && !turned) continue;
                var t = rb.Transform;
                if (moved) t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
                if (turned) t.Rotation = rot / Affine2.Deg2Rad;
                rb.PlacedPosition = pos;
                rb.PlacedRotation = rot;
                // the transform moved because the body did: nothing to push back next step
                rb.SyncedVersion = t.Version;
                for (int j = 0; j < rb.Colliders.Count; j++)
                {
                    var c = rb.Colliders[j];
                    c.SyncedVersion = c.Transform.Version;
                }
            }
        }

        internal void Place(Body body, Transform t)
        {
            var p = t.Position;
            var pos = new AVec(p.X, p.Y);
            float rot = t.Rotation * Affine2.Deg2Rad;
            if (body.Position != pos || body.Rotation != rot) Teleport(body, pos, rot);
        }

        // SetTransform wakes nothing: a teleported body must wake itself, and a moved static or
        // kinematic body the sleeping bodies it leaves or reaches, or their contacts never update
        private void Teleport(Body body, AVec pos, float rot)
        {
            if (body.BodyType != AetherBodyType.Dynamic) WakeContacts(body);
            // SetTransform looks for new contacts of every proxy moved so far: done for each of
            // thousands of colliders placed in one load, that grows with their square. A body
            // without fixtures has nothing to look for; the next step finds the others' contacts.
            if (body.FixtureList.Count == 0) body.SetTransformIgnoreContacts(ref pos, rot);
            else PlaceAndPair(body, ref pos, rot);
            WakeAround(body);
        }

        /// Something may have left proxies for Aether's next contact search (fixtures added, a
        /// filter or body type changed); a search with none pending and no proxy moved finds nothing.
        internal bool ProxiesPending = true;
        private AABB[] _fatBefore = new AABB[8];

        // SetTransform moves the body and then looks for new contacts of the proxies moved so far.
        // A proxy moved inside its fat box is not moved at all in the broadphase: when none was
        // and nothing else is pending, that search has nothing to look at and is left out.
        private void PlaceAndPair(Body body, ref AVec pos, float rot)
        {
            var broadPhase = Aether.ContactManager.BroadPhase;
            int n = 0;
            for (int i = 0; i < body.FixtureList.Count; i++)
            {
                var f = body.FixtureList[i];
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    if (n == _fatBefore.Length) System.Array.Resize(ref _fatBefore, n * 2);
                    broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out _fatBefore[n++]);
                }
            }
            body.SetTransformIgnoreContacts(ref pos, rot);
            bool moved = ProxiesPending;
            n = 0;
            for (int i = 0; i < body.FixtureList.Count && !moved; i++)
            {
                var f = body.FixtureList[i];
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out var now);
                    var was = _fatBefore[n++];
                    if (now.LowerBound != was.LowerBound || now.UpperBound != was.UpperBound) { moved = true; break; }
                }
            }
            if (!moved) return;
            // the contact search SetTransform runs after placing (placing again would move nothing)
            broadPhase.UpdatePairs(Aether.ContactManager.OnBroadphaseCollision);
            ProxiesPending = false;
        }

        internal void WakeAround(Body body)
        {
            if (body.BodyType == AetherBodyType.Dynamic)
            {
                body.Awake = true;
                return;
            }
            WakeContacts(body);
            if (_inSync)
            {
                WakeSleepersAround(body);
                return;
            }
            // the box queries only wake sleeping bodies: with none asleep they have nothing to do
            if (!AnyAsleep()) return;
            for (int i = 0; i < body.FixtureList.Count; i++)
            {
                body.FixtureList[i].GetAABB(out var box, 0);
                Aether.QueryAABB(_wakeReport, ref box);
            }
        }

        private bool _inSync, _sleepersFound;
        private readonly List<Body> _sleepers = new List<Body>(32); // room made before play

        // What the box query of WakeAround wakes, tested against the few sleeping bodies directly:
        // the tree query reports every proxy whose fat box overlaps, and waking is the same in any order.
        private void WakeSleepersAround(Body body)
        {
            if (!_sleepersFound)
            {
                _sleepersFound = true;
                for (int i = 0; i < _bodies.Count; i++)
                {
                    var b = _bodies[i].Body;
                    if (b.BodyType == AetherBodyType.Dynamic && !b.Awake && b.Enabled) _sleepers.Add(b);
                }
            }
            if (_sleepers.Count == 0) return;
            var broadPhase = Aether.ContactManager.BroadPhase;
            for (int i = 0; i < body.FixtureList.Count; i++)
            {
                body.FixtureList[i].GetAABB(out var box, 0);
                for (int j = 0; j < _sleepers.Count; j++)
                {
                    var s = _sleepers[j];
                    if (s.Awake) continue;
                    for (int k = 0; k < s.FixtureList.Count && !s.Awake; k++)
                    {
                        var f = s.FixtureList[k];
                        for (int p = 0; p < f.ProxyCount; p++)
                        {
                            broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out var fat);
                            if (!AABB.TestOverlap(ref fat, ref box)) continue;
                            s.Awake = true;
                            break;
                        }
                    }
                }
            }
        }

        // every dynamic body is a live Rigidbody2D's (colliders alone get static bodies)
        private bool AnyAsleep()
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i].Body;
                if (b.BodyType == AetherBodyType.Dynamic && !b.Awake && b.Enabled) return true;
            }
            return false;
        }

        private static void WakeContacts(Body body)
        {
            for (var e = body.ContactList; e != null; e = e.Next) e.Other.Awake = true;
        }

        private static bool WakeReport(Fixture f)
        {
            var b = f.Body;
            if (b.BodyType == AetherBodyType.Dynamic && !b.Awake) b.Awake = true;
            return true;
        }

        private readonly List<Collider> _prepareScratch = new List<Collider>();

        /// Makes the bodies and fixtures of the colliders of a tree that wait inactive (a pooled
        /// copy made ahead of play), so that their first activation builds no shapes. Live
        /// colliders are left to the next sync.
        public void Prepare(GameObject root)
        {
            if (root == null) return;
            _prepareScratch.Clear();
            root.GetComponentsInChildren(_prepareScratch, true);
            for (int i = 0; i < _prepareScratch.Count; i++) _prepareScratch[i].Prepare(this);
            _prepareScratch.Clear();
        }

        internal Body CreateOwnBody(Collider c)
        {
            var p = c.Transform.Position;
            var b = Aether.CreateBody(new AVec(p.X, p.Y), c.Transform.Rotation * Affine2.Deg2Rad, AetherBodyType.Static);
            b.Tag = c;
            return b;
        }

        internal void AddBody(Rigidbody2D rb)
        {
            var b = rb.EnsureBody(this);
            if (rb.LiveIndex < 0)
            {
                rb.LiveIndex = _bodies.Count;
                _bodies.Add(rb);
            }
            b.Enabled = true;
            b.Awake = true;
            BodyStateChanged();
            ProxiesPending = true;
            rb.Dirty = true;
            _structureDirty = true;
            // colliders below may have had static bodies of their own or another body
            _found.Clear();
            rb.GameObject.GetComponentsInChildren(_found);
            for (int i = 0; i < _found.Count; i++)
            {
                _found[i].Dirty = true;
                MarkCollider(_found[i]);
            }
            _found.Clear();
        }

        private readonly List<Collider> _found = new List<Collider>();

        internal void RemoveBody(Rigidbody2D rb)
        {
            int i = rb.LiveIndex;
            if (i >= 0)
            {
                var last = _bodies[_bodies.Count - 1];
                _bodies[i] = last;
                last.LiveIndex = i;
                _bodies.RemoveAt(_bodies.Count - 1);
                rb.LiveIndex = -1;
            }
            var b = rb.Body;
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0f;
            b.Enabled = false; // raises the separations of its contacts
            BodyStateChanged();
        }

        internal void AddCollider(Collider c)
        {
            if (c.Id == 0) c.Id = ++_nextColliderId;
            if (c.LiveIndex < 0)
            {
                c.LiveIndex = _colliders.Count;
                _colliders.Add(c);
                Listed(c);
            }
            c.Dirty = true;
            MarkCollider(c);
            _structureDirty = true;
        }

        internal void RemoveCollider(Collider c)
        {
            c.Detach();
            int i = c.LiveIndex;
            if (i >= 0)
            {
                var last = _colliders[_colliders.Count - 1];
                _colliders[i] = last;
                last.LiveIndex = i;
                _colliders.RemoveAt(_colliders.Count - 1);
                Unlisted(c, i);
                c.LiveIndex = -1;
            }
            RaiseMissingExits(c);
        }
    }
}
