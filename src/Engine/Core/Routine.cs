using System.Collections;
using System.Collections.Generic;

namespace Engine.Core
{
    internal sealed class Routine
    {
        public Behaviour Owner;
        public string Name;
        public readonly Stack<IEnumerator> Stack = new Stack<IEnumerator>(2);
        public int Generation;
        public bool Alive;
        public double ResumeAt;          // scaled time, when waiting for seconds
        public double ResumeAtUnscaled;  // unscaled time, when waiting in real time
        public WaitUntil Until;
        public bool WaitsFixed;
        public int ReadyFrame;           // the frame from which a one-frame wait is over
    }
}
