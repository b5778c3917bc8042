/*
 * Checks Easing.Evaluate at chosen points of each listed curve, then scans OutBack for the height
 * of its overshoot.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening
{
    public class EasingTests
    {
        /// <summary>
        /// The InOut curves mirror around the middle: InOutQuad gives 2 * 0.25 * 0.25 = 0.125 at
        /// 0.25 and 1 - 0.125 = 0.875 at 0.75. OutBack is already past 1 at its midpoint.
        /// </summary>
        [Theory]
        [InlineData(Ease.Linear, 0f, 0f)]
        [InlineData(Ease.Linear, 0.5f, 0.5f)]
        [InlineData(Ease.Linear, 1f, 1f)]
        [InlineData(Ease.InQuad, 0f, 0f)]
        [InlineData(Ease.InQuad, 0.5f, 0.25f)]
        [InlineData(Ease.InQuad, 1f, 1f)]
        [InlineData(Ease.OutQuad, 0f, 0f)]
        [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
        [InlineData(Ease.OutQuad, 1f, 1f)]
        [InlineData(Ease.InOutQuad, 0f, 0f)]
        [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
        [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
        [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
        [InlineData(Ease.InOutQuad, 1f, 1f)]
        [InlineData(Ease.InOutCubic, 0f, 0f)]
        [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
        [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
        [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
        [InlineData(Ease.InOutCubic, 1f, 1f)]
        [InlineData(Ease.OutBack, 0f, 0f)]
        [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
        [InlineData(Ease.OutBack, 1f, 1f)]
        public void CurveValues(Ease ease, float t, float expected)
        {
            // Both values are rounded to 4 decimals before they are compared.
            Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        }

        [Fact]
        public void OutBackOvershootsThenSettles()
        {
            float peak = 0f;
            // Samples 101 points; the peak of about 1.1 lies near t = 0.58, and the table above
            // covers the return to 1.
            for (int i = 0; i <= 100; i++) peak = System.MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
            Assert.InRange(peak, 1.09f, 1.11f);
        }
    }
}
