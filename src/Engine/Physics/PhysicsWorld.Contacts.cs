using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    // Contacts: Aether reports them inside the step (the world is locked there) or inside a
    // fixture removal; they are only recorded here and delivered by DispatchEvents.
    // OnSeparation can repeat and a polygon has several fixtures, so touching contacts are kept
    // by identity and counted per collider pair. Dispatch compares each changed pair with what
    // was last reported: enter when it touches and had not, exit when it no longer does. A shape
    // rebuilt while touching (1 → 0 → 1 between two dispatches) therefore reports nothing.
    public sealed partial class PhysicsWorld
    {
        private struct Pair
        {
            public Collider A, B;
            public int Count;
            public bool Trigger, Reported, Queued;
            public Vector2 Normal;           // from A towards B, at the first touch
            public Vector2 RelativeVelocity; // B's velocity minus A's
            public Vector2 P0, P1;
            public int PointCount;
        }

        private readonly Dictionary<Contact, long> _touching = new Dictionary<Contact, long>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<long, Pair> _pairs = new Dictionary<long, Pair>();
        private readonly List<long> _changed = new List<long>();
        private readonly List<long> _stale = new List<long>();
        private readonly List<Contact> _purge = new List<Contact>();
        private readonly Collision _collision = new Collision();

        private static long Key(Collider a, Collider b) =>
            a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

        private void MarkChanged(long key, ref Pair pair)
        {
            if (pair.Queued) return;
            pair.Queued = true;
            _changed.Add(key);
        }

        private bool OnBeginContact(Contact contact)
        {
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
            long key = Key(a, b);
            if (!_touching.TryAdd(contact, key)) return true;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
            if (!exists)
            {
                pair.A = a;
                pair.B = b;
                pair.Trigger = a.IsTrigger || b.IsTrigger;
            }
            if (++pair.Count == 1 && !pair.Trigger)
            {
                contact.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
                var n = new Vector2(normal.X, normal.Y);
                var rel = Velocity(fb.Body) - Velocity(fa.Body);
                bool same = a == pair.A;
                pair.Normal = same ? n : -n;
                pair.RelativeVelocity = same ? rel : -rel;
                pair.PointCount = contact.Manifold.PointCount;
                pair.P0 = new Vector2(points[0].X, points[0].Y);
                pair.P1 = new Vector2(points[1].X, points[1].Y);
            }
            MarkChanged(key, ref pair);
            return true;
        }

        private void OnEndContact(Contact contact)
        {
            if (!_touching.Remove(contact, out long key)) return;
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref pair)) return;
            if (--pair.Count > 0) return;
            pair.PointCount = 0;
            pair.Normal = Vector2.Zero;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (!pair.Trigger && fa?.Body != null && fb?.Body != null)
            {
                var rel = Velocity(fb.Body) - Velocity(fa.Body);
                pair.RelativeVelocity = fa.Tag == pair.A ? rel : -rel;
            }
            MarkChanged(key, ref pair);
        }

        // a trigger's contacts are found like solid ones and switched off before every solve
        private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
        {
            if (contact.FixtureA.Tag is Collider a && a.IsTrigger || contact.FixtureB.Tag is Collider b && b.IsTrigger)
                contact.Enabled = false;
        }

        private static Vector2 Velocity(Body b) => new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);

        // Aether ends the contacts of removed fixtures itself; this closes whatever it did not
        private void RaiseMissingExits(Collider c)
        {
            if (_pairs.Count == 0) return;
            _stale.Clear();
            foreach (var kv in _pairs)
                if (kv.Value.Count > 0 && (kv.Value.A == c || kv.Value.B == c)) _stale.Add(kv.Key);
            if (_stale.Count == 0) return;
            for (int i = 0; i < _stale.Count; i++)
            {
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, _stale[i]);
                pair.Count = 0;
                pair.PointCount = 0;
                MarkChanged(_stale[i], ref pair);
            }
            _purge.Clear();
            foreach (var kv in _touching)
                if (_stale.Contains(kv.Value)) _purge.Add(kv.Key);
            for (int i = 0; i < _purge.Count; i++) _touching.Remove(_purge[i]);
            _purge.Clear();
            _stale.Clear();
        }

        /// Delivers the changed pairs: triggers to both objects (and their bodies' objects), solid
        /// contacts as a Collision. Handlers may disable colliders: the exits that raises are
        /// delivered in the same pass.
        internal void DispatchEvents()
        {
            for (int i = 0; i < _changed.Count; i++)
            {
                long key = _changed[i];
                ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                if (Unsafe.IsNullRef(ref slot)) continue;
                slot.Queued = false;
                bool enter;
                if (slot.Count > 0 && !slot.Reported)
                {
                    slot.Reported = true;
                    enter = true;
                }
                else if (slot.Count == 0)
                {
                    bool reported = slot.Reported;
                    var gone = slot;
                    _pairs.Remove(key);
                    if (!reported) continue;
                    Deliver(in gone, false);
                    continue;
                }
                else continue;
                // handlers may add pairs and move the dictionary: deliver a copy
                var pair = slot;
                Deliver(in pair, enter);
            }
            _changed.Clear();
        }

        private void Deliver(in Pair p, bool enter)
        {
            if (p.Trigger)
            {
                SendTrigger(p.A, p.B, enter);
                SendTrigger(p.B, p.A, enter);
            }
            else
            {
                SendCollision(p.A, p.B, in p, -p.Normal, p.RelativeVelocity, enter);
                SendCollision(p.B, p.A, in p, p.Normal, -p.RelativeVelocity, enter);
            }
        }

        private void SendTrigger(Collider self, Collider other, bool enter)
        {
            var go = self.GameObject;
            SendTrigger(go, other, enter);
            var body = self.Attached?.GameObject;
            if (body != null && body != go) SendTrigger(body, other, enter);
        }

        private void SendTrigger(GameObject go, Collider other, bool enter)
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var b = go.GetComponentAt(i);
                if (!b.IsLive) continue;
                try
                {
                    if (enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                catch (Exception ex)
                {
                    _scene.Fault(b, enter ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerExit), ex);
                }
            }
        }

        private void SendCollision(Collider self, Collider other, in Pair e, Vector2 normal, Vector2 relative, bool enter)
        {
            var go = self.GameObject;
            SendCollision(go, self, other, in e, normal, relative, enter);
            var body = self.Attached?.GameObject;
            if (body != null && body != go) SendCollision(body, self, other, in e, normal, relative, enter);
        }

        private void SendCollision(GameObject go, Collider self, Collider other, in Pair e, Vector2 normal, Vector2 relative, bool enter)
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var b = go.GetComponentAt(i);
                if (!b.IsLive) continue;
                // filled per call: a handler may have changed it for the next one
                _collision.Set(other, self, normal, relative, e.PointCount, e.P0, e.P1);
                try
                {
                    if (enter) b.OnCollisionEnter(_collision);
                    else b.OnCollisionExit(_collision);
                }
                catch (Exception ex)
                {
                    _scene.Fault(b, enter ? nameof(Behaviour.OnCollisionEnter) : nameof(Behaviour.OnCollisionExit), ex);
                }
            }
        }
    }
}
