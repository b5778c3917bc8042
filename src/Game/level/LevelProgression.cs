using Game.Composition;
using Game.Screens;

namespace Game.Level
{
    /// Which level follows the one won, and when a mode is done: after its last level the next
    /// start shows the mode page instead. It moves the loader's mode, world and level; GameMap
    /// answers for it under the same names.
    public sealed class LevelProgression
    {
        private readonly GameMap _map;

        public LevelProgression(GameMap map) => _map = map;

        /// The troll level at which the troll mode is done: one past its last level.
        public int NumOfTrollMap = LevelValues.TrollLevels + 1;

        /// The mode is done: its last level was won.
        public bool IsHoanTat;

        /// Advances to the next level of the mode; the mode is done after its last level.
        public void NextLevel()
        {
            switch (_map.Mode)
            {
                case GameModes.ThirdMode:
                    _map.Level += 1;
                    SelectOtherLevel.UpdateMaxLevelPlayed(_map.Level);
                    if (_map.Level >= LevelValues.OtherLevels + 1) IsHoanTat = true;
                    break;
                case GameModes.Troll:
                    _map.Level += 1;
                    SelectTrollLevel.UpdateMaxLevelPlayed(_map.Level);
                    if (_map.Level >= NumOfTrollMap) IsHoanTat = true;
                    break;
                case GameModes.Classic:
                    if (LevelValues.AdvanceClassic(ref _map.Map, ref _map.Level)) IsHoanTat = true;
                    break;
                default:
                    _map.Level += 1;
                    break;
            }
        }

        /// Once the mode is done, the start that follows shows the mode page and starts nothing:
        /// true then, and the mode is open again.
        public bool EndIfDone()
        {
            if (!IsHoanTat) return false;
            IsHoanTat = false;
            if (PageManager.Instance != null) PageManager.Instance.ShowPage("ModePage", true);
            else _map.Scene.Log.Write("Every level of the mode is done: no mode page to show");
            return true;
        }
    }
}
