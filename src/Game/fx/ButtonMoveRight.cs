/*
 * Gives ButtonMove a rightward nudge; the click is still delivered.
 */
using System.Numerics;

namespace Game.Fx
{
    public sealed class ButtonMoveRight : ButtonMove
    {
        protected override Vector2 Direction => new Vector2(1f, 0f);
    }
}
