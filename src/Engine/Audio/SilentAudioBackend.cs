using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;

namespace Engine.Audio
{
    /// Plays nothing, with real timing: a voice is playing for its clip's duration of the scene's
    /// unscaled time, as a device would be (a paused game does not pause a sounding effect).
    /// Used headless, without an audio device, and under the recording backend.
    public sealed class SilentAudioBackend : IAudioBackend
    {
        private readonly GameTime _time;
        private readonly Dictionary<string, AudioClip> _clips = new Dictionary<string, AudioClip>();

        public SilentAudioBackend(GameTime time)
        {
            _time = time ?? throw new ArgumentNullException(nameof(time));
        }

        public bool IsAudible => false;
        public float MusicVolume { get; set; } = 1f;
        public float EffectsVolume { get; set; } = 1f;
        public int VoiceCount { get; private set; }

        public AudioClip LoadClip(string name, string file)
        {
            string key = Path.GetFullPath(file);
            if (_clips.TryGetValue(key, out var clip)) return clip;
            clip = new AudioClip(name, WavFile.ReadHeader(file).Duration);
            _clips[key] = clip;
            return clip;
        }

        public IAudioVoice CreateVoice(AudioGroup group)
        {
            VoiceCount++;
            return new SilentVoice(_time, group);
        }
    }
}
