namespace Engine.Audio
{
    /// A loaded sound. Duration comes from the WAV header, so it is real even on a silent backend.
    public sealed class AudioClip
    {
        public readonly string Name;
        public readonly float Duration; // seconds
        /// What the backend that loaded it plays (a device buffer); null on silent backends.
        public readonly object Data;

        public AudioClip(string name, float duration, object data = null)
        {
            Name = name;
            Duration = duration < 0f ? 0f : duration;
            Data = data;
        }

        public override string ToString() => Name;
    }
}
