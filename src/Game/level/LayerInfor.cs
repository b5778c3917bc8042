using System.Collections.Generic;
using Engine.Drawing;

namespace Game.Level
{
    /// The layers of one background group, in child order: 0 still, 1 far, 2 near.
    public sealed class LayerInfor
    {
        public readonly List<MeshRenderer> MeshLayers = new List<MeshRenderer>();
    }
}
