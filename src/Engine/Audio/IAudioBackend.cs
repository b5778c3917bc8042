namespace Engine.Audio
{
    public interface IAudioBackend
    {
    }
}
