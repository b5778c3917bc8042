/*
 * Keeps delayed calls and routines in two lists and runs what is due against the shared GameTime,
 * which must be moved on before Step is called. A routine is a stack of enumerators: Run drives
 * the top one until it yields a wait, and Step or AfterFixedStep resumes it once that wait is
 * over. Cancelling and stopping only mark entries, so indexes hold while user code runs; Step
 * drops the marked ones. Finished Routine objects are recycled, and their Generation tells an old
 * handle from a new run.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine.Core
{
    /// Delayed calls and timed routines, stepped once a frame after the per-frame handlers.
    public sealed class Scheduler
    {
        /// <summary>
        /// A struct, so code that changes an entry must write its copy back into the list.
        /// </summary>
        private struct Call
        {
            public Behaviour Owner;
            public string Name;
            public Action Action;
            /// <summary>
            /// In scaled time, so a call does not come nearer while the time scale is zero.
            /// </summary>
            public double Due;
            public float Repeat; // < 0: once
            public bool Cancelled;
        }

        private readonly GameTime _time;
        // room made at the start: the first routines and calls of a level do not grow anything
        private const int Room = 64;
        private readonly List<Call> _calls = new List<Call>(Room);
        private readonly List<Routine> _routines = new List<Routine>(Room);
        private readonly Stack<Routine> _free = new Stack<Routine>(Room);
        private readonly Log _log;
        // no live call is due before this: most frames have none due and skip the pass
        private double _firstDue = double.PositiveInfinity;
        // a call was cancelled or has run: the list has one to drop
        private bool _anyCancelled;

        public Scheduler(GameTime time, Log log)
        {
            _time = time;
            _log = log;
            for (int i = 0; i < Room / 2; i++) _free.Push(new Routine());
        }

        /// <summary>
        /// Counts stopped routines too, until the next Step removes them.
        /// </summary>
        public int RoutineCount => _routines.Count;
        public int CallCount => _calls.Count;

        /// <summary>
        /// A negative delay counts as zero. A call added by another delayed call waits for the next
        /// Step, as the running pass has already fixed its count.
        /// </summary>
        internal void AddCall(Behaviour owner, string name, Action action, float delay, float repeat)
        {
            double due = _time.Time + Math.Max(0f, delay);
            _calls.Add(new Call { Owner = owner, Name = name, Action = action, Due = due, Repeat = repeat });
            if (due < _firstDue) _firstDue = due;
        }

        /// <summary>
        /// A null name cancels every call of the owner. _firstDue may then be too early, which
        /// costs one idle pass before Step works it out again.
        /// </summary>
        internal void CancelCalls(Behaviour owner, string name)
        {
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Owner == owner && (name == null || c.Name == name))
                {
                    c.Cancelled = true;
                    _calls[i] = c;
                    _anyCancelled = true;
                }
            }
        }

        /// <summary>
        /// Unlike in CancelCalls, a null name matches only calls stored with a null name.
        /// </summary>
        internal bool IsInvoking(Behaviour owner, string name)
        {
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
            }
            return false;
        }

        internal RoutineHandle StartRoutine(Behaviour owner, IEnumerator body, string name)
        {
            if (!owner.IsLive)
            {
                _log.Write($"Coroutine '{name ?? "routine"}' couldn't be started: {owner.GameObject.Name} is inactive");
                return default;
            }
            var r = _free.Count > 0 ? _free.Pop() : new Routine();
            // Handles to the previous run of this recycled object stop matching here.
            r.Generation++;
            r.Owner = owner;
            r.Name = name;
            r.Alive = true;
            r.Until = null;
            r.WaitsFixed = false;
            r.ResumeAt = 0;
            r.ResumeAtUnscaled = 0;
            r.Stack.Clear();
            Push(r, body);
            var handle = new RoutineHandle(r, r.Generation);
            // Listed before its body first runs, so a stop by owner or name from inside that body
            // finds it.
            _routines.Add(r);
            // runs at once up to its first wait
            Advance(r);
            return handle;
        }

        internal void StopRoutine(RoutineHandle handle)
        {
            if (handle.IsRunning) Stop(handle.Routine);
        }

        internal void StopRoutines(Behaviour owner, string name)
        {
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.Owner == owner && r.Name == name) Stop(r);
            }
        }

        internal void StopRoutinesOf(Behaviour owner)
        {
            for (int i = 0; i < _routines.Count; i++)
                if (_routines[i].Owner == owner) Stop(_routines[i]);
        }

        // the routine whose body runs now: what it holds is let go of at the frame's cleanup, not
        // while its own MoveNext is still on the stack
        private Routine _advancing;

        private void Stop(Routine r)
        {
            r.Alive = false;
            // Releasing at once lets a ReusableRoutine be taken again before the cleanup without a
            // copy being made.
            if (r != _advancing) ReleaseAll(r);
        }

        private static void Push(Routine r, IEnumerator body)
        {
            if (body is ReusableRoutine reusable) reusable.Holder = r;
            r.Stack.Push(body);
        }

        private static void Release(Routine r, IEnumerator body)
        {
            // The holder test matters because ReleaseAll can run twice for one routine, in Stop
            // and again at cleanup. In between, the body may have been taken by another routine,
            // whose hold must stay.
            if (body is ReusableRoutine reusable && reusable.Holder == r) reusable.Holder = null;
        }

        private static void ReleaseAll(Routine r)
        {
            foreach (var body in r.Stack) Release(r, body);
        }

        /// Cancels the delayed calls and stops the routines of every component of root and of its
        /// children: what a recycled object had planned must not happen to its next life.
        internal void CancelAllIn(GameObject root)
        {
            var top = root.Transform;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                // Comparing with true also passes over calls that have no owner.
                if (c.Cancelled || c.Owner?.Transform.IsUnder(top) != true) continue;
                c.Cancelled = true;
                _calls[i] = c;
                _anyCancelled = true;
            }
            for (int i = 0; i < _routines.Count; i++)
                if (_routines[i].Alive && _routines[i].Owner?.Transform.IsUnder(top) == true) Stop(_routines[i]);
        }

        public bool IsRunning(Behaviour owner, string name)
        {
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                // Stopped routines stay listed until cleanup, hence the Alive test.
                if (r.Alive && r.Owner == owner && r.Name == name) return true;
            }
            return false;
        }

        /// Routines waiting for a fixed step resume here.
        internal void AfterFixedStep()
        {
            // Routines started by a resumed body lie beyond this count and wait for the next fixed
            // step.
            int n = _routines.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _routines[i];
                if (r.Alive && r.WaitsFixed)
                {
                    // Cleared before the body runs, since the body may ask for another fixed step
                    // and set it again.
                    r.WaitsFixed = false;
                    Advance(r);
                }
            }
        }

        /// Due delayed calls, then due routines, in the order they were made.
        internal void Step()
        {
            // every live call is due at or after _firstDue: before it, the pass would run none
            int n = _firstDue > _time.Time + 1e-6 ? 0 : _calls.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _calls[i];
                // The 1e-6 slack absorbs rounding in the summed frame times; the _firstDue test
                // above must use the same slack, or due calls could be skipped.
                if (c.Cancelled || c.Due > _time.Time + 1e-6) continue;
                if (c.Repeat >= 0f)
                {
                    // Counts from the planned time, not from now, so repeats do not drift: due at
                    // 1.0 with repeat 0.5 and run at 1.02, the next is due at 1.5. A call runs at
                    // most once per Step, so one that is behind catches up over later frames.
                    c.Due += Math.Max(c.Repeat, 0.0001f);
                    // Stored before the action runs; storing afterwards would undo a cancel made
                    // by the action itself.
                    _calls[i] = c;
                }
                else
                {
                    c.Cancelled = true;
                    _calls[i] = c;
                    _anyCancelled = true;
                }
                c.Action();
            }
            if (_anyCancelled)
            {
                _anyCancelled = false;
                _calls.RemoveAll(IsCancelled);
            }
            if (n > 0)
            {
                double first = double.PositiveInfinity;
                for (int i = 0; i < _calls.Count; i++)
                    if (!_calls[i].Cancelled && _calls[i].Due < first) first = _calls[i].Due;
                // Stays infinite when no call is left, so later passes are skipped until AddCall
                // lowers it.
                _firstDue = first;
            }

            n = _routines.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _routines[i];
                if (!r.Alive || r.WaitsFixed) continue;
                if (r.Until != null)
                {
                    // Asked once per Step until it holds; the time and frame limits are not looked
                    // at for this wait.
                    if (!r.Until.Condition()) continue;
                    r.Until = null;
                }
                else if (_time.Time + 1e-6 < r.ResumeAt || _time.UnscaledTime + 1e-6 < r.ResumeAtUnscaled ||
                         _time.FrameCount < r.ReadyFrame) continue;
                Advance(r);
            }
            // Backwards, so that RemoveAt does not shift entries still to be visited.
            for (int i = _routines.Count - 1; i >= 0; i--)
            {
                var r = _routines[i];
                if (r.Alive) continue;
                _routines.RemoveAt(i);
                r.Owner = null;
                // Must come before the stack is cleared, as it finds the bodies to release there.
                ReleaseAll(r);
                r.Stack.Clear();
                r.Until = null;
                _free.Push(r);
            }
        }

        private static readonly Predicate<Call> IsCancelled = c => c.Cancelled;

        private void Advance(Routine r)
        {
            // A body can start another routine, which advances inside this one; the outer routine
            // must be current again afterwards.
            var outer = _advancing;
            _advancing = r;
            try { Run(r); }
            finally { _advancing = outer; }
        }

        /// <summary>
        /// Loops until a wait, the end, a stop or an exception. A nested body that ends hands back
        /// to its parent in the same call, with no frame lost.
        /// </summary>
        private void Run(Routine r)
        {
            while (r.Alive)
            {
                if (r.Stack.Count == 0)
                {
                    r.Alive = false;
                    return;
                }
                var top = r.Stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    _log.Write($"Routine {r.Name} of {r.Owner?.GameObject.Name} failed: {e.Message}");
                    // An exception ends the whole routine, parents included; the next cleanup
                    // releases its stack.
                    r.Alive = false;
                    return;
                }
                // Whatever it yielded is ignored, and its bodies are released at cleanup because
                // Stop left them alone.
                if (!r.Alive) return; // stopped itself
                if (!more)
                {
                    Release(r, r.Stack.Pop());
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        // A body that yields in frame 10 is ready from frame 11, so a routine
                        // started by a per-frame handler is passed over by the same frame's Step.
                        r.ReadyFrame = _time.FrameCount + 1;
                        r.ResumeAt = 0; r.ResumeAtUnscaled = 0;
                        return;
                    case WaitForSeconds w:
                        // At time 2.0 a wait of 0.5 ends at 2.5. The unscaled limit is set to 0 so
                        // that it cannot hold the routine back, and ReadyFrame makes even a
                        // zero-second wait last until the next frame.
                        r.ResumeAt = _time.Time + w.Seconds;
                        r.ResumeAtUnscaled = 0; r.ReadyFrame = _time.FrameCount + 1;
                        return;
                    case WaitForSecondsRealtime w:
                        r.ResumeAtUnscaled = _time.UnscaledTime + w.Seconds;
                        r.ResumeAt = 0; r.ReadyFrame = _time.FrameCount + 1;
                        return;
                    case WaitUntil u:
                        r.Until = u;
                        return;
                    case WaitForFixedUpdate:
                        r.WaitsFixed = true;
                        return;
                    case IEnumerator nested:
                        // The nested body starts at once on the next turn of the loop, and its
                        // parent goes on when it has ended.
                        Push(r, nested);
                        continue;
                    default:
                        // A yielded value of another type waits one frame, as null does.
                        r.ReadyFrame = _time.FrameCount + 1;
                        r.ResumeAt = 0; r.ResumeAtUnscaled = 0;
                        return;
                }
            }
        }
    }
}
