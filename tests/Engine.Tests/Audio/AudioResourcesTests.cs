/*
 * Tests how a sound path without an extension is looked up as a .wav file in the scene's resource
 * folders. Small files in temporary folders stand for the overlay and the built-in content, and
 * the scene's log shows what was reported.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio
{
    public class AudioResourcesTests
    {
        /// <summary>
        /// The two files differ only in length, so the duration tells which was taken: 250 frames
        /// at 1000 Hz last 0.25 s, the built-in 500 would last 0.5 s.
        /// </summary>
        [Fact]
        public void A_clip_is_found_by_path_overlays_first_and_loaded_once()
        {
            using var overlay = new TempFolder();
            using var builtIn = new TempFolder();
            overlay.Write("Sounds/Jump.wav", WavBytes.Pcm(1000, 1, 16, 250));
            builtIn.Write("Sounds/Jump.wav", WavBytes.Pcm(1000, 1, 16, 500));
            var scene = new Scene();
            scene.Resources.AddFolder(overlay.Path);
            scene.Resources.AddFolder(builtIn.Path);

            var clip = AudioResources.LoadClip(scene, "Sounds/Jump");

            Assert.Equal("Jump", clip.Name);
            Assert.Equal(0.25f, clip.Duration, 4);
            Assert.Same(clip, AudioResources.LoadClip(scene, "Sounds/Jump"));
            Assert.Equal(0, scene.Log.Count);
        }

        /// <summary>
        /// Null content writes no file at all. The other row has a RIFF tag but no WAVE tag after
        /// the size, so it is found and then refused.
        /// </summary>
        [Theory]
        [InlineData(null, "Sound Sounds/Jump.wav not found")]
        [InlineData("RIFF....OggS", "not a WAVE file")]
        public void A_missing_or_broken_file_gives_null_and_one_line_naming_it(string content, string expected)
        {
            using var dir = new TempFolder();
            if (content != null) dir.Write("Sounds/Jump.wav", System.Text.Encoding.ASCII.GetBytes(content));
            var scene = new Scene();
            scene.Resources.AddFolder(dir.Path);

            var clip = AudioResources.LoadClip(scene, "Sounds/Jump");

            Assert.Null(clip);
            Assert.Equal(1, scene.Log.Count);
            Assert.True(scene.Log.Contains(expected));
            Assert.True(scene.Log.Contains("Jump.wav"));
        }
    }
}
