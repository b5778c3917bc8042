/*
 * Nudges left and back on a press, but never delivers OnClick.
 */
using System.Numerics;

namespace Game.Fx
{
    public sealed class ButtonMoveLeft : ButtonMove
    {
        protected override Vector2 Direction => new Vector2(-1f, 0f);
        protected override bool FiresClick => false;
    }
}
