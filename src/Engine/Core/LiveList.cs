using System.Collections.Generic;

namespace Engine.Core
{
    /// The live behaviours of one handler kind, in registration order: an inactive or pooled
    /// component costs nothing per frame. Behaviours join and leave while the list is being run
    /// (a handler spawns or recycles others); the running index is kept on the same behaviour, so
    /// the frame runs exactly those a full scan in registration order would.
    internal sealed class LiveList
    {
        private readonly List<Behaviour> _items = new List<Behaviour>();
        private int _running = -1;
        private bool _passing;

        public int Count => _items.Count;

        private int _room;

        /// One more behaviour of this kind exists: the list keeps room for all of them, made as
        /// they are (at a load or a pool's build), so going live in play grows nothing.
        public void Reserve()
        {
            _room++;
            if (_items.Capacity < _room) _items.EnsureCapacity(_room);
        }

        public void Add(Behaviour b)
        {
            int at = Find(b.Order);
            if (at >= 0) return;
            at = ~at;
            _items.Insert(at, b);
            if (_passing && at <= _running) _running++;
        }

        public void Remove(Behaviour b)
        {
            int at = Find(b.Order);
            if (at < 0) return;
            _items.RemoveAt(at);
            if (_passing && at <= _running) _running--;
        }

        // binary search by registration order: the index, or the complement of where it goes
        private int Find(int order)
        {
            int lo = 0, hi = _items.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int o = _items[mid].Order;
                if (o == order) return mid;
                if (o < order) lo = mid + 1; else hi = mid - 1;
            }
            return ~lo;
        }

        /// Starts a pass: Next gives each behaviour in turn, then null.
        public void Begin()
        {
            _running = -1;
            _passing = true;
        }

        public Behaviour Next()
        {
            _running++;
            if (_running < _items.Count) return _items[_running];
            _running = -1;
            _passing = false;
            return null;
        }
    }
}
