using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Engine.Tweening
{
    /// The scene's tweens, stepped once a frame after routines and before late handlers.
    ///
    /// A tween reads its start value when it starts (after its delay) and eases to the end value;
    /// default ease OutQuad, one repetition, scaled time. Time counts from the frame the tween is
    /// made in. A tween keeps running while its target's object is inactive; recycling an object
    /// kills the tweens of its whole tree (KillTweensIn).
    /// Generic values (UI alpha, anchored positions) go through To(getter, setter, end, duration,
    /// target); the target is only the key KillTweens looks for.
    /// Tween objects are pooled (made in advance, reused once ended or killed; a handle kept past
    /// its tween's end does nothing, see Tween). Starting a tween allocates only the caller's
    /// delegates (none for transforms and renderers) once the pool is used up; a running tween
    /// allocates nothing.
    public sealed class TweenRunner
    {
        private readonly GameTime _time;
        private readonly Log _log;
        // tweens made in advance, and room for more: the first bumps, pops and fades of a level
        // take pooled ones instead of making their own in play
        public const int Prewarmed = 64, Room = 256;
        private readonly List<TweenState> _active = new List<TweenState>(Room);
        private readonly Stack<TweenState> _free = new Stack<TweenState>(Room);
        private readonly HashSet<string> _faults = new HashSet<string>();

        public TweenRunner(GameTime time, Log log)
        {
            _time = time;
            _log = log;
            for (int i = 0; i < Prewarmed; i++) _free.Push(new TweenState());
        }

        /// Tweens not yet finished nor killed.
        public int ActiveCount
        {
            get
            {
                int n = 0;
                for (int i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
                return n;
            }
        }

        // ---- transforms ----

        public Tween Move(Transform t, Vector3 end, float duration) => Start(TweenKind.Position, t, V(end), duration);
        public Tween Move(Transform t, Vector2 end, float duration) => Move(t, new Vector3(end, t.Position.Z), duration);
        public Tween LocalMove(Transform t, Vector3 end, float duration) => Start(TweenKind.LocalPosition, t, V(end), duration);
        public Tween LocalMove(Transform t, Vector2 end, float duration) => LocalMove(t, new Vector3(end, t.LocalPosition.Z), duration);
        public Tween MoveX(Transform t, float end, float duration) => Start(TweenKind.PositionX, t, V(end), duration);
        public Tween MoveY(Transform t, float end, float duration) => Start(TweenKind.PositionY, t, V(end), duration);
        public Tween MoveZ(Transform t, float end, float duration) => Start(TweenKind.PositionZ, t, V(end), duration);
        public Tween LocalMoveX(Transform t, float end, float duration) => Start(TweenKind.LocalPositionX, t, V(end), duration);
        public Tween LocalMoveY(Transform t, float end, float duration) => Start(TweenKind.LocalPositionY, t, V(end), duration);
        public Tween LocalMoveZ(Transform t, float end, float duration) => Start(TweenKind.LocalPositionZ, t, V(end), duration);
        /// Local scale.
        public Tween Scale(Transform t, Vector3 end, float duration) => Start(TweenKind.Scale, t, V(end), duration);
        public Tween Scale(Transform t, float end, float duration) => Scale(t, new Vector3(end, end, end), duration);
        /// World z-rotation in degrees; angles ease numerically (0 to 360 is one full turn).
        public Tween Rotate(Transform t, float endDegrees, float duration) => Start(TweenKind.Rotation, t, V(endDegrees), duration);
        public Tween LocalRotate(Transform t, float endDegrees, float duration) => Start(TweenKind.LocalRotation, t, V(endDegrees), duration);

        // ---- renderers: sprites, texts, particles, skeletons ----

        public Tween Fade(Renderer r, float endAlpha, float duration) => Start(TweenKind.Alpha, r, V(endAlpha), duration);

        public Tween ColorTo(Renderer r, Color end, float duration) =>
            Start(TweenKind.Color, r, new Vector4(end.R, end.G, end.B, end.A), duration);

        // ---- anything else, through a getter and a setter ----

        public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object target = null)
        {
            var s = Take(TweenKind.Float, target, V(end), duration);
            s.GetFloat = getter;
            s.SetFloat = setter;
            return Begin(s);
        }

        public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object target = null)
        {
            var s = Take(TweenKind.Vector2, target, new Vector4(end, 0f, 0f), duration);
            s.GetVector2 = getter;
            s.SetVector2 = setter;
            return Begin(s);
        }

        public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object target = null)
        {
            var s = Take(TweenKind.Vector3, target, V(end), duration);
            s.GetVector3 = getter;
            s.SetVector3 = setter;
            return Begin(s);
        }

        public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object target = null)
        {
            var s = Take(TweenKind.ColorSetter, target, new Vector4(end.R, end.G, end.B, end.A), duration);
            s.GetColor = getter;
            s.SetColor = setter;
            return Begin(s);
        }

        // ---- by target ----

        /// Kills every tween made with this target (a Transform, a Renderer or To's target), or,
        /// for a GameObject, every tween of its transform and components (and To tweens whose target
        /// is one of its components). Returns how many.
        public int KillTweens(object target, bool complete = false)
        {
            if (target == null) return 0;
            int n = 0, count = _active.Count; // OnComplete may start new tweens of the same target
            for (int i = 0; i < count; i++)
            {
                var s = _active[i];
                if (!s.Alive || !Matches(s, target)) continue;
                n++;
                if (complete) Complete(s);
                else s.Alive = false;
            }
            return n;
        }

        /// Kills every tween of root and of its children: of their transforms, their components and
        /// To tweens whose target is one of those components. Returns how many.
        public int KillTweensIn(GameObject root)
        {
            if (root == null) return 0;
            var top = root.Transform;
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (!s.Alive || s.Owner?.Transform.IsUnder(top) != true) continue;
                s.Alive = false;
                n++;
            }
            return n;
        }

        public bool IsTweening(object target)
        {
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].Alive && Matches(_active[i], target)) return true;
            return false;
        }

        public void KillAll()
        {
            for (int i = 0; i < _active.Count; i++) _active[i].Alive = false;
        }

        private static bool Matches(TweenState s, object target) =>
            ReferenceEquals(s.Target, target) || (s.Owner != null && ReferenceEquals(s.Owner, target));

        internal void Step()
        {
            int frame = _time.FrameCount;
            float scaled = _time.FrameDeltaTime, unscaled = _time.UnscaledDeltaTime;
            // tweens made by callbacks during this loop wait for the next frame
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var s = _active[i];
                if (!s.Alive) continue;
                try { s.Advance(s.Unscaled ? unscaled : scaled, frame); }
                catch (Exception e) { Fail(s, e); }
            }
            int kept = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (s.Alive) _active[kept++] = s;
                else
                {
                    s.Reset();
                    _free.Push(s);
                }
            }
            _active.RemoveRange(kept, _active.Count - kept);
        }

        private void Complete(TweenState s)
        {
            try { s.Complete(); }
            catch (Exception e) { Fail(s, e); }
        }

        private void Fail(TweenState s, Exception e)
        {
            s.Alive = false;
            // one line per kind of fault, so a broken setter cannot flood the log
            string what = s.Target?.GetType().Name ?? s.Kind.ToString();
            if (_faults.Add(what + e.GetType().Name))
                _log.Write($"Tween of {what} on {s.Owner?.Name ?? "-"} failed: {e.GetType().Name}: {e.Message}");
        }

        private Tween Start(TweenKind kind, Transform t, Vector4 end, float duration)
        {
            if (t == null) return default;
            var s = Take(kind, t, end, duration);
            s.Transform = t;
            s.Owner = t.GameObject;
            return Begin(s);
        }

        private Tween Start(TweenKind kind, Renderer r, Vector4 end, float duration)
        {
            if (r == null) return default;
            var s = Take(kind, r, end, duration);
            s.Renderer = r;
            s.Owner = r.GameObject;
            return Begin(s);
        }

        private TweenState Take(TweenKind kind, object target, Vector4 end, float duration)
        {
            var s = _free.Count > 0 ? _free.Pop() : new TweenState();
            s.Reset();
            s.Generation++;
            s.Kind = kind;
            s.Target = target;
            s.Owner = target as GameObject ?? (target as Behaviour)?.GameObject ?? (target as Transform)?.GameObject;
            s.To = end;
            s.Duration = MathF.Max(0f, duration);
            s.CreatedFrame = _time.FrameCount;
            return s;
        }

        private Tween Begin(TweenState s)
        {
            s.Alive = true;
            _active.Add(s);
            return new Tween(s);
        }

        private static Vector4 V(Vector3 v) => new Vector4(v, 0f);
        private static Vector4 V(float f) => new Vector4(f, 0f, 0f, 0f);
    }
}
