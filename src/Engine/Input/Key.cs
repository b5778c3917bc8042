namespace Engine.Input
{
    /// The keys the game reads. Names match the input script's key words.
    public enum Key
    {
        None, Left, Right, Up, Down, Space, LeftControl, RightControl, P, Escape, Enter, F11, LeftAlt, RightAlt,
    }
}
