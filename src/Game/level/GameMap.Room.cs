namespace Game.Level
{
    public sealed partial class GameMap
    {
        private Enemies.BottomZone _bottom;

        // Once a level is built, what its play would make is made now. Effects, shots and drops
        // are spawned under the map's root: it gets room for every idle copy, so a spawn grows no
        // child list. The hero's other body collider (big or small) gets its shape, as idle
        // copies do. The zone under the level refits in the first step: its new box is made here.
        private void PrepareForPlay()
        {
            GameMapTransform.ReserveChildren(GameMapTransform.ChildCount + Scene.Pools.Pooled);
            var hero = Player.PlayerController.Instance;
            if (hero != null) Scene.Physics.Prepare(hero.GameObject);
            _bottom ??= Scene.FindObjectOfType<Enemies.BottomZone>(true);
            _bottom?.PrepareFit(this);
        }
    }
}
