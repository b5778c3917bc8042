/*
 * Points ButtonMove's nudge up the screen and delivers the click.
 */
using System.Numerics;

namespace Game.Fx
{
    public sealed class ButtonMoveUp : ButtonMove
    {
        protected override Vector2 Direction => new Vector2(0f, 1f);
    }
}
