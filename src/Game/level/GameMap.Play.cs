using Game.Composition;
using Game.Player;
using Game.Screens;
using Game.Session;

namespace Game.Level
{
    /// The level entry points: a mode's start, its loaders of classic and troll levels, and the
    /// trip through a pipe.
    public sealed partial class GameMap
    {
        /// Starts the current level of the current mode, or the mode page once the mode is done.
        public void Play()
        {
            if (Progression.EndIfDone()) return;
            Scene.Time.TimeScale = 1f;
            var hero = PlayerController.Instance;
            switch (Mode)
            {
                case GameModes.Classic:
                    hero.ReactivePlayer();
                    LoadMap1(Map, Level);
                    break;
                case GameModes.Troll:
                    hero.ResetPlayer(false);
                    LoadTrollMap();
                    break;
                case GameModes.ThirdMode:
                    hero.ResetPlayer(false);
                    LoadOtherMap(Level);
                    break;
            }
        }

        public void LoadMap1(int map, int level)
        {
            Map = map;
            Level = level;
            var manager = ManagerController.Instance;
            manager.LoadInfor();
            manager.TimePlay = ClassicTime;
            manager.UpdateTopBar();
            // the arguments name the map, not the saved game read back just now
            string name = string.Format(ClassicMapPattern, map, level);
            StartingLevel();
            LoadBackground();
            ShowTheme(tiledMap, background);
            Load(name);
            bool continued = ContinuePage.Watched;
            AfterContinue();
            StartedLevel(name, continued);
        }

        public void LoadTrollMap()
        {
            StartingLevel();
            var manager = ManagerController.Instance;
            var store = Scene.Store;
            manager.Live = store.GetInt(StoreKeys.TrollLive + Level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
            manager.Coin = store.GetInt(StoreKeys.TrollCoin, 0);
            manager.Score = 0;
            manager.UpdateTopBar();
            manager.TimePlay = TrollTime;
            manager.GamePage.SetTimePlay(TrollTime);

            int sheet, bg;
            if (Level >= 1 && Level <= 4)
            {
                sheet = Level;
                bg = Level - 1;
            }
            else
            {
                sheet = Scene.Random.Range(1, 4);
                bg = Scene.Random.Range(0, 3);
            }
            tiledMap = sheet;
            background = bg;
            ShowTheme(sheet, bg);

            var hero = PlayerController.Instance;
            hero.IsBig = false;
            hero.SmallCenter?.GameObject.SetActive(false);
            hero.IsPlaying = true;
            hero.PlayerRigid.GravityScale = HeroValues.GravityScale;
            Load(TrollMapPrefix + Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bool continued = ContinuePage.Watched;
            AfterContinue();
            StartedLevel(TrollMapPrefix + Level.ToString(System.Globalization.CultureInfo.InvariantCulture), continued);
        }

        /// Travel through a pipe: the map named by the pipe, with the sheet, background, time and
        /// tallies as they are.
        public void LoadMap2(string map)
        {
            var hero = PlayerController.Instance;
            map ??= "";
            if (map.Contains('_'))
            {
                IsComeBack = hero.PipeCollider != null && !hero.PipeCollider.IsOpen;
                var fields = map.Replace("level", "").Split('_');
                // a name whose fields are not numbers keeps the world and level as they are
                if (fields.Length > 1 && int.TryParse(fields[0], out int w) && int.TryParse(fields[1], out int l))
                {
                    Map = w;
                    Level = l;
                }
            }
            else if (map.Replace("level", "").Length == 3)
                IsComeBack = hero.PipeCollider != null && !hero.PipeCollider.IsOpen;

            // the look is the reached map's own: a classic level's from the table, as the level list
            // would give it; any other map (a bonus room) the one it names, else the look stays
            if (Mode == GameModes.Classic && IsClassicLevel(map, out int world, out int level))
            {
                ClassicLook(world, level, ref tiledMap, ref background);
                ShowTheme(tiledMap, background);
            }
            else _lookFromMap = true;

            hero.IsPlaying = true;
            hero.PlayerRigid.GravityScale = HeroValues.GravityScale;
            if (hero.IsBig) hero.BigCenter?.GameObject.SetActive(true);
            else hero.SmallCenter?.GameObject.SetActive(false);
            Load(PipeMapPrefix + map);
        }

        // a bought continue: the hero comes back at the checkpoint, protected for a while
        private void AfterContinue()
        {
            if (!ContinuePage.Watched) return;
            ContinuePage.Watched = false;
            var hero = PlayerController.Instance;
            hero.PlayerTransform.Position = ManagerController.Instance.CheckPoint;
            StartCoroutine(hero.SmallProtect(), nameof(PlayerController.SmallProtect));
        }
    }
}
