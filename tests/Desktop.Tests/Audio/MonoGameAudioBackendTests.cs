using System.IO;
using Desktop.Audio;
using Engine.Audio;
using Engine.Core;
using Engine.Resources;

namespace Game.Tests.Sound
{
    /// Runs on any machine: with a device (or ALSOFT_DRIVERS=null) the real backend, without one
    /// the silent fallback. Either way the game must get a working backend and at most one line.
    public class MonoGameAudioBackendTests
    {
        [Fact]
        public void Try_create_gives_a_working_backend_or_says_once_why_not()
        {
            var log = new Log();
            var time = new GameTime();

            var backend = MonoGameAudioBackend.TryCreate(log, time);

            Assert.NotNull(backend);
            Assert.Equal(backend.IsAudible ? 0 : 1, log.Count);
            if (!backend.IsAudible) Assert.True(log.Contains("no audio device"));

            string file = Path.Combine(ResourceLoader.FindBuiltInContent(), "Sounds", "ChuiOng.wav");
            var clip = backend.LoadClip("ChuiOng", file);
            Assert.Equal(WavFile.ReadHeader(file).Duration, clip.Duration, 4);

            var voice = backend.CreateVoice(AudioGroup.Effects);
            voice.Play(clip, false);
            Assert.True(voice.IsPlaying); // 0.6 s: still sounding right after the call
            voice.Stop();
            Assert.False(voice.IsPlaying);
        }
    }
}
