namespace Engine.Animation
{
    /// A bone's setup pose, relative to its parent (world units, degrees counter-clockwise).
    public sealed class BoneData
    {
        public string Name;
        public int Index;
        /// Index of the parent bone, always lower than Index; -1 for a root.
        public int Parent = -1;
        public float X, Y, Rotation;
        public float ScaleX = 1f, ScaleY = 1f;
    }
}
