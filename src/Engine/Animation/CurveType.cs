namespace Engine.Animation
{
    /// How a key moves on to the next one.
    public enum CurveType : byte
    {
        Linear,
        /// Holds this key's value until the next key.
        Stepped,
        InQuad,
        OutQuad,
        InOutQuad,
        InOutCubic,
        OutBack,
    }
}
