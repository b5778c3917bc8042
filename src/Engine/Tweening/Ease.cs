namespace Engine.Tweening
{
    /// Easing curves; OutQuad is the default of every new tween.
    public enum Ease : byte
    {
        OutQuad,
        Linear,
        InQuad,
        InOutQuad,
        InOutCubic,
        OutBack,
    }
}
