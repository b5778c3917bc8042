using System;
using Engine.Core;
using Game.Composition;
using Game.Player;
using Game.Screens;
using Game.Session;
using Game.Sound;

namespace Game.Level
{
    /// The level entry points: which map, sheet and background a mode, world and level use,
    /// and the step to the next level.
    public sealed partial class GameMap
    {
        /// The troll level at which the troll mode is done: one past its last level.
        public int NumOfTrollMap = LevelValues.TrollLevels + 1;
        public bool IsHoanTat;
        private int tiledMap;
        private int background;

        public int TiledMapIndex => tiledMap;
        public int BackgroundIndex => background;

        public const string ClassicMapPattern = "Maps/level{0}_{1}";
        public const string TrollMapPrefix = "Maps/level100_";
        public const string PipeMapPrefix = "Maps/";
        public const string SheetPattern = "Maps/map{0}";
        // the counts and times live with the level values; these are their names here
        public const int ClassicTime = LevelValues.ClassicTime, TrollTime = LevelValues.TrollTime, OtherTime = LevelValues.OtherTime;
        public const int OtherLevels = LevelValues.OtherLevels, Worlds = LevelValues.Worlds, LevelsPerWorld = LevelValues.LevelsPerWorld;

        /// Starts the current level of the current mode, or the mode page once the mode is done.
        public void Play()
        {
            if (IsHoanTat)
            {
                IsHoanTat = false;
                if (PageManager.Instance != null) PageManager.Instance.ShowPage("ModePage", true);
                else Scene.Log.Write("Every level of the mode is done: no mode page to show");
                return;
            }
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

        private bool _lookFromMap;

        // a map read for a pipe takes the look it names, before its tiles are checked against the sheet
        private void UseLookOf(TiledMap map)
        {
            if (!_lookFromMap) return;
            _lookFromMap = false;
            if (map.Sheet < 0 || map.Background < 0) return;
            if (Scene.Resources.LoadSheet(string.Format(SheetPattern, map.Sheet)) == null)
            {
                Scene.Log.Write($"The map names the sheet {map.Sheet}, which is not there: the look stays");
                return;
            }
            tiledMap = map.Sheet;
            background = map.Background;
            ShowTheme(tiledMap, background);
        }

        /// levelW_L with a world and level of the classic mode.
        public static bool IsClassicLevel(string name, out int world, out int level)
        {
            world = level = 0;
            var fields = (name ?? "").Replace("level", "").Split('_');
            return fields.Length == 2 && int.TryParse(fields[0], out world) && int.TryParse(fields[1], out level)
                && world >= 1 && world <= Worlds && level >= 1 && level <= LevelsPerWorld;
        }

        /// Advances to the next level of the mode; the mode is done after its last level.
        public void NextLevel()
        {
            switch (Mode)
            {
                case GameModes.ThirdMode:
                    Level += 1;
                    SelectOtherLevel.UpdateMaxLevelPlayed(Level);
                    if (Level >= OtherLevels + 1) IsHoanTat = true;
                    break;
                case GameModes.Troll:
                    Level += 1;
                    SelectTrollLevel.UpdateMaxLevelPlayed(Level);
                    if (Level >= NumOfTrollMap) IsHoanTat = true;
                    break;
                case GameModes.Classic:
                    if (LevelValues.AdvanceClassic(ref Map, ref Level)) IsHoanTat = true;
                    break;
                default:
                    Level += 1;
                    break;
            }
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

        private void ShowTheme(int sheet, int bg)
        {
            UseSheet(sheet);
            BackgroundController.Instance?.UpdateBackground(bg);
            SoundController.Instance?.PlayThemeMusic(bg);
        }

        private void UseSheet(int index)
        {
            var sheet = Scene.Resources.LoadSheet(string.Format(SheetPattern, index));
            ImgTiles = sheet;
            if (sheet != null && sheet.Count > 6)
            {
                ImgBoxActived = sheet[5];
                ImgBoxNormal = sheet[4];
                ImgWhatBox = sheet[6];
            }
        }

        private static readonly string[] Sheet1 = { "11", "21", "22", "31", "32", "41", "52", "61", "62", "71", "72", "81", "82", "83", "51" };
        private static readonly string[] Sheet2 = { "12", "42" };
        private static readonly string[] Castles = { "13", "23", "33", "43", "53", "63", "73" };
        private static readonly string[] Background0 = { "11", "21", "22", "41", "51", "52", "71", "72", "81", "82", "83" };
        private static readonly string[] Background1 = { "31", "12", "32", "42", "61", "62" };

        private static bool ContainsAny(string s, string[] parts)
        {
            foreach (var p in parts) if (s.Contains(p, StringComparison.Ordinal)) return true;
            return false;
        }

        // The classic theme table, tested by "contains", first match wins. A fourth level matches
        // nothing in it; it takes the castle look of the castles before it, however it is reached
        // (from the level list, a saved game or the level before it).
        private void LoadBackground() => ClassicLook(Map, Level, ref tiledMap, ref background);

        /// The look (sheet number, background group) the classic table gives world map, level level;
        /// a name the table does not match leaves sheet and bg as they are.
        public static void ClassicLook(int map, int level, ref int sheet, ref int bg)
        {
            if (level == LevelsPerWorld)
            {
                sheet = CastleSheet;
                bg = CastleBackground;
                return;
            }
            string s = map.ToString(System.Globalization.CultureInfo.InvariantCulture) + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (ContainsAny(s, Sheet1)) sheet = 1;
            else if (ContainsAny(s, Sheet2)) sheet = 2;
            else if (ContainsAny(s, Castles)) sheet = CastleSheet;

            if (ContainsAny(s, Background0)) bg = 0;
            else if (ContainsAny(s, Background1)) bg = 1;
            else if (ContainsAny(s, Castles)) bg = CastleBackground;
        }

        public const int CastleSheet = 3, CastleBackground = 2;
    }
}
