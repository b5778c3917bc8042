/*
 * Builds a scene with one sound object whose controller plays into a recording backend, so a test
 * can call the controller and then read which clips were played or stopped. The constructor sets
 * the controller up, activates it and steps one frame; Run then moves the scene on by whole
 * frames.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Resources;
using Game.Sound;

namespace Game.Tests.Sound
{
    /// A scene with the built-in content, a recording backend and a sound controller.
    internal sealed class SoundFixture
    {
        public const float Frame = 1f / 60f;
        public readonly Scene Scene = new Scene();
        public readonly RecordingAudioBackend Audio;
        public readonly SoundController Sound;

        public SoundFixture(bool withContent = true, bool soundOn = true, string startMusic = Tunes.Overworld)
        {
            if (withContent) Scene.Resources.AddFolder(ResourceLoader.FindBuiltInContent());
            Audio = new RecordingAudioBackend(Scene.Time);
            Scene.Audio = Audio;
            var go = Scene.Create("Sound");
            go.SetActive(false); // configured before Awake, as the scene builder does
            Sound = go.AddComponent<SoundController>();
            Sound.IsSoundOn = soundOn;
            Sound.StartMusic = startMusic;
            go.SetActive(true);
            Scene.Step(Frame);
        }

        public void Run(float seconds)
        {
            // Rounded, because a float division can land just under a whole number and a bare cast
            // would then drop a frame: 0.2 s gives 12 frames.
            int frames = (int)System.Math.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) Scene.Step(Frame);
        }
    }
}
