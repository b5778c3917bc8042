namespace Engine.Audio
{
    /// Where sound goes: a device, or nowhere with real timing (silent, recording).
    public interface IAudioBackend
    {
        /// False when nothing can be heard, whatever is played.
        bool IsAudible { get; }

        /// Gains of the two groups, 0..1, applied to every voice of that group at once.
        float MusicVolume { get; set; }
        float EffectsVolume { get; set; }

        /// Reads a WAV file; the same file gives the same clip. Throws FormatException or
        /// IOException for a file it cannot use (AudioResources turns that into a log line).
        AudioClip LoadClip(string name, string file);

        IAudioVoice CreateVoice(AudioGroup group);
    }
}
