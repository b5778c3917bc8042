namespace Engine.Audio
{
    /// One player of a backend, owned by one audio source and reused for every clip it plays.
    public interface IAudioVoice
    {
        AudioGroup Group { get; set; }
        /// The source's own gain, 0..1; the backend multiplies in the group's volume.
        float Volume { get; set; }
        /// From the start; a clip already sounding is cut.
        void Play(AudioClip clip, bool loop);
        void Pause();
        void Resume();
        void Stop();
        /// False once a clip has run out, and while paused.
        bool IsPlaying { get; }
    }
}
