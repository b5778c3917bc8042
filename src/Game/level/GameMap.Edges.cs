using Game.Composition;

namespace Game.Level
{
    public sealed partial class GameMap
    {
        /// World y of the top of the kill zone: the map's bottom edge less the zone's gap.
        public float KillZoneTop => 0.5f * _size - _size * Height - MonsterValues.BottomGap;

        /// True once a point lies under the loaded map, as deep as the kill zone: out of sight
        /// for good. Things that pass through the kill zone without meeting it (knocked-away
        /// monsters, fish, shots) are put back in their pools here. Without a map nothing is gone.
        public bool IsGoneBelow(float y) => Height > 0 && y < KillZoneTop;
    }
}
