namespace Engine.Animation
{
    /// Attachment switches of one slot: from each key's time on, its name is shown (null: none).
    /// Before the first key the slot shows its setup attachment.
    public sealed class SlotTimeline
    {
        public int Slot;
        public float[] Times;
        public string[] Names;

        /// The key in force at time t, or -1 before the first.
        public int KeyAt(float t)
        {
            int k = -1;
            for (int i = 0; i < Times.Length && Times[i] <= t; i++) k = i;
            return k;
        }
    }
}
