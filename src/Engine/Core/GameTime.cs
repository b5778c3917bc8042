namespace Engine.Core
{
    /// The one clock of a scene. Inside a fixed step DeltaTime is the fixed step.
    public sealed class GameTime
    {
        public const float FixedStep = 0.02f;
        public const int MaxStepsPerFrame = 8;

        public float TimeScale = 1f;
        /// Set while a full-screen card covers the game (Scene.Cover): scaled time stands still
        /// whatever TimeScale says, so the game's own pause and the card's never undo each other.
        public bool Covered { get; internal set; }
        public float FixedDeltaTime => FixedStep;

        public float FrameDeltaTime { get; internal set; }
        public float UnscaledDeltaTime { get; internal set; }
        public bool InFixedStep { get; internal set; }
        public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

        /// Scaled seconds since the scene started.
        public double Time { get; internal set; }
        public double UnscaledTime { get; internal set; }
        public int FrameCount { get; internal set; }
    }
}
