using System;
using System.Collections.Generic;

namespace Engine.Drawing
{
    /// The frame's draw items, sorted by sorting order, then far to near, then submission order.
    public sealed class DrawList
    {
        private DrawItem[] _items = new DrawItem[1024];
        public int Count { get; private set; }

        public ref DrawItem this[int i] => ref _items[i];

        public void Clear() => Count = 0;

        public void Add(in DrawItem item)
        {
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[Count] = item;
            _items[Count].Sequence = Count;
            Count++;
        }

        /// Moves the world items from index first on by offset (world units); UI items stay.
        public void Offset(int first, System.Numerics.Vector2 offset)
        {
            if (offset == System.Numerics.Vector2.Zero) return;
            for (int i = first; i < Count; i++)
                if (!_items[i].Screen) _items[i].Position += offset;
        }

        private static readonly Comparison<DrawItem> Order = (a, b) =>
        {
            int c = a.Screen.CompareTo(b.Screen); // the world first, the UI over it
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
            return a.Sequence.CompareTo(b.Sequence);
        };

        // a span sort with a cached comparison allocates nothing
        public void Sort() => new Span<DrawItem>(_items, 0, Count).Sort(Order);
    }
}
