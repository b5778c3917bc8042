/*
 * Plays the shared SoundController's click sound, or nothing while no controller exists.
 */
using Game.Sound;

namespace Game.Screens
{
    /// The button click sound.
    public static class Click
    {
        public static void Play()
        {
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.Click);
        }
    }
}
