/*
 * Shrinks the button to 95% and back through ButtonScale's press.
 */
using System.Numerics;

namespace Game.Fx
{
    public sealed class ButtonScaleIn : ButtonScale
    {
        protected override Vector3 End => new Vector3(0.95f, 0.95f, 0.95f);
    }
}
