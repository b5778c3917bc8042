using Game.Composition;
using Game.Player;
using Game.Session;

namespace Game.Level
{
    public sealed partial class GameMap
    {
        public int NumOfTrollMap = 6;
        public bool IsHoanTat;
        private int tiledMap;
        private int background;

        public int TiledMapIndex => tiledMap;
        public int BackgroundIndex => background;

        public const string ClassicMapPattern = "Maps/level{0}_{1}";
        public const string SheetPattern = "Maps/map{0}";

        /// Starts the current level of the current mode.
        public void Play()
        {
            Scene.Time.TimeScale = 1f;
            var hero = PlayerController.Instance;
            if (Mode == GameModes.Classic)
            {
                hero.ResetPlayer(hero.IsBig);
                LoadMap1(Map, Level);
            }
            else if (Mode == GameModes.ThirdMode) LoadOtherMap(Level);
            else
            {
                // the troll and third-mode loaders come with their modes
                hero.ResetPlayer(false);
                Scene.Log.Write($"Mode {Mode} is not playable yet");
            }
        }

        public void LoadMap1(int map, int level)
        {
            Map = map;
            Level = level;
            var manager = ManagerController.Instance;
            manager.LoadInfor();
            manager.TimePlay = 300;
            manager.UpdateTopBar();
            string name = string.Format(ClassicMapPattern, map, level);
            LoadBackground();
            UseSheet(tiledMap);
            Load(name);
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

        private static bool ContainsAny(string s, params string[] parts)
        {
            foreach (var p in parts) if (s.Contains(p)) return true;
            return false;
        }

        private void LoadBackground()
        {
            string s = Map.ToString() + Level.ToString();
            if (ContainsAny(s, "11", "21", "22", "31", "32", "41", "52", "61", "62", "71", "72", "81", "82", "83", "51")) tiledMap = 1;
            else if (ContainsAny(s, "12", "42")) tiledMap = 2;
            else if (ContainsAny(s, "13", "23", "33", "43", "53", "63", "73")) tiledMap = 3;

            if (ContainsAny(s, "11", "21", "22", "41", "51", "52", "71", "72", "81", "82", "83")) background = 0;
            else if (ContainsAny(s, "31", "12", "32", "42", "61", "62")) background = 1;
            else if (ContainsAny(s, "13", "23", "33", "43", "53", "63", "73")) background = 2;
        }
    }
}
