using Game.Level;

namespace Game.Screens
{
    public sealed class TrollLevelItem : LevelItem
    {
        protected override void StartLevel(GameMap map)
        {
            SelectMode.LoadClassicProgress(Scene.Store);
            map.Level = Level;
            // the troll loader is reached through Play, which picks it by the mode
            map.Play();
        }
    }
}
