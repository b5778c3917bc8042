using Game.Level;

namespace Game.Composition
{
    /// The object properties the builders read, with the values they know: the map editor's project
    /// is written from these (tools/MapGen --project), so an author picks every key and value by name.
    public static class MapProperties
    {
        public sealed class Member
        {
            public readonly string Key, Type, Enum, Default;
            public Member(string key, string type, string enumName = null, string value = "")
            {
                Key = key; Type = type; Enum = enumName; Default = value;
            }
        }

        public sealed class ObjectClass
        {
            public readonly string Name, Layer, Color;
            public readonly Member[] Members;
            public ObjectClass(string name, string layer, string color, params Member[] members)
            {
                Name = name; Layer = layer; Color = color; Members = members;
            }
        }

        // third-mode kinds, in the key "1" of an object
        public static readonly string[] EnemyKinds = { "worm", "snail", "frog", "cactus", "vbird", "skeleton", "saw", "chain", "fireball" };
        public static readonly string[] BonusContents = { "coin", "mush", "star" };
        public static readonly string[] HiddenContents = { "coin", "mush" };
        public static readonly string[] PipeKinds = { "enter", "exit", "fall", "spawn" };
        public static readonly string[] PlatformSizes = { "12", "14" };
        public static readonly string[] BossKinds = { "1", "2" };

        public static readonly (string Name, string[] Values)[] Enums =
        {
            ("EnemyKind", EnemyKinds),
            ("BonusContent", BonusContents),
            ("HiddenContent", HiddenContents),
            ("PipeKind", PipeKinds),
            ("PlatformSize", PlatformSizes),
            ("SkeletonBoss", BossKinds),
        };

        public static readonly ObjectClass[] Classes =
        {
            // classic and troll maps
            new ObjectClass("Pipe", GameMap.LayerPipe, "#ff2e9e3c",
                new Member("Level", "string"),     // "toi_MAP" (enter, "_show" adds a label) or "ra_MAP" (exit)
                new Member("Ngang", "bool", null, "false")), // horizontal unless absent or false
            new ObjectClass("Guide", GameMap.LayerHuongDan, "#ff3c6ee0", new Member("Content", "string")),
            // third-mode maps
            new ObjectClass("Enemy", GameMap.LayerEnemies, "#ffd03030",
                new Member("1", "string", "EnemyKind"),       // no kind builds nothing: pick one
                new Member("2", "string", "SkeletonBoss", "2")), // a skeleton is the second boss unless "1"
            new ObjectClass("BonusBlock", GameMap.LayerBonusBlocks, "#ffe0b020", new Member("1", "string", "BonusContent")),
            new ObjectClass("HiddenBlock", GameMap.LayerHiddenBlocks, "#ffa0a0a0", new Member("1", "string", "HiddenContent")),
            new ObjectClass("OtherPipe", GameMap.LayerHiddenBonusLevel, "#ff2e9e3c", new Member("1", "string", "PipeKind", "enter")),
            new ObjectClass("HorizontalPlatform", GameMap.LayerPlatformHorizontal, "#ff8060c0", new Member("1", "string", "PlatformSize")),
        };
    }
}
