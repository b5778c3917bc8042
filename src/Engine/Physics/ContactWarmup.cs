using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics
{
    // Aether makes a contact object the first time more pairs touch than ever before, and grows its
    // solver's arrays and this adapter's tables the same way: the first crowd of a level allocates
    // in play. The world is made with room for a crowd already there, once, before any body of the
    // game exists. The warm-up bodies go into a broadphase of their own, so the real one starts as
    // a fresh one does: its proxy ids, and with them the order new contacts are found in, are
    // those of a world that never saw them. Once per world: it lives as long as its scene, over
    // every level load.
    public sealed partial class PhysicsWorld
    {
        // a circle on each of 12 overlapping bodies (one static): 66 contacts in one island, several
        // times what a shipped level's play makes beyond its load; and room in this adapter's tables
        internal const int WarmBodies = 12, WarmContacts = WarmBodies * (WarmBodies - 1) / 2, TableRoom = 256;
        // pairs a step may find at once (the most a shipped level's play finds is 512)
        internal const int PairRoom = 1000;
        private static readonly BroadphaseDelegate NoPair = (a, b) => { };

        // bodies play may add to a level's count (shots, drops) before the solver needs more room
        public const int BodyMargin = 32;
        private static readonly System.Reflection.FieldInfo SolveStack =
            typeof(World).GetField("_stack", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

        /// Once a level is built: the solver's per-body arrays get room for its bodies and a margin
        /// now, not in the step whose count first passes their size. Bounded by the level, so a
        /// small level pays nothing for a big one.
        public void MakeRoomForBodies()
        {
            // colliders without a body yet get one at their first sync: counted as one each
            int bodies = MadeBodyCount + ColliderCount + BodyMargin;
            var island = Aether.Island;
            if (island.BodyCapacity < bodies)
                island.Reset(bodies, island.ContactCapacity, island.JointCapacity, Aether.ContactManager);
            // the island search's stack, sized by the same count
            if (SolveStack?.GetValue(Aether) is Body[] stack && stack.Length < bodies) SolveStack.SetValue(Aether, new Body[bodies]);
            MakeRoomForPlay();
        }

        /// Contacts the physics keeps now: pairs whose boxes overlap, touching or not yet.
        public int ContactCount => Aether.ContactManager.ContactCount;

        private World WarmedWorld()
        {
            var broadPhase = new SwitchBroadPhase();
            var world = new World(broadPhase) { Gravity = AVec.Zero }; // gravity is applied per body, scaled
            var spot = new AVec(-1e4f, -1e4f);
            var bodies = new Body[WarmBodies];
            for (int i = 0; i < bodies.Length; i++)
            {
                var body = world.CreateBody(spot, 0f, i == 0 ? AetherBodyType.Static : AetherBodyType.Dynamic);
                body.CreateCircle(0.5f, 1f);
                bodies[i] = body;
            }
            // one step finds the contacts and makes the solver's room for them (one pass of the
            // solver is enough for that); removing the bodies puts every contact in the pool
            var once = new SolverIterations { VelocityIterations = 1, PositionIterations = 1, TOIVelocityIterations = 1, TOIPositionIterations = 1 };
            world.Step(GameTime.FixedStep, ref once);
            for (int i = bodies.Length - 1; i >= 0; i--)
            {
                var body = bodies[i];
                body.Remove(body.FixtureList[0]);
                world.Remove(body);
            }
            broadPhase.GoLive();
            // the real broadphase's pair and move lists: two proxies found as a pair again and
            // again, then removed in the order that leaves its ids as a fresh one's
            var box = new AABB(spot, spot + AVec.One);
            int first = broadPhase.AddProxy(ref box), second = broadPhase.AddProxy(ref box);
            for (int i = 2; i < PairRoom; i++) broadPhase.TouchProxy(first);
            broadPhase.UpdatePairs(NoPair);
            broadPhase.RemoveProxy(second);
            broadPhase.RemoveProxy(first);
            _touching.EnsureCapacity(TableRoom);
            _pairs.EnsureCapacity(TableRoom);
            _changed.Capacity = System.Math.Max(_changed.Capacity, TableRoom);
            return world;
        }

        /// The world's broadphase: a scratch one while the warm-up bodies exist, then the real one.
        internal sealed partial class SwitchBroadPhase : IBroadPhase
        {
            private readonly DynamicTreeBroadPhase _live = new DynamicTreeBroadPhase();
            private DynamicTreeBroadPhase _current = new DynamicTreeBroadPhase(); // typed: direct calls, not through the interface
            private bool _isLive;

            public void GoLive()
            {
                _current = _live;
                _isLive = true;
            }

            public DynamicTreeBroadPhase LiveTree => _live;

            public int ProxyCount => _current.ProxyCount;
            public void UpdatePairs(BroadphaseDelegate callback)
            {
                if (!_isLive || !UpdateDynamicPairs(callback)) _current.UpdatePairs(callback);
            }
            public bool TestOverlap(int proxyIdA, int proxyIdB) => _current.TestOverlap(proxyIdA, proxyIdB);
            public int AddProxy(ref AABB aabb)
            {
                int id = _current.AddProxy(ref aabb);
                if (_isLive) Added(id);
                return id;
            }
            public void RemoveProxy(int proxyId)
            {
                if (_isLive) Removed(proxyId);
                _current.RemoveProxy(proxyId);
            }
            public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement) => _current.MoveProxy(proxyId, ref aabb, displacement);
            public void SetProxy(int proxyId, ref FixtureProxy proxy)
            {
                _current.SetProxy(proxyId, ref proxy);
                if (_isLive) Known(proxyId, proxy.Fixture?.Body);
            }
            public FixtureProxy GetProxy(int proxyId) => _current.GetProxy(proxyId);
            public void TouchProxy(int proxyId)
            {
                _current.TouchProxy(proxyId);
                if (_isLive) Touched(proxyId);
            }
            public void GetFatAABB(int proxyId, out AABB aabb) => _current.GetFatAABB(proxyId, out aabb);
            public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _current.Query(callback, ref aabb);
            public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _current.RayCast(callback, ref input);
            public void ShiftOrigin(AVec newOrigin) => _current.ShiftOrigin(newOrigin);
        }
    }
}
