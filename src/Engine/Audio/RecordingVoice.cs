/*
 * Wraps another voice and appends an event to the caller's list for Play, Pause, Resume and Stop
 * before passing the call on, while group, volume and playing state stay in the wrapped voice.
 */
using System.Collections.Generic;

namespace Engine.Audio
{
    internal sealed class RecordingVoice : IAudioVoice
    {
        private readonly IAudioVoice _inner;
        private readonly List<AudioEvent> _events;
        private AudioClip _clip;
        private bool _loop;

        public RecordingVoice(IAudioVoice inner, List<AudioEvent> events)
        {
            _inner = inner;
            _events = events;
        }

        public AudioGroup Group { get => _inner.Group; set => _inner.Group = value; }
        public float Volume { get => _inner.Volume; set => _inner.Volume = value; }
        public bool IsPlaying => _inner.IsPlaying;

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip;
            _loop = loop;
            Record(AudioEventKind.Play);
            _inner.Play(clip, loop);
        }

        public void Pause() { Record(AudioEventKind.Pause); _inner.Pause(); }
        public void Resume() { Record(AudioEventKind.Resume); _inner.Resume(); }
        public void Stop() { Record(AudioEventKind.Stop); _inner.Stop(); }

        /// <summary>
        /// Reads the clip and loop flag that Play stored, so Play must set both before recording.
        /// With a null clip, or before the first Play, the event's name is null.
        /// </summary>
        private void Record(AudioEventKind kind) => _events.Add(new AudioEvent(kind, _clip?.Name, Group, _loop));
    }
}
