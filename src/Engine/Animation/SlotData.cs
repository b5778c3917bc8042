using Engine.Drawing;

namespace Engine.Animation
{
    /// A place in the draw order, on a bone, showing at most one attachment at a time.
    public sealed class SlotData
    {
        public string Name;
        /// Draw order: slot 0 is drawn first, furthest back.
        public int Index;
        public int Bone;
        /// The attachment shown in the setup pose, or null for none.
        public string Attachment;
        public Color Color = Color.White;
    }
}
