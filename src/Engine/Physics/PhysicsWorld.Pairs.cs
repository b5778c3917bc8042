using System.Collections.Generic;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics
{
    public sealed partial class PhysicsWorld
    {
        // Aether's pair search queries the tree around every moved proxy and hands each overlap,
        // sorted, to the contact manager, which drops a pair on one body or without a dynamic body
        // before it does anything. A static body re-placed every frame (a turning fire bar) meets
        // dozens of tiles that way for nothing. Here only the pairs the contact manager can keep
        // are collected: a moved static or kinematic proxy is tested against the few dynamic ones
        // directly. They are handed on in Aether's order (by the higher id, then the lower), so the
        // contacts are made exactly as before.
        internal sealed partial class SwitchBroadPhase
        {
            // above this many dynamic proxies the tree finds them faster than a walk over them all
            private const int DirectLimit = 48;
            private const sbyte Unset = 1, Set = 2;

            [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveBuffer")]
            private static extern ref int[] MoveBuffer(DynamicTreeBroadPhase<FixtureProxy> broadPhase);

            [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveCount")]
            private static extern ref int MoveCount(DynamicTreeBroadPhase<FixtureProxy> broadPhase);

            // by proxy id: the body of its fixture, and whether the fixture is known yet
            private Body[] _bodyOf = new Body[256];
            private sbyte[] _state = new sbyte[256];
            private int _unset;
            // proxies whose body was dynamic when last added or touched (a new body type touches them)
            private readonly List<int> _dynamic = new List<int>(TableRoom);
            private long[] _found = new long[PairRoom];
            private int _foundCount;
            private int _queryId;
            private Body _queryBody;
            private readonly BroadPhaseQueryCallback _collect;

            public SwitchBroadPhase() => _collect = Collect;

            /// A broadphase already live, for a bare Aether world.
            internal static SwitchBroadPhase Live()
            {
                var broadPhase = new SwitchBroadPhase();
                broadPhase.GoLive();
                return broadPhase;
            }

            /// Room for proxy ids below ids, made at a load so a proxy added in play grows nothing.
            internal void Reserve(int ids)
            {
                if (ids <= _state.Length) return;
                System.Array.Resize(ref _state, ids);
                System.Array.Resize(ref _bodyOf, ids);
                if (_dynamic.Capacity < ids) _dynamic.Capacity = ids;
            }

            private void Added(int id)
            {
                if (id >= _state.Length) Reserve(System.Math.Max(_state.Length * 2, id + 1));
                _state[id] = Unset;
                _bodyOf[id] = null;
                _unset++;
            }

            private void Known(int id, Body body)
            {
                if (body == null || _state[id] != Unset) return;
                _state[id] = Set;
                _bodyOf[id] = body;
                _unset--;
                if (body.BodyType == AetherBodyType.Dynamic) _dynamic.Add(id);
            }

            private void Touched(int id)
            {
                if (id < 0 || id >= _state.Length || _state[id] != Set) return;
                bool dynamic = _bodyOf[id].BodyType == AetherBodyType.Dynamic;
                int at = _dynamic.IndexOf(id);
                if (dynamic && at < 0) _dynamic.Add(id);
                else if (!dynamic && at >= 0) _dynamic.RemoveAt(at);
            }

            private void Removed(int id)
            {
                if (id < 0 || id >= _state.Length) return;
                if (_state[id] == Unset) _unset--;
                else if (_state[id] == Set)
                {
                    int at = _dynamic.IndexOf(id);
                    if (at >= 0) _dynamic.RemoveAt(at);
                }
                _state[id] = 0;
                _bodyOf[id] = null;
            }

            /// Aether's UpdatePairs with the pairs its contact manager would drop left out. False when
            /// a proxy of no fixture is live (the warm-up's): then Aether's own search runs.
            private bool UpdateDynamicPairs(BroadphaseDelegate callback)
            {
                if (_unset > 0) return false;
                ref int moveCount = ref MoveCount(_live);
                int[] moves = MoveBuffer(_live);
                _foundCount = 0;
                bool direct = _dynamic.Count <= DirectLimit;
                for (int i = 0; i < moveCount; i++)
                {
                    int q = moves[i];
                    if (q == -1) continue;
                    var body = _bodyOf[q];
                    _live.GetFatAABB(q, out var fat);
                    if (body.BodyType == AetherBodyType.Dynamic || !direct)
                    {
                        _queryId = q;
                        _queryBody = body;
                        _live.Query(_collect, ref fat);
                        continue;
                    }
                    for (int j = 0; j < _dynamic.Count; j++)
                    {
                        int d = _dynamic[j];
                        if (d == q || _bodyOf[d] == body) continue;
                        _live.GetFatAABB(d, out var other);
                        if (AABB.TestOverlap(ref fat, ref other)) Found(q, d);
                    }
                }
                moveCount = 0;
                _queryBody = null;
                System.Array.Sort(_found, 0, _foundCount);
                for (int i = 0; i < _foundCount; i++)
                {
                    long key = _found[i];
                    if (i > 0 && key == _found[i - 1]) continue;
                    callback((int)(key & 0xffffffffL), (int)(key >> 32));
                }
                return true;
            }

            private bool Collect(int id)
            {
                if (id == _queryId) return true;
                var other = _bodyOf[id];
                if (other == _queryBody) return true;
                if (_queryBody.BodyType != AetherBodyType.Dynamic && other.BodyType != AetherBodyType.Dynamic) return true;
                Found(_queryId, id);
                return true;
            }

            // Aether's pair order: by the higher id, then the lower
            private void Found(int a, int b)
            {
                if (_foundCount == _found.Length) System.Array.Resize(ref _found, _found.Length * 2);
                int lo = a < b ? a : b, hi = a < b ? b : a;
                _found[_foundCount++] = ((long)hi << 32) | (uint)lo;
            }
        }
    }
}
