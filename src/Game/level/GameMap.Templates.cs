using Engine.Pooling;

namespace Game.Level
{
    /// The templates the scene hands the loader, its builders and its factory; a null template
    /// builds nothing (its kind is not in the game yet).
    public sealed partial class GameMap
    {
        public Template TilePrefab;

        // placed by the classic code grids and object layers (and some by the third mode's builders)
        public Template BlockPrefabs, CoinPrefabs, CoinBox, CoinBoxHidden, HiddenCoinBox, MushroomBox, MushroomHiddenBox,
            MushroomLiveHiddenBox, MushroomLiveHiddenNormalBox, StarBox, Loxo, BarUpDown, FireUpDown, FireRotate, BayChong,
            Gun, GunBullet2, LimitMonster;
        public Template Monster1, Monster2, Monster3, Monster4, Monster6, Monster7, SpawnFish;
        public Template ColliderPrefab, Pipe, HuongDan;

        /// Thrown by the fish spawner; placed by no code.
        public Template Monster5, Monster8;

        // The third mode's own templates. Its blocks are the classic kinds sized to its 0.32 cell, and its
        // tiles a copy of the tile template, so that a copy never carries one mode's size or drawing
        // order into the other through the pool.
        public Template OtherTilePrefab, TileBoxColliderPrefab, StandDestroyBlock, PlatformHorizontal, PlatformHorizontalBig,
            PlatformHVertical, PlatformZigzag, PlatformGravity, OtherMapPipe, Boss1, Boss2, Motor;
        public Template OtherBlockPrefabs, OtherCoinBox, OtherMushroomBox, OtherStarBox, OtherCoinBoxHidden, OtherMushroomHiddenBox;

        // the factory's effects and released pickups
        public Template HitGroundEffect, HitCoinEffect, CoinEffectFollowPlayer, CoinBonus, ScoreText, Mushroom, FireItem,
            MushroomLive, Star, BrickBreakEffect, HitMushroomEffect, PlayerBulletKillMonsterEffect;
    }
}
