namespace Engine.Audio
{
    /// Which volume setting a source follows.
    public enum AudioGroup
    {
        Effects,
        Music,
    }
}
