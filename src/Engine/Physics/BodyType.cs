namespace Engine.Physics
{
    public enum BodyType
    {
        Dynamic,
        Kinematic, // moved by its velocity only; pushes dynamic bodies, ignores gravity and contacts
        Static,
    }
}
