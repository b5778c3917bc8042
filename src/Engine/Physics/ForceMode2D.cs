namespace Engine.Physics
{
    public enum ForceMode2D
    {
        Force,   // applied over the next physics step (newtons, newton-metres)
        Impulse, // an instant change of momentum
    }
}
