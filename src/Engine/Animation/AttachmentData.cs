using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation
{
    /// A sprite placed relative to its slot's bone.
    public sealed class AttachmentData
    {
        public string Name;
        /// Null when the rig was read without a sheet: then it draws nothing.
        public Sprite Sprite;
        public float X, Y, Rotation;
        public float ScaleX = 1f, ScaleY = 1f;

        /// Attachment space to bone space, made once at load.
        internal Matrix3x2 Local;
    }
}
