/*
 * Gives OtherMapPipe its pipe kinds, each with an explicit number.
 */
namespace Game.Player
{
    public enum PipeType
    {
        exit = 0,
        enter = 1,
        fall = 2,
        spawn = 3,
    }
}
