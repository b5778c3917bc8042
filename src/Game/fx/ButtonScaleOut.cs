/*
 * Grows the button to Target, 110% by default, during ButtonScale's press.
 */
using System.Numerics;

namespace Game.Fx
{
    public sealed class ButtonScaleOut : ButtonScale
    {
        public Vector3 Target = new Vector3(1.1f, 1.1f, 1.1f);

        protected override Vector3 End => Target;
    }
}
