/*
 * Tests the audio backend that keeps a list of calls for other checks to read while still timing
 * clips as the silent one does. Two sources play through it in one scene, and the test then reads
 * the events, the counts per clip and the playing state.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio
{
    public class RecordingAudioBackendTests
    {
        [Fact]
        public void Records_each_call_with_its_clip_and_keeps_silent_timing()
        {
            var scene = new Scene();
            var audio = new RecordingAudioBackend(scene.Time);
            // Set before the sources play, so that their calls reach this backend.
            scene.Audio = audio;
            var music = scene.Create("Music").AddComponent<AudioSource>();
            music.Group = AudioGroup.Music;
            music.Loop = true;
            var effect = scene.Create("Effect").AddComponent<AudioSource>();
            var coin = new AudioClip("HitCoin", 0.3f);

            music.Play(new AudioClip("Overworld", 10f));
            effect.Play(coin);
            effect.Play(coin);
            music.Pause();
            music.UnPause();
            scene.Step(0.4f);

            Assert.Equal(2, audio.CountOf("HitCoin"));
            Assert.Equal(1, audio.CountOf("Overworld"));
            // Order matters here, and UnPause is recorded as Resume.
            Assert.Equal(new[] { "Play Overworld", "Play HitCoin", "Play HitCoin", "Pause Overworld", "Resume Overworld" },
                System.Array.ConvertAll(Events(audio), e => e.ToString()));
            Assert.Equal(AudioGroup.Music, audio.Events[0].Group);
            Assert.True(audio.Events[0].Loop);
            Assert.False(effect.IsPlaying); // 0.3 s clip after 0.4 s
            Assert.True(music.IsPlaying);
            // Two sources made three plays and one still sounds, so the count follows neither
            // plays nor sounding clips.
            Assert.Equal(2, audio.VoiceCount);
        }

        private static AudioEvent[] Events(RecordingAudioBackend audio)
        {
            var list = new AudioEvent[audio.Events.Count];
            for (int i = 0; i < list.Length; i++) list[i] = audio.Events[i];
            return list;
        }
    }
}
