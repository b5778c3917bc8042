using System;

namespace Engine.Core
{
    /// A wait, then one call: the routine `yield return wait; then();` as an object made once
    /// and started again, so a start in play makes nothing.
    public sealed class WaitThen : ReusableRoutine
    {
        private readonly object _wait;
        private readonly Action _then;

        public WaitThen(object wait, Action then)
        {
            _wait = wait;
            _then = then;
        }

        protected override ReusableRoutine Copy() => new WaitThen(_wait, _then);

        public override bool MoveNext()
        {
            if (State == 0)
            {
                State = 1;
                Current = _wait;
                return true;
            }
            if (State == 1)
            {
                State = 2;
                Current = null;
                _then();
            }
            return false;
        }
    }
}
