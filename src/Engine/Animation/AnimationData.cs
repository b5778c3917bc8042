using System.Collections.Generic;

namespace Engine.Animation
{
    /// A named animation of a skeleton: keyed bone timelines and attachment switches.
    public sealed class AnimationData
    {
        public string Name;
        /// Seconds; the last key's time unless the rig gives one.
        public float Duration;
        public readonly List<BoneTimeline> Bones = new List<BoneTimeline>();
        public readonly List<SlotTimeline> Slots = new List<SlotTimeline>();
    }
}
