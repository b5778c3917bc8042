/*
 * Tests how volume settings, stored as whole numbers from 0 to 100, become gains for the music and
 * effects groups. The gain is the square of the setting's fraction, and an in-memory store and a
 * silent backend take the results.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Audio
{
    public class AudioVolumesTests
    {
        /// <summary>
        /// The range is limited before squaring: −20 must give 0, while squaring it first would
        /// give 0.04.
        /// </summary>
        [Theory]
        [InlineData(null, 1f)]   // a fresh store plays at full volume
        [InlineData(100, 1f)]
        [InlineData(50, 0.25f)]  // squared: half way sounds about half as loud
        [InlineData(0, 0f)]
        [InlineData(150, 1f)]    // out of range counts as the nearest end
        [InlineData(-20, 0f)]
        public void Stored_settings_become_group_gains(int? stored, float gain)
        {
            var store = new MemoryIntStore();
            if (stored.HasValue)
            {
                store.SetInt(AudioVolumes.MusicKey, stored.Value);
                store.SetInt(AudioVolumes.EffectsKey, stored.Value);
            }
            var backend = new SilentAudioBackend(new GameTime());

            AudioVolumes.Apply(store, backend);

            Assert.Equal(gain, backend.MusicVolume, 4);
            Assert.Equal(gain, backend.EffectsVolume, 4);
        }

        [Fact]
        public void Setting_one_group_stores_it_clamped_and_leaves_the_other()
        {
            var store = new MemoryIntStore();
            var backend = new SilentAudioBackend(new GameTime());

            AudioVolumes.SetMusic(store, backend, 130);
            AudioVolumes.SetEffects(store, backend, 40);

            // Key names are written out here, so changing the stored names, which would lose saved
            // settings, fails this test. The 40 becomes 0.4² = 0.16.
            Assert.Equal(100, store.GetInt("MusicVolume"));
            Assert.Equal(40, store.GetInt("SfxVolume"));
            Assert.Equal(1f, backend.MusicVolume, 4);
            Assert.Equal(0.16f, backend.EffectsVolume, 4);
        }
    }
}
