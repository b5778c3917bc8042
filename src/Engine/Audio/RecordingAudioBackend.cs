using System.Collections.Generic;
using Engine.Core;

namespace Engine.Audio
{
    /// Passes everything to another backend and keeps a list of what was played, paused, resumed
    /// and stopped, so a test can say "collecting a coin plays HitCoin once".
    public sealed class RecordingAudioBackend : IAudioBackend
    {
        private readonly IAudioBackend _inner;
        private readonly List<AudioEvent> _events = new List<AudioEvent>();

        public RecordingAudioBackend(IAudioBackend inner) { _inner = inner; }

        /// Silent underneath, with its real timing.
        public RecordingAudioBackend(GameTime time) : this(new SilentAudioBackend(time)) { }

        public IReadOnlyList<AudioEvent> Events => _events;
        public int VoiceCount { get; private set; }

        public bool IsAudible => _inner.IsAudible;
        public float MusicVolume { get => _inner.MusicVolume; set => _inner.MusicVolume = value; }
        public float EffectsVolume { get => _inner.EffectsVolume; set => _inner.EffectsVolume = value; }

        public AudioClip LoadClip(string name, string file) => _inner.LoadClip(name, file);

        public IAudioVoice CreateVoice(AudioGroup group)
        {
            VoiceCount++;
            return new RecordingVoice(_inner.CreateVoice(group), _events);
        }

        /// How many times that clip was started.
        public int CountOf(string clip) => Count(AudioEventKind.Play, clip);

        public int Count(AudioEventKind kind, string clip)
        {
            int n = 0;
            for (int i = 0; i < _events.Count; i++)
                if (_events[i].Kind == kind && _events[i].Clip == clip) n++;
            return n;
        }

        public void Clear() => _events.Clear();
    }
}
