using Game.Level;

namespace Game.Screens
{
    public sealed class OtherLevelItem : LevelItem
    {
        protected override void StartLevel(GameMap map)
        {
            map.Level = Level;
            // the third mode's loader is reached through Play, which picks it by the mode
            map.Play();
        }
    }
}
