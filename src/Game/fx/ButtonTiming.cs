namespace Game.Fx
{
    internal static class ButtonTiming
    {
        /// Seconds of each half of a press animation: there, and back.
        public const float Half = 0.1f;
    }
}
