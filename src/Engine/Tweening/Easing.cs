namespace Engine.Tweening
{
    /// The easing curves: 0 maps to 0 and 1 to 1; OutBack overshoots on the way.
    public static class Easing
    {
        // the usual overshoot: about 10 % past the end
        private const float Back = 1.70158f;

        public static float Evaluate(Ease ease, float t)
        {
            switch (ease)
            {
                case Ease.Linear: return t;
                case Ease.InQuad: return t * t;
                case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
                case Ease.InOutCubic:
                    if (t < 0.5f) return 4f * t * t * t;
                    float f = 1f - t;
                    return 1f - 4f * f * f * f;
                case Ease.OutBack:
                    float u = t - 1f;
                    return 1f + (Back + 1f) * u * u * u + Back * u * u;
                default: return t * (2f - t); // OutQuad
            }
        }
    }
}
