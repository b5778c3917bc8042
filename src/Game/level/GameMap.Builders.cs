/*
 * Gives GameMap one entry point to the builders of both map formats. Each builder is made the
 * first time its property is read, receives this map, and is then kept, so what it stores carries
 * over from one map to the next. UseCodes goes to the classic builder; the Create methods and
 * SetPlayerPosition pass their arguments on to the other builder and do no work of their own. The
 * classic layer table reaches its builder through ClassicBuilder.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Game.Composition;

namespace Game.Level
{
    /// The builders of both map formats, and their operations by their names here.
    public sealed partial class GameMap
    {
        public const string BoxColliderName = "TileBoxCollider";
        /// <summary>
        /// Measured in classic tiles of 0.56 this is half a tile left (0.28) and one and a half up
        /// (0.84).
        /// </summary>
        public static readonly Vector3 CactusOffset = new Vector3(-0.28f, 0.84f, 0f);

        /// The last "exit", "fall" and "spawn" pipes built; they outlive their map.
        public Transform ExitTransform, FallTransform, SpawnTransform;

        /// <summary>
        /// Null until first use; go through the properties below, which create the builder when
        /// needed.
        /// </summary>
        private ClassicMapBuilder _classicBuilder;
        private OtherMapBuilder _otherBuilder;
        internal ClassicMapBuilder ClassicBuilder => _classicBuilder ??= new ClassicMapBuilder(this);
        internal OtherMapBuilder OtherBuilder => _otherBuilder ??= new OtherMapBuilder(this);

        /// <summary>
        /// Each template array runs parallel to its code table: a code found in row 3 is built from
        /// templates[3], so order and length must match. Call this before building a classic map,
        /// since until then the builder's template arrays hold nulls and codes that spawn an object
        /// build nothing.
        /// </summary>
        public void UseCodes(MapCode[] items, Template[] itemTemplates, MapCode[] monsters, Template[] monsterTemplates) =>
            ClassicBuilder.UseCodes(items, itemTemplates, monsters, monsterTemplates);

        /// <summary>
        /// The default firstGid of 1 equals the value the classic builder starts with before it has
        /// read a map.
        /// </summary>
        public void CreateOtherMap(int[] map, int order = 0, int firstGid = 1) => OtherBuilder.CreateOtherMap(map, order, firstGid);
        /// <summary>
        /// From here down the object lists are handed on untested, so a null or empty list is for
        /// the builder to deal with.
        /// </summary>
        public void CreateBoxCollider(List<TiledObject> objects) => OtherBuilder.CreateBoxCollider(objects);
        public void CreateTrapCollider(List<TiledObject> objects) => OtherBuilder.CreateTrapCollider(objects);
        public void CreateCoinOtherMap(List<TiledObject> objects) => OtherBuilder.CreateCoinOtherMap(objects);
        public void SetPlayerPosition(List<TiledObject> objects) => OtherBuilder.SetPlayerPosition(objects);
        public void CreateFinish(List<TiledObject> objects) => OtherBuilder.CreateFinish(objects);
        public void CreateMonsterOtherMap(List<TiledObject> objects) => OtherBuilder.CreateMonsterOtherMap(objects);
        public void CreateBonusBox(List<TiledObject> objects) => OtherBuilder.CreateBonusBox(objects);
        public void CreateHiddenBlocks(List<TiledObject> objects) => OtherBuilder.CreateHiddenBlocks(objects);
        public void CreateDestroyBlock(List<TiledObject> objects) => OtherBuilder.CreateDestroyBlock(objects);
        public void CreateStandDestroyBlocks(List<TiledObject> objects) => OtherBuilder.CreateStandDestroyBlocks(objects);
        public void CreatePlatformTrampoline(List<TiledObject> objects) => OtherBuilder.CreatePlatformTrampoline(objects);
        public void CreatePlatformHorizontal(List<TiledObject> objects) => OtherBuilder.CreatePlatformHorizontal(objects);
        public void CreatePlatformVertical(List<TiledObject> objects) => OtherBuilder.CreatePlatformVertical(objects);
        public void CreatePlatformVerticalMultiple(List<TiledObject> objects) => OtherBuilder.CreatePlatformVerticalMultiple(objects);
        public void CreatePlatformZigzag(List<TiledObject> objects) => OtherBuilder.CreatePlatformZigzag(objects);
        public void CreatePlatformGravity(List<TiledObject> objects) => OtherBuilder.CreatePlatformGravity(objects);
        public void CreatePlatformMotor(List<TiledObject> objects) => OtherBuilder.CreatePlatformMotor(objects);
        public void CreatePlatformMotorBig(List<TiledObject> objects) => OtherBuilder.CreatePlatformMotorBig(objects);
        public void CreateOtherMapPipe(List<TiledObject> objects) => OtherBuilder.CreateOtherMapPipe(objects);
    }
}
