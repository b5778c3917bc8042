using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Tweening
{
    /// A scene with one object at the origin, stepped in tenths of a second.
    internal sealed class TweenFixture
    {
        public const float Dt = 0.1f;
        public readonly Scene Scene = new Scene();
        public readonly GameObject Go;

        public TweenFixture()
        {
            Go = Scene.Create("box");
            Go.Transform.Position = Vector3.Zero;
        }

        public Transform T => Go.Transform;
        public float X => Go.Transform.Position.X;

        public void Run(float seconds)
        {
            int frames = (int)System.MathF.Round(seconds / Dt);
            for (int i = 0; i < frames; i++) Scene.Step(Dt);
        }
    }
}
