using System.Numerics;

namespace Game.Composition
{
    /// The monsters' template values and the regions around the level, in one place.
    public static class MonsterValues
    {
        public const string Sheet = "Sprites/monsters";
        public const int SortingOrder = 1;           // over the tiles, with the hero
        public const float MoveFps = 6f;             // walk cycle, frames per second

        // motion: Speed in units per second, gravity as the body's gravity scale
        public const float WalkSpeed = 2f;           // every walker's Speed (a shell walker's out of its shell)
        public const float SlideSpeed = 4f;          // a kicked shell's Speed
        public const float BodyGravity = 2f;         // every monster body, set again on enable
        public const float HopGravity = 1f;          // the hopping walker's body
        public const float HopSpeed = 4f;            // the hopping walker's upward velocity each time it lands

        // body colliders, standing on the feet (the sprites' pivot): a little narrower than the art
        public static readonly Vector2 WalkerSize = new Vector2(0.44f, 0.44f);
        public static readonly Vector2 ShellSize = new Vector2(0.44f, 0.40f);

        // the spinning shell turns about its middle: raised by half its height it rests on the ground
        public const float ShellSpinHeight = 0.19f;

        public const float LimitSize = SceneValues.Cell;

        // the activation region: the view plus this much on each side
        public static readonly Vector2 ActiveMargin = new Vector2(1.5f, 1f);

        // the kill zone: one cell below the map's last row, two units deep
        public const float BottomGap = SceneValues.Cell;
        public const float BottomDepth = 2f;
        public const float BottomSideMargin = 5f;
    }
}
