/*
 * Holds one name-to-attachment table per slot, created by the first Add to that slot and read by
 * Get.
 */
using System.Collections.Generic;

namespace Engine.Animation
{
    /// Named attachments per slot. Lookups that miss in a skin fall back to the default skin.
    public sealed class SkinData
    {
        private readonly Dictionary<string, AttachmentData>[] _bySlot;

        public readonly string Name;

        public SkinData(string name, int slotCount)
        {
            Name = name;
            _bySlot = new Dictionary<string, AttachmentData>[slotCount];
        }

        public AttachmentData Get(int slot, string name)
        {
            // A null name would make TryGetValue throw; here it counts as a miss, like an
            // out-of-range slot.
            if (name == null || slot < 0 || slot >= _bySlot.Length) return null;
            var d = _bySlot[slot];
            return d != null && d.TryGetValue(name, out var a) ? a : null;
        }

        internal bool Add(int slot, AttachmentData a)
        {
            var d = _bySlot[slot] ??= new Dictionary<string, AttachmentData>();
            // The first attachment under a name stays; a duplicate returns false.
            return d.TryAdd(a.Name, a);
        }
    }
}
