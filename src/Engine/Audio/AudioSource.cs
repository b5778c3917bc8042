namespace Engine.Audio
{
    /// Plays one clip at a time through a voice of the scene's backend. Loop is read when a clip
    /// starts. Disabling the source stops it, as a device source stops with its object.
    public sealed class AudioSource : Core.Behaviour
    {
        private IAudioVoice _voice;
        private AudioGroup _group = AudioGroup.Effects;
        private float _volume = 1f;
        private bool _mute;

        public AudioClip Clip;
        public bool Loop;

        public AudioGroup Group
        {
            get => _group;
            set { _group = value; if (_voice != null) _voice.Group = value; }
        }

        /// 0..1, before the group's volume.
        public float Volume
        {
            get => _volume;
            set { _volume = value < 0f ? 0f : value > 1f ? 1f : value; PushVolume(); }
        }

        /// Keeps time while silent, so unmuting comes back mid-clip.
        public bool Mute
        {
            get => _mute;
            set { _mute = value; PushVolume(); }
        }

        public bool IsPlaying => _voice != null && _voice.IsPlaying;
        public bool IsPaused { get; private set; }

        protected internal override void Awake()
        {
            _voice = Scene.Audio.CreateVoice(_group);
            PushVolume();
        }

        protected internal override void OnDisable() => Stop();

        /// Starts Clip from its beginning; a source that cannot play (inactive, no clip) does nothing.
        public void Play()
        {
            if (_voice == null || Clip == null || !IsActiveAndEnabled) return;
            IsPaused = false;
            _voice.Play(Clip, Loop);
        }

        public void Play(AudioClip clip)
        {
            Clip = clip;
            Play();
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            IsPaused = true;
            _voice.Pause();
        }

        public void UnPause()
        {
            if (!IsPaused) return;
            IsPaused = false;
            _voice.Resume();
        }

        public void Stop()
        {
            if (_voice == null || (!IsPaused && !_voice.IsPlaying)) return;
            IsPaused = false;
            _voice.Stop();
        }

        private void PushVolume()
        {
            if (_voice != null) _voice.Volume = _mute ? 0f : _volume;
        }
    }
}
