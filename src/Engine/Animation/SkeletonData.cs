using System.Collections.Generic;
using Engine.Core;
using Engine.Drawing;
using Engine.Resources;

namespace Engine.Animation
{
    /// A rig: bones (parents before children), slots in draw order, skins of attachments and named
    /// animations. Shared by every SkeletonRenderer that shows it; read-only once loaded.
    /// The file format is described in RIG_FORMAT.md.
    public sealed class SkeletonData
    {
        public const string DefaultSkinName = "default";

        public string Name;
        public readonly List<BoneData> Bones = new List<BoneData>();
        public readonly List<SlotData> Slots = new List<SlotData>();
        public readonly Dictionary<string, SkinData> Skins = new Dictionary<string, SkinData>();
        /// Names compared exactly: spaces count ("nhay  xuong" has two).
        public readonly Dictionary<string, AnimationData> Animations = new Dictionary<string, AnimationData>();
        public SkinData DefaultSkin;

        public BoneData FindBone(string name)
        {
            for (int i = 0; i < Bones.Count; i++) if (Bones[i].Name == name) return Bones[i];
            return null;
        }

        public SlotData FindSlot(string name)
        {
            for (int i = 0; i < Slots.Count; i++) if (Slots[i].Name == name) return Slots[i];
            return null;
        }

        public AnimationData FindAnimation(string name) =>
            name != null && Animations.TryGetValue(name, out var a) ? a : null;

        public SkinData FindSkin(string name) =>
            name != null && Skins.TryGetValue(name, out var s) ? s : null;

        /// Reads a rig from JSON text; sprites are looked up by name in the sheet (none without one).
        /// A fault gives one log line naming the source and null.
        public static SkeletonData Parse(string json, SpriteSheet sheet, Log log, string source = "rig") =>
            SkeletonJson.Parse(json, sheet, log, source);

        /// Reads the rig resource at path (without extension) and the sheet it names.
        /// A missing or broken file gives one log line and null.
        public static SkeletonData Load(ResourceLoader resources, string path, Log log) =>
            SkeletonJson.Load(resources, path, log);
    }
}
