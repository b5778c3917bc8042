using Engine.Storage;

namespace Engine.Audio
{
    /// The player's two volume settings, kept in the store as 0..100 and applied to the backend's
    /// group gains. The gain follows the square of the setting, so the slider's middle sounds half
    /// as loud rather than barely quieter.
    public static class AudioVolumes
    {
        public const string MusicKey = "MusicVolume";
        public const string EffectsKey = "SfxVolume";
        public const int Default = 100;

        public static int Music(IntStore store) => Clamp(store.GetInt(MusicKey, Default));
        public static int Effects(IntStore store) => Clamp(store.GetInt(EffectsKey, Default));

        /// Reads both settings into the backend; a value out of range counts as its nearest end.
        public static void Apply(IntStore store, IAudioBackend backend)
        {
            backend.MusicVolume = Gain(Music(store));
            backend.EffectsVolume = Gain(Effects(store));
        }

        public static void SetMusic(IntStore store, IAudioBackend backend, int percent)
        {
            percent = Clamp(percent);
            store.SetInt(MusicKey, percent);
            backend.MusicVolume = Gain(percent);
        }

        public static void SetEffects(IntStore store, IAudioBackend backend, int percent)
        {
            percent = Clamp(percent);
            store.SetInt(EffectsKey, percent);
            backend.EffectsVolume = Gain(percent);
        }

        public static float Gain(int percent)
        {
            float x = Clamp(percent) / 100f;
            return x * x;
        }

        private static int Clamp(int percent) => percent < 0 ? 0 : percent > 100 ? 100 : percent;
    }
}
