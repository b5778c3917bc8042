/*
 * Plays one clip at a time for the backend that created it, at the voice's own volume times the
 * gain of its audio group. Play chooses or rebuilds the device instance, and Pause, Resume and
 * Stop act on it, doing nothing before the first playable clip. Changes to the volume or the group
 * reach a sounding instance at once.
 */
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio
{
    /// One SoundEffectInstance, remade only when the clip changes.
    internal sealed class MonoGameVoice : IAudioVoice
    {
        private readonly MonoGameAudioBackend _backend;
        private SoundEffectInstance _instance;
        private AudioClip _clip;
        private AudioGroup _group;
        private float _volume = 1f;

        public MonoGameVoice(MonoGameAudioBackend backend, AudioGroup group)
        {
            _backend = backend;
            _group = group;
        }

        public AudioGroup Group
        {
            get => _group;
            set { _group = value; ApplyVolume(); }
        }

        public float Volume
        {
            get => _volume;
            set { _volume = value; ApplyVolume(); }
        }

        public bool IsPlaying => _instance != null && _instance.State == SoundState.Playing;

        public void Play(AudioClip clip, bool loop)
        {
            // Null lands here too. Stop keeps the instance and its clip, so playing that clip
            // again later reuses them.
            if (!(clip?.Data is SoundEffect effect)) // a clip of another backend, or a silent stand-in
            {
                Stop();
                return;
            }
            if (_clip != clip)
            {
                _instance?.Dispose();
                _instance = effect.CreateInstance();
                _clip = clip;
            }
            else _instance.Stop();
            _instance.IsLooped = loop; // only while stopped
            ApplyVolume();
            _instance.Play();
        }

        public void Pause()
        {
            if (IsPlaying) _instance.Pause();
        }

        public void Resume()
        {
            if (_instance != null && _instance.State == SoundState.Paused) _instance.Resume();
        }

        public void Stop() => _instance?.Stop();

        internal void ApplyVolume()
        {
            // The volume is stored as given and only the product is limited: 1.5 at gain 0.5 plays
            // at 0.75. MonoGame throws for a volume outside 0 to 1.
            if (_instance != null) _instance.Volume = System.Math.Clamp(_volume * _backend.GainOf(_group), 0f, 1f);
        }
    }
}
