using Engine.Core;
using Game.Level;
using Game.Session;

namespace Game.Composition
{
    /// Starts the level asked for on the command line once every controller has started,
    /// the way the menus' start button does.
    public sealed class LevelStarter : Behaviour
    {
        public int? Mode, World, Level;

        protected override void Start()
        {
            var map = GameMap.Instance;
            map.Mode = Mode ?? GameModes.Classic;
            if (map.Mode == GameModes.Classic)
            {
                // the classic start reads the saved game: point it at the level asked for
                if (World.HasValue) Scene.Store.SetInt(StoreKeys.CMap, World.Value);
                if (Level.HasValue) Scene.Store.SetInt(StoreKeys.CLevel, Level.Value);
                ManagerController.Instance.LoadInfor();
            }
            else if (Level.HasValue) map.Level = Level.Value;
            // the lives box as the mode buttons leave it: the third mode counts no lives
            ManagerController.Instance.GamePage?.LiveBg?.SetActive(map.Mode != GameModes.ThirdMode);
            map.Play();
        }
    }
}
