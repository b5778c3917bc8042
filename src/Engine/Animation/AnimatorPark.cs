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

        private readonly Dictionary<int, List<SpriteAnimator>> _columns = new Dictionary<int, List<SpriteAnimator>>();

        public int Count { get; private set; }

        public static bool IsFar(Camera camera, Vector3 p, float margin)
        {
            var c = camera.Center;
            return MathF.Abs(p.X - c.X) - camera.HalfWidth > margin || MathF.Abs(p.Y - c.Y) - camera.OrthographicSize > margin;
        }

        public static int ColumnOf(float x) => (int)MathF.Floor(x / ColumnWidth);

        public void Add(SpriteAnimator a, float x)
        {
            int column = ColumnOf(x);
            if (!_columns.TryGetValue(column, out var list))
            {
                list = new List<SpriteAnimator>();
                _columns[column] = list;
            }
            a.ParkColumn = column;
            a.ParkIndex = list.Count;
            list.Add(a);
            Count++;
        }

        public void Remove(SpriteAnimator a)
        {
            if (!_columns.TryGetValue(a.ParkColumn, out var list)) return;
            int i = a.ParkIndex;
            if ((uint)i >= (uint)list.Count || list[i] != a) return;
            var last = list[list.Count - 1];
            list[i] = last;
            last.ParkIndex = i;
            list.RemoveAt(list.Count - 1);
            a.ParkIndex = -1;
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
                if (!_columns.TryGetValue(column, out var list)) continue;
                // from the end: a woken one is swapped out for the last, already looked at
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (i >= list.Count) continue;
                    var a = list[i];
                    if (!IsFar(camera, a.ShownAt, WakeMargin)) a.Wake();
                }
            }
        }
    }
}
