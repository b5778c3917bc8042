namespace Engine.Tweening
{
    /// How a repeating tween starts its next repetition.
    public enum LoopType : byte
    {
        /// Jumps back to the start value and plays forward again.
        Restart,
        /// Plays forward, then backward, and so on.
        Yoyo,
        /// Another name for Yoyo.
        PingPong = Yoyo,
    }
}
