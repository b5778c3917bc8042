using System;
using Engine.Core;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics
{
    /// A 2D affine map: x' = A x + C y + X, y' = B x + D y + Y. Built from local transform values
    /// only, so the same hierarchy always gives bit-identical maps (no rebuild from float jitter).
    internal readonly struct Affine2 : IEquatable<Affine2>
    {
        public const float Deg2Rad = MathF.PI / 180f;

        public readonly float A, B, C, D, X, Y;

        public static readonly Affine2 Identity = new Affine2(1f, 0f, 0f, 1f, 0f, 0f);

        public Affine2(float a, float b, float c, float d, float x, float y)
        {
            A = a; B = b; C = c; D = d; X = x; Y = y;
        }

        public Vector2 Apply(Vector2 p) => new Vector2(A * p.X + C * p.Y + X, B * p.X + D * p.Y + Y);

        public float MaxScale => MathF.Max(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));

        public static Affine2 operator *(in Affine2 p, in Affine2 c) => new Affine2(
            p.A * c.A + p.C * c.B, p.B * c.A + p.D * c.B,
            p.A * c.C + p.C * c.D, p.B * c.C + p.D * c.D,
            p.A * c.X + p.C * c.Y + p.X, p.B * c.X + p.D * c.Y + p.Y);

        public static Affine2 Rotation(float radians)
        {
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            return new Affine2(cos, sin, -sin, cos, 0f, 0f);
        }

        // scale, then rotate, then translate: the order Transform uses
        private static Affine2 Local(Transform t, bool withTranslation)
        {
            var s = t.LocalScale;
            float r = t.LocalRotation * Deg2Rad;
            float cos = 1f, sin = 0f;
            if (r != 0f) { cos = MathF.Cos(r); sin = MathF.Sin(r); }
            var p = withTranslation ? t.LocalPosition : default;
            return new Affine2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, p.X, p.Y);
        }

        public static Affine2 World(Transform t)
        {
            var m = Identity;
            for (var p = t; p != null; p = p.Parent) m = Local(p, true) * m;
            return m;
        }

        /// From the local space of `t` to the frame of a body placed at `bodyT`'s world position and
        /// rotation (a body has no scale, so the scale of the whole chain lands in the shapes).
        public static Affine2 Relative(Transform t, Transform bodyT)
        {
            var chain = Identity;
            for (var p = t; p != null && p != bodyT; p = p.Parent) chain = Local(p, true) * chain;
            var linear = Identity;
            for (var p = bodyT; p != null; p = p.Parent) linear = Local(p, false) * linear;
            return Rotation(-bodyT.Rotation * Deg2Rad) * linear * chain;
        }

        /// As Relative, with `scaleOfT` in place of the local scale of `t` itself: the frame the
        /// shape will have once that scale is set.
        public static Affine2 Relative(Transform t, Transform bodyT, System.Numerics.Vector3 scaleOfT)
        {
            var chain = Identity;
            for (var p = t; p != null && p != bodyT; p = p.Parent) chain = Local(p, true, p == t ? scaleOfT : p.LocalScale) * chain;
            var linear = Identity;
            for (var p = bodyT; p != null; p = p.Parent) linear = Local(p, false, p == t ? scaleOfT : p.LocalScale) * linear;
            return Rotation(-bodyT.Rotation * Deg2Rad) * linear * chain;
        }

        private static Affine2 Local(Transform t, bool withTranslation, System.Numerics.Vector3 s)
        {
            float r = t.LocalRotation * Deg2Rad;
            float cos = 1f, sin = 0f;
            if (r != 0f) { cos = MathF.Cos(r); sin = MathF.Sin(r); }
            var p = withTranslation ? t.LocalPosition : default;
            return new Affine2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, p.X, p.Y);
        }

        // float noise of composing rotations: a child turned with its parent gives 0.99999994 for 1
        public const float ShapeTolerance = 1e-5f;

        /// The same shape within float noise: each term within ShapeTolerance (relative to its size
        /// for the linear part, in world units for the translation).
        public bool NearlyEquals(in Affine2 o) =>
            Near(A, o.A, 1f) && Near(B, o.B, 1f) && Near(C, o.C, 1f) && Near(D, o.D, 1f) && Near(X, o.X, 0f) && Near(Y, o.Y, 0f);

        private static bool Near(float a, float b, float relative) =>
            MathF.Abs(a - b) <= ShapeTolerance * MathF.Max(1f, relative * MathF.Max(MathF.Abs(a), MathF.Abs(b)));

        public bool Equals(Affine2 o) => A == o.A && B == o.B && C == o.C && D == o.D && X == o.X && Y == o.Y;
        public override bool Equals(object obj) => obj is Affine2 o && Equals(o);
        public override int GetHashCode() => HashCode.Combine(A, B, C, D, X, Y);
    }
}
