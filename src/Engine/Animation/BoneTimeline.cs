using Engine.Tweening;

namespace Engine.Animation
{
    /// Keys of one property of one bone. Values hold one number per key for rotation, two (x, y)
    /// for translation and scale. A key's curve shapes the way to the next key.
    public sealed class BoneTimeline
    {
        public int Bone;
        public BoneProperty Property;
        public float[] Times;
        public float[] Values;
        public CurveType[] Curves;

        public int Stride => Property == BoneProperty.Rotate ? 1 : 2;

        /// The value at time t; before the first key the first value, after the last the last.
        public void Evaluate(float t, out float a, out float b)
        {
            int stride = Stride;
            int n = Times.Length;
            if (t <= Times[0] || n == 1)
            {
                Read(0, stride, out a, out b);
                return;
            }
            if (t >= Times[n - 1])
            {
                Read(n - 1, stride, out a, out b);
                return;
            }
            int i = 0;
            while (Times[i + 1] <= t) i++;
            Read(i, stride, out a, out b);
            var curve = Curves[i];
            if (curve == CurveType.Stepped) return;
            Read(i + 1, stride, out float a2, out float b2);
            float span = Times[i + 1] - Times[i];
            float u = span > 0f ? (t - Times[i]) / span : 1f;
            u = Shape(curve, u);
            a += (a2 - a) * u;
            b += (b2 - b) * u;
        }

        private void Read(int key, int stride, out float a, out float b)
        {
            a = Values[key * stride];
            b = stride == 2 ? Values[key * stride + 1] : 0f;
        }

        private static float Shape(CurveType c, float u)
        {
            switch (c)
            {
                case CurveType.InQuad: return Easing.Evaluate(Ease.InQuad, u);
                case CurveType.OutQuad: return Easing.Evaluate(Ease.OutQuad, u);
                case CurveType.InOutQuad: return Easing.Evaluate(Ease.InOutQuad, u);
                case CurveType.InOutCubic: return Easing.Evaluate(Ease.InOutCubic, u);
                case CurveType.OutBack: return Easing.Evaluate(Ease.OutBack, u);
                default: return u;
            }
        }
    }
}
