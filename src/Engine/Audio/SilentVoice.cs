/*
 * Works out whether a clip would still be sounding by comparing the scene's unscaled clock with a
 * stored start time, so nothing has to be updated per frame.
 */
using Engine.Core;

namespace Engine.Audio
{
    internal sealed class SilentVoice : IAudioVoice
    {
        private readonly GameTime _time;
        private AudioClip _clip;
        private bool _loop, _paused, _started;
        private double _startedAt; // unscaled time the clip would have started, shifted by pauses
        private double _pausedAt;

        public SilentVoice(GameTime time, AudioGroup group)
        {
            _time = time;
            Group = group;
        }

        public AudioGroup Group { get; set; }
        public float Volume { get; set; } = 1f;

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip;
            _loop = loop;
            _started = clip != null;
            _paused = false;
            _startedAt = _time.UnscaledTime;
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            _paused = true;
            _pausedAt = _time.UnscaledTime;
        }

        public void Resume()
        {
            if (!_paused) return;
            _paused = false;
            // Shifts the start by the length of the pause: started at 10, paused at 12 and resumed
            // at 15 gives 13, so 2 seconds count as played.
            _startedAt += _time.UnscaledTime - _pausedAt;
        }

        public void Stop()
        {
            _started = false;
            _paused = false;
        }

        /// <summary>
        /// _started is true only with a non-null clip, so _clip can be read here. A looping clip of
        /// zero length never counts as playing.
        /// </summary>
        public bool IsPlaying =>
            _started && !_paused && (_loop ? _clip.Duration > 0f : _time.UnscaledTime - _startedAt < _clip.Duration - 1e-6);
    }
}
