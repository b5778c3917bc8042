namespace Engine.Core
{
    /// A handle that cannot outlive its routine: a stale handle stops nothing.
    public readonly struct RoutineHandle
    {
        internal readonly Routine Routine;
        internal readonly int Generation;

        internal RoutineHandle(Routine routine, int generation)
        {
            Routine = routine;
            Generation = generation;
        }

        public bool IsValid => Routine != null;
        public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.Alive;
    }
}
