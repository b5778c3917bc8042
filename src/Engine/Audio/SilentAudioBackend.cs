using Engine.Core;

namespace Engine.Audio
{
    public sealed class SilentAudioBackend : IAudioBackend
    {
        public SilentAudioBackend(GameTime time) { }
    }
}
