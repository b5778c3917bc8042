using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation
{
    /// Where looping animators with no end events wait while they are far from the view: out of
    /// the per-frame list, filed by column of the world. Each frame only the columns by the view
    /// are looked at, so a map twice as wide costs no more; an animator that comes near again
    /// takes up the frame its clock gives, as if it had played all along.
    internal sealed class AnimatorPark
    {
        /// World units of one column.
        public const float ColumnWidth = 4f;
        /// Beyond the view by more than this an animator parks; within WakeMargin it plays again.
        public const float ParkMargin = 3f;
        public const float WakeMargin = 2f;

        // each column's parked animators are linked through the animators themselves, so parking
        // allocates nothing; the table has room for maps over a thousand units wide
        private readonly Dictionary<int, SpriteAnimator> _columns = new Dictionary<int, SpriteAnimator>(256);

        public int Count { get; private set; }

        // the runtime's first lookup in a table of this kind allocates: made with the scene
        public AnimatorPark() => _columns.TryGetValue(0, out _);

        public static bool IsFar(Camera camera, Vector3 p, float margin)
        {
            var c = camera.Center;
            return MathF.Abs(p.X - c.X) - camera.HalfWidth > margin || MathF.Abs(p.Y - c.Y) - camera.OrthographicSize > margin;
        }

        public static int ColumnOf(float x) => (int)MathF.Floor(x / ColumnWidth);

        public void Add(SpriteAnimator a, float x)
        {
            int column = ColumnOf(x);
            _columns.TryGetValue(column, out var head);
            a.ParkColumn = column;
            a.ParkPrev = null;
            a.ParkNext = head;
            if (head != null) head.ParkPrev = a;
            _columns[column] = a;
            Count++;
        }

        public void Remove(SpriteAnimator a)
        {
            if (a.ParkPrev != null) a.ParkPrev.ParkNext = a.ParkNext;
            else if (_columns.TryGetValue(a.ParkColumn, out var head) && head == a) _columns[a.ParkColumn] = a.ParkNext;
            else return; // not filed
            if (a.ParkNext != null) a.ParkNext.ParkPrev = a.ParkPrev;
            a.ParkNext = a.ParkPrev = null;
            Count--;
        }

        /// Wakes the parked animators near the camera's view.
        public void WakeNear(Camera camera)
        {
            if (Count == 0 || camera == null) return;
            var c = camera.Center;
            float reach = camera.HalfWidth + WakeMargin;
            int first = ColumnOf(c.X - reach), last = ColumnOf(c.X + reach);
            for (int column = first; column <= last; column++)
            {
                if (!_columns.TryGetValue(column, out var a)) continue;
                while (a != null)
                {
                    var next = a.ParkNext;
                    if (!IsFar(camera, a.ShownAt, WakeMargin)) a.Wake();
                    a = next;
                }
            }
        }
    }
}
