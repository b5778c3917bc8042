using System.Numerics;

namespace Game.Composition
{
    /// The code tables of the classic grids: item code or monster code → what it builds. The builders,
    /// the placeholder templates, the level tool's legend and the every-code test all read these rows;
    /// a code in neither table is a plain block showing its own tile. A new code is a new row here plus
    /// its template.
    public static class MapCodes
    {
        public const string PlainBlock = "Block";

        private static MapCode Item(int code, string template, CodeSprite sprite = CodeSprite.Own, float lower = 0f) =>
            new MapCode(code, CodeKind.Spawn, template, template, new Vector2(0f, -lower), sprite, null, true);

        private static MapCode Monster(int code, string template, string name) =>
            new MapCode(code, CodeKind.Spawn, template, template, default, CodeSprite.Own, name);

        private static MapCode Special(int code, CodeKind kind, string label, float lower = 0f) =>
            new MapCode(code, kind, null, label, new Vector2(0f, -lower));

        public static readonly MapCode[] Items =
        {
            Item(7, "CoinBox", CodeSprite.WhatBox),
            Item(17, "CoinBoxHidden"),
            Item(24, "Loxo"),
            Item(26, "Coin"),
            Special(29, CodeKind.Nothing, "Nothing"),
            Special(31, CodeKind.Finish, "Finish", 0.84f), // 1.5 cells
            Item(32, "BarUpDown"),
            Item(33, "Gun"),
            Item(34, "FireUpDown", lower: 1.8f),
            Item(36, "HiddenCoinBox", CodeSprite.BoxNormal),
            Item(37, "MushroomLiveHiddenNormalBox", CodeSprite.BoxNormal),
            Item(38, "MushroomBox", CodeSprite.WhatBox),
            Item(40, "StarBox", CodeSprite.BoxNormal),
            Item(41, "LimitMonster"),
            Item(42, "LimitMonster"),
            Item(43, "BayChong"),
            Special(45, CodeKind.Start, "Start"),
            Item(46, "MushroomLiveHiddenBox"),
            // a gun bullet is no block: no InitBox
            new MapCode(48, CodeKind.Spawn, "GunBullet2", "GunBullet2"),
            Item(50, "MushroomHiddenBox", CodeSprite.BoxNormal),
            Item(58, "FireRotate"),
            Special(62, CodeKind.Key, "Key"),
        };

        public static readonly MapCode[] Monsters =
        {
            Special(14, CodeKind.Monster9, "Monster9"),
            Monster(19, "Monster1", "Mon1"),
            Monster(20, "Monster7", "Mon7"),
            Monster(21, "Monster4", "Mon4"),
            Monster(27, "Monster2", "Mon2"),
            Monster(28, "Monster3", "Mon3"),
            Monster(55, "Monster6", "Mon6"),
            Special(57, CodeKind.Boss, "Boss"),
            Monster(63, "SpawnFish", "SpawnFish"),
        };

        /// The item code of the first row of that kind (the start, the flag, the key); -1 if none.
        public static int ItemCode(CodeKind kind)
        {
            foreach (var row in Items)
                if (row.Kind == kind) return row.Code;
            return -1;
        }

        /// The row of a code, or null for a plain block.
        public static MapCode Find(MapCode[] table, int code)
        {
            for (int i = 0; i < table.Length; i++)
                if (table[i].Code == code) return table[i];
            return null;
        }

        /// The first code that builds a template, in either table; -1 if none.
        public static int CodeOf(string template)
        {
            foreach (var table in new[] { Items, Monsters })
                foreach (var row in table)
                    if (row.Template == template) return row.Code;
            return -1;
        }

        /// The tile a code shows in the map editor (and on a placeholder): the same sheet entry a
        /// plain block of that code would draw in a map whose tileset starts at 1.
        public static int EditorTile(int code) => code - 1;
    }
}
