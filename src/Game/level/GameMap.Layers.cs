using System.Collections.Generic;

namespace Game.Level
{
    /// The layer names of both map formats, compared exactly, and their layer tables; the builders
    /// keep the tables, the map readers and the level tools read them here.
    public sealed partial class GameMap
    {
        // classic and troll maps
        public const string LayerBg = "bg";
        public const string LayerMap = "Map";
        public const string LayerItem = "Item";
        public const string LayerMonster = "Monster";
        public const string LayerCollider = "Collider";
        public const string LayerPipe = "Chui ong";
        public const string LayerHuongDan = "HuongDan"; // guide zones: our own layer name for the guide builder

        public static LayerBuilder<TiledLayer>[] ClassicLayers => ClassicMapBuilder.LayerTable;

        // third-mode maps
        public const string LayerPhysics = "physics";
        public const string LayerCoins = "coins";
        public const string LayerPlayer = "player";
        public const string LayerFinish = "finish";
        public const string LayerEnemies = "enemies";
        public const string LayerEnemiesObstacles = "enemies_obstacles";
        public const string LayerBonusBlocks = "bonus_blocks";
        public const string LayerHiddenBlocks = "hidden_blocks";
        public const string LayerDestroyableBlocks = "destroyable_blocks";
        public const string LayerStandDestroyBlocks = "stand_destroy_blocks";
        public const string LayerHiddenBonusLevel = "hidden_bonus_level";
        public const string LayerTrap = "trap";
        public const string LayerTrampoline = "trampoline";
        public const string LayerPlatformHorizontal = "platform_horizontal";
        public const string LayerPlatformVertical = "platform_vertical";
        public const string LayerPlatformVerticalMultiple = "platform_vertical_multiple";
        public const string LayerPlatformZigzag = "platform_zigzag";
        public const string LayerPlatformGravity = "platform_gravity";
        public const string LayerPlatformMotor = "platform_motor";
        public const string LayerPlatformMotorBig = "platform_motor_big";

        public static LayerBuilder<List<TiledObject>>[] OtherLayers => OtherMapBuilder.LayerTable;
    }
}
