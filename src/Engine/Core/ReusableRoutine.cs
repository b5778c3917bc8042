using System;
using System.Collections;

namespace Engine.Core
{
    /// A timed routine written as a class with its own state (where it goes on from in State), so
    /// that starting it again makes nothing: a C# iterator is a new object at every start. Take
    /// gives it from its beginning; while a run of it is still held by the scheduler (two runs at
    /// once), Take makes a copy instead, so two runs never share one state. The scheduler lets go
    /// of it when it ends, is stopped, or its owner is deactivated.
    public abstract class ReusableRoutine : IEnumerator
    {
        /// 0 at the start; MoveNext moves it on as an iterator's hidden state would.
        protected int State;

        public object Current { get; protected set; }

        // the scheduler's routine running it, or null when free
        internal Routine Holder;

        public bool InUse => Holder != null;

        /// Runs on to the next wait (Current) and returns true, or to the end and returns false.
        public abstract bool MoveNext();

        /// A new routine of the same kind and owner, for a second run while this one is held.
        protected abstract ReusableRoutine Copy();

        /// This routine from its beginning, or a copy of it when a run of it is still going.
        public IEnumerator Take()
        {
            var r = InUse ? Copy() : this;
            r.State = 0;
            r.Current = null;
            r.Begin();
            return r;
        }

        /// Sets the routine's own fields to their start values.
        protected virtual void Begin() { }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
