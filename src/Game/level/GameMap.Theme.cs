using System;
using Game.Sound;

namespace Game.Level
{
    /// The look of a level: the tile sheet and background a mode, world and level use, and the
    /// look a map reached through a pipe names.
    public sealed partial class GameMap
    {
        private int tiledMap;
        private int background;

        public int TiledMapIndex => tiledMap;
        public int BackgroundIndex => background;

        public const string SheetPattern = "Maps/map{0}";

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

        /// The background of a third-mode level; levels not in the table keep the one before.
        public static int OtherBackground(int level, int current)
        {
            switch (level)
            {
                case 8: case 9: case 11: return 0;
                case 13: case 24: case 27: return 1;
                case 15: case 44: case 45: case 47: case 48: case 49: return 2;
                case 10: case 20: case 40: case 80: return 3;
            }
            if (level >= 50 && level <= 55) return 3;
            if (level >= 64 && level <= 75) return 3;
            return current;
        }
    }
}
