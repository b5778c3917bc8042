using System;
using System.Collections.Generic;
using System.IO;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio
{
    /// Sound through MonoGame (OpenAL): a clip is a SoundEffect, a voice a SoundEffectInstance.
    /// Headless runs never come here: they keep the scene's silent backend and open no device.
    public sealed class MonoGameAudioBackend : IAudioBackend
    {
        private readonly Dictionary<string, AudioClip> _clips = new Dictionary<string, AudioClip>();
        private readonly List<MonoGameVoice> _voices = new List<MonoGameVoice>();
        private float _music = 1f, _effects = 1f;

        private MonoGameAudioBackend() { }

        /// The device backend, or null after one log line when the machine has no audio device
        /// (the scene then keeps its silent backend). Never throws.
        public static IAudioBackend TryCreate(Log log)
        {
            try
            {
                // without a device MonoGame throws here, or at the first SoundEffect if not asked first
                SoundEffect.Initialize();
                return new MonoGameAudioBackend();
            }
            catch (Exception e) when (e is NoAudioHardwareException || e is DllNotFoundException ||
                                      e is TypeInitializationException || e is InvalidOperationException)
            {
                log.Write($"Audio: no audio device ({e.GetType().Name}), the game runs silent");
                return null;
            }
        }

        /// As above, with a silent backend on the given clock in place of null.
        public static IAudioBackend TryCreate(Log log, GameTime time) => TryCreate(log) ?? new SilentAudioBackend(time);

        public bool IsAudible => true;

        public float MusicVolume
        {
            get => _music;
            set { _music = Clamp(value); Refresh(); }
        }

        public float EffectsVolume
        {
            get => _effects;
            set { _effects = Clamp(value); Refresh(); }
        }

        public AudioClip LoadClip(string name, string file)
        {
            string key = Path.GetFullPath(file);
            if (_clips.TryGetValue(key, out var clip)) return clip;
            var format = WavFile.Read(file, out byte[] data);
            if (format.BitsPerSample == 8) data = To16Bit(data);
            SoundEffect effect;
            try
            {
                effect = new SoundEffect(data, format.SampleRate, format.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            }
            catch (Exception e) when (e is ArgumentException || e is NoAudioHardwareException || e is InvalidOperationException)
            {
                throw new FormatException($"{file}: {e.Message}");
            }
            clip = new AudioClip(name, format.Duration, effect);
            _clips[key] = clip;
            return clip;
        }

        public IAudioVoice CreateVoice(AudioGroup group)
        {
            var voice = new MonoGameVoice(this, group);
            _voices.Add(voice);
            return voice;
        }

        internal float GainOf(AudioGroup group) => group == AudioGroup.Music ? _music : _effects;

        private void Refresh()
        {
            for (int i = 0; i < _voices.Count; i++) _voices[i].ApplyVolume();
        }

        private static float Clamp(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

        // unsigned 8-bit to signed 16-bit little-endian, the only layout SoundEffect takes
        private static byte[] To16Bit(byte[] data)
        {
            var wide = new byte[data.Length * 2];
            for (int i = 0; i < data.Length; i++)
            {
                short s = (short)((data[i] - 128) << 8);
                wide[2 * i] = (byte)s;
                wide[2 * i + 1] = (byte)(s >> 8);
            }
            return wide;
        }
    }
}
