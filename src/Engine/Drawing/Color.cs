/*
 * Holds an RGBA value that renderers copy into draw items and tint by multiplication. Nothing here
 * clamps, so results can leave the 0 to 1 range. Both equality operators and the boxed Equals go
 * through the typed Equals, which compares components exactly, with no tolerance.
 */
using System;

namespace Engine.Drawing
{
    /// A colour with components from 0 to 1.
    public struct Color : IEquatable<Color>
    {
        public float R, G, B, A;

        public Color(float r, float g, float b, float a = 1f)
        {
            R = r; G = g; B = b; A = a;
        }

        public static readonly Color White = new Color(1, 1, 1, 1);
        public static readonly Color Black = new Color(0, 0, 0, 1);
        /// <summary>
        /// White with zero alpha, so a Lerp from here to White changes opacity alone, without
        /// passing through grey.
        /// </summary>
        public static readonly Color Clear = new Color(1, 1, 1, 0);
        public static readonly Color Red = new Color(1, 0, 0, 1);
        public static readonly Color Yellow = new Color(1, 0.92f, 0.016f, 1);

        public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        public Color WithAlpha(float a) => new Color(R, G, B, a);

        /// <summary>
        /// t is not clamped: between 0 and 1, t = 1.5 gives 1.5. Alpha is blended separately,
        /// without weighting the colours.
        /// </summary>
        public static Color Lerp(Color a, Color b, float t) =>
            new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

        public static Color operator *(Color a, Color b) => new Color(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

        public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
        public override bool Equals(object obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(R, G, B, A);
        public static bool operator ==(Color a, Color b) => a.Equals(b);
        public static bool operator !=(Color a, Color b) => !a.Equals(b);
        public override string ToString() => $"({R:0.##}, {G:0.##}, {B:0.##}, {A:0.##})";
    }
}
