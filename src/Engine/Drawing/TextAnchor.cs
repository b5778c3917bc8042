/*
 * Chooses which horizontal point of a text sits at its position.
 */
namespace Engine.Drawing
{
    public enum TextAnchor : byte { Left, Center, Right }
}
