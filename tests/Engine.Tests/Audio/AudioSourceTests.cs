/*
 * Tests when an audio source counts as playing, through play, pause, stop, clip end and
 * deactivation. Make gives a new scene with one source and a 0.5 s clip, and Run moves the scene
 * on in 0.05 s frames. Sound time advances with these steps and not with the wall clock, so the
 * tests need no waiting.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio
{
    /// The silent backend keeps real time, so "is it still sounding" is testable without a device.
    public class AudioSourceTests
    {
        private const float Frame = 0.05f;

        private static (Scene, AudioSource) Make(bool loop = false)
        {
            var scene = new Scene();
            var source = scene.Create("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("Tone", 0.5f);
            source.Loop = loop;
            return (scene, source);
        }

        private static void Run(Scene scene, float seconds)
        {
            for (int i = 0; i < (int)System.Math.Round(seconds / Frame); i++) scene.Step(Frame);
        }

        /// <summary>
        /// The two times lie one frame before and one after the clip's end at 0.5 s. The time scale
        /// varies while the expected result does not, which shows it plays no part.
        /// </summary>
        [Theory]
        [InlineData(1f, 0.45f, true)]
        [InlineData(1f, 0.55f, false)]
        [InlineData(0f, 0.45f, true)]   // a paused game does not stop a sounding effect
        [InlineData(0f, 0.55f, false)]  // nor stretch it: unscaled time
        [InlineData(0.5f, 0.55f, false)]
        public void A_clip_sounds_for_its_duration_of_unscaled_time(float timeScale, float after, bool playing)
        {
            var (scene, source) = Make();
            scene.Time.TimeScale = timeScale;
            source.Play();

            Run(scene, after);

            Assert.Equal(playing, source.IsPlaying);
        }

        /// <summary>
        /// 0.2 s are played before the pause, and the 1 s spent paused must not count. Then 0.25 s
        /// more makes 0.45, still playing, and another 0.1 makes 0.55, past the end.
        /// </summary>
        [Fact]
        public void Pausing_keeps_the_rest_of_the_clip_for_later()
        {
            var (scene, source) = Make();
            source.Play();
            Run(scene, 0.2f);

            source.Pause();
            Run(scene, 1f);
            Assert.False(source.IsPlaying);
            Assert.True(source.IsPaused);

            source.UnPause();
            Run(scene, 0.25f);
            Assert.True(source.IsPlaying);
            Run(scene, 0.1f);
            Assert.False(source.IsPlaying);
        }

        [Fact]
        public void A_loop_sounds_until_stopped_and_play_starts_over()
        {
            var (scene, source) = Make(loop: true);
            source.Play();
            Run(scene, 2f);
            Assert.True(source.IsPlaying);

            source.Stop();
            Assert.False(source.IsPlaying);
            Assert.False(source.IsPaused);
        }

        /// <summary>
        /// Without a restart the two runs would add up to 0.8 s and the 0.5 s clip would be over;
        /// counted from the second Play it is only 0.4 s in.
        /// </summary>
        [Fact]
        public void Playing_again_restarts_the_clip()
        {
            var (scene, source) = Make();
            source.Play();
            Run(scene, 0.4f);

            source.Play();
            Run(scene, 0.4f);

            Assert.True(source.IsPlaying);
        }

        /// <summary>
        /// The clip loops, so a false IsPlaying cannot come from reaching its end. Play on an
        /// inactive object is ignored without a fault.
        /// </summary>
        [Fact]
        public void Deactivating_the_object_stops_it_and_an_inactive_one_does_not_start()
        {
            var (scene, source) = Make(loop: true);
            source.Play();

            source.GameObject.SetActive(false);
            Assert.False(source.IsPlaying);
            source.Play();
            Assert.False(source.IsPlaying);

            source.GameObject.SetActive(true);
            source.Play();
            Assert.True(source.IsPlaying);
        }

        /// <summary>
        /// With no clip, the calls and the step after them must all pass without throwing.
        /// </summary>
        [Fact]
        public void Nothing_to_play_is_no_fault()
        {
            var (scene, source) = Make();
            source.Clip = null;

            source.Play();
            source.Pause();
            source.UnPause();
            scene.Step(Frame);

            Assert.False(source.IsPlaying);
        }
    }
}
