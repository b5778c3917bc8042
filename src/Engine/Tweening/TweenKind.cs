/*
 * Selects how TweenState reads a start value and writes each eased one, switching on the kind both
 * times.
 */
namespace Engine.Tweening
{
    /// What a tween writes to.
    internal enum TweenKind : byte
    {
        Position, LocalPosition,
        PositionX, PositionY, PositionZ,
        LocalPositionX, LocalPositionY, LocalPositionZ,
        Scale, Rotation, LocalRotation,
        Alpha, Color,
        Float, Vector2, Vector3, ColorSetter,
    }
}
