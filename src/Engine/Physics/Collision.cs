namespace Engine.Physics
{
    public sealed class Collision
    {
        public Collider Collider;
    }
}
