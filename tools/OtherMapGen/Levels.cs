using System;
using System.Collections.Generic;
using Game.Level;

namespace OtherMapGen
{
    /// The mode's 80 levels: Lv 1 by hand (Level1), the others assembled from the set pieces by a
    /// seed and a difficulty that rises from Lv 1 to Lv 80. Every 10th level ends in a boss arena,
    /// the two boss kinds taking turns; every 4th from Lv 3 on has a pipe to a hidden bonus room.
    public static class Levels
    {
        public const int Count = 80;
        public const ulong DefaultSeed = 20261225;

        public static double Difficulty(int level) => (level - 1) / (double)(Count - 1);

        public static bool IsBoss(int level) => level % 10 == 0;

        public static bool HasBonusRoom(int level) => level == 1 || (level % 4 == 3 && !IsBoss(level));

        /// The sheet follows the background the mode's table gives the level when the levels are
        /// played in order: hills grassland, cave desert, castle snow... (BACKGROUNDS.md), so that
        /// every sheet and every background appear.
        public static string Sheet(int level)
        {
            int bg = 0;
            for (int l = 1; l <= level; l++) bg = GameMap.OtherBackground(l, bg);
            return "tiles" + (bg + 1);
        }

        private delegate void Piece(Course k, double d);

        // the pieces a level can draw, with the first level they may appear in
        private static readonly (string Name, Piece Make, int From, bool Tall)[] Table =
        {
            ("pit", (k, d) => SetPieces.Pit(k, d), 2, false),
            ("blocks", SetPieces.BlockRow, 2, false),
            ("enemies", (k, d) => SetPieces.EnemyGroup(k, d), 2, false),
            ("stairs", SetPieces.Stairs, 2, false),
            ("saws", SetPieces.Saws, 3, false),
            ("shuttle", SetPieces.Shuttle, 4, false),
            ("spring", SetPieces.Spring, 5, false),
            ("bridge", SetPieces.Bridge, 6, false),
            ("plants", SetPieces.PlantPipes, 7, false),
            ("lift", SetPieces.Lift, 8, false),
            ("stone", SetPieces.Stone, 9, false),
            ("flyers", SetPieces.Flyers, 11, false),
            ("fallers", SetPieces.Fallers, 12, false),
            ("firebar", SetPieces.FireBar, 13, false),
            ("swing", SetPieces.Swing, 14, false),
            ("firejets", SetPieces.FireJets, 16, false),
            ("zigzag", SetPieces.Zigzag, 18, false),
            ("lifts", SetPieces.Lifts, 22, true),
        };

        public static OtherLevel Build(int level, ulong seed) => Plan(level, seed).Build();

        public static Course Plan(int level, ulong seed)
        {
            if (level == 1) return Level1.Plan();
            var rng = new Rng(seed ^ ((ulong)level * 0x100000001B3UL));
            double d = Difficulty(level);
            bool bonus = HasBonusRoom(level);
            var k = new Course(Theme.For(Sheet(level)), rng, bonus);
            SetPieces.Start(k);

            // the piece this level is about: the newest one the first time, then each in turn
            var open = new List<int>();
            for (int i = 0; i < Table.Length; i++)
                if (Table[i].From <= level && !(bonus && Table[i].Tall)) open.Add(i);
            int focus = -1;
            for (int i = 0; i < Table.Length; i++) if (Table[i].From == level) focus = i;
            if (focus < 0 || (bonus && Table[focus].Tall)) focus = open[level % open.Count];

            int pieces = IsBoss(level) ? 3 + (int)Math.Round(d * 3) : 4 + (int)Math.Round(d * 7);
            int focusAt = pieces / 2, bonusAt = bonus ? Math.Max(1, pieces / 2 - 1) : -1;
            if (bonusAt == focusAt) bonusAt = Math.Max(0, focusAt - 1);
            int last = -1;
            for (int p = 0; p < pieces; p++)
            {
                if (p == bonusAt) { SetPieces.BonusPipe(k, d); SetPieces.Run(k, rng.Range(2, 4)); }
                int pick = p == focusAt ? focus : open[rng.Range(0, open.Count - 1)];
                if (pick == last) pick = open[rng.Range(0, open.Count - 1)];
                Table[pick].Make(k, d);
                last = pick;
                SetPieces.Run(k, rng.Range(2, 6 - (int)Math.Round(d * 2)));
            }
            if (IsBoss(level)) SetPieces.BossArena(k, (level / 10) % 2 == 1 ? 1 : 2);
            else SetPieces.Finish(k);
            SetPieces.Sky(k);
            return k;
        }
    }
}
