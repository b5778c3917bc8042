namespace Game.Level
{
    public sealed partial class GameMap
    {
        // effects, shots and drops are spawned under the map's root: once a level is built it has
        // room for every idle copy, so a spawn in play grows no child list
        private void MakeRoomForSpawns() =>
            GameMapTransform.ReserveChildren(GameMapTransform.ChildCount + Scene.Pools.IdleCount);
    }
}
