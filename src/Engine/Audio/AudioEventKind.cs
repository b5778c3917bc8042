/*
 * Tags each AudioEvent, so Count can tally starts apart from stops.
 */
namespace Engine.Audio
{
    public enum AudioEventKind
    {
        Play,
        Pause,
        Resume,
        Stop,
    }
}
