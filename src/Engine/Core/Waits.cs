using System;

namespace Engine.Core
{
    // What a routine may yield: null (one frame), one of these, or another IEnumerator (run to its end).

    /// Seconds of scaled time; frozen while the time scale is 0.
    public sealed class WaitForSeconds
    {
        public readonly float Seconds;
        public WaitForSeconds(float seconds) { Seconds = seconds; }
    }

    /// Seconds of unscaled time; runs while paused.
    public sealed class WaitForSecondsRealtime
    {
        public readonly float Seconds;
        public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    }

    /// Checked once a frame after the per-frame handlers.
    public sealed class WaitUntil
    {
        public readonly Func<bool> Condition;
        public WaitUntil(Func<bool> condition) { Condition = condition; }
    }

    /// Resumes right after the next fixed step.
    public sealed class WaitForFixedUpdate
    {
        public static readonly WaitForFixedUpdate Instance = new WaitForFixedUpdate();
    }
}
