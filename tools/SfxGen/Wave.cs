/*
 * Lists a voice's waveforms; each needs its own word in VoiceSpec.ParseWave.
 */
namespace SfxGen
{
    public enum Wave
    {
        Square,
        Saw,
        Triangle,
        Sine,
        Noise,
    }
}
