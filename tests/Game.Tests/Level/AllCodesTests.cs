/*
 * Checks the level builder against its own code tables. Build lays out one map holding each entry
 * of MapCodes.Items in one row and of MapCodes.Monsters in another, loads it, and indexes the
 * built objects by rounded position. CheckRows then goes through a table, works out where each
 * entry should stand, and compares template, name, sprite, tag and layer. A further test loads the
 * same level twice and compares the object counts.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Level
{
    /// One map with every code of both code tables, walked cell by cell against the same tables.
    public class AllCodesTests
    {
        // what the templates bring with them, by item code (null: whatever the template has)
        private static readonly Dictionary<int, (string tag, string layer)> ItemLooks = new Dictionary<int, (string, string)>
        {
            // A null tag or layer is not checked: 24 must carry the tag Loxo, while its layer is
            // left open.
            [7] = (null, "Box"), [17] = (null, "Box"), [24] = ("Loxo", null), [26] = ("Coin", "Coin"),
            [36] = (null, "Box"), [37] = (null, "Box"), [38] = (null, "Box"), [40] = (null, "Box"),
            [41] = (null, "LimitMonster"), [42] = (null, "LimitMonster"), [43] = ("FireRotate", null),
            [46] = (null, "Box"), [50] = (null, "Box"), [58] = ("FireRotate", null), [48] = ("GunBullet", null),
        };

        /// <summary>
        /// Each row also gets a code 5 in this column, to check the plain block. The table entries
        /// must stay left of it: the columns below leave room for 23 items (the last at 46) and 16
        /// monsters (the last at 47).
        /// </summary>
        private const int ItemRow = 2, MonsterRow = 8, PlainColumn = 48;
        private static int ItemColumn(int i) => 2 + 2 * i;
        private static int MonsterColumn(int i) => 2 + 3 * i;

        private static GameScene Build(out Dictionary<Vector3, GameObject> byCell)
        {
            var items = new List<(int, int, int)> { (ItemRow, PlainColumn, 5) };
            for (int i = 0; i < MapCodes.Items.Length; i++) items.Add((ItemRow, ItemColumn(i), MapCodes.Items[i].Code));
            var monsters = new List<(int, int, int)> { (MonsterRow, PlainColumn, 5) };
            for (int i = 0; i < MapCodes.Monsters.Length; i++) monsters.Add((MonsterRow, MonsterColumn(i), MapCodes.Monsters[i].Code));
            var map = new MapFixture(50, 13).Floor().Tiles("Item", items.ToArray()).Tiles("Monster", monsters.ToArray());
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            byCell = new Dictionary<Vector3, GameObject>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                // Floor tiles and collider polygons also hang under the map root but belong to no
                // item or monster cell.
                if (go.Name == "Tile" || go.Name == "polygon") continue;
                // Two objects at the same rounded position would overwrite each other here, so the
                // entries are laid out with gaps between them.
                byCell[Round(go.Transform.Position)] = go;
            }
            return g;
        }

        // the spring sinks half a tile onto the ground, the lift one unit, once placed
        private static float Drop(int code) => code == 24 ? 0.28f : code == 32 ? 1f : 0f;

        /// <summary>
        /// Dictionary lookup needs exactly equal vectors, so float noise is rounded off to two
        /// decimals and the depth is dropped. Cell (2, 4) gives (2.24, -1.12, 0).
        /// </summary>
        private static Vector3 Round(Vector3 p) => new Vector3(System.MathF.Round(p.X, 2), System.MathF.Round(p.Y, 2), 0f);
        private static Vector3 Cell(int r, int c) => Round(new Vector3(0.56f * c, -0.56f * r, 0f));

        private static void CheckRows(GameScene g, Dictionary<Vector3, GameObject> byCell, MapCode[] table, int row, System.Func<int, int> column)
        {
            var layers = g.Scene.Physics.Layers;
            for (int i = 0; i < table.Length; i++)
            {
                var code = table[i];
                var cell = Cell(row, column(i));
                // Entries of other kinds, such as the hero's start, must leave their cell empty.
                if (code.Kind != CodeKind.Spawn)
                {
                    Assert.False(byCell.ContainsKey(cell), $"code {code.Code} built something in place");
                    continue;
                }
                // The table's offset and the drop both shift the expected place: the lift, code
                // 32, in row 2 is looked up at -1.12 - 1 = -2.12, plus its offset.
                Assert.True(byCell.TryGetValue(Round(cell + new Vector3(code.Offset, 0f) - new Vector3(0f, Drop(code.Code), 0f)), out var go), $"code {code.Code} built nothing");
                Assert.Equal("Prefabs/" + code.Template, go.PoolKey);
                if (code.Name != null) Assert.Equal(code.Name, go.Name);
                if (code.InitBox) Assert.NotNull(go.GetComponent<BasicItem>());
                // Without a renderer the sprite is null, which fails the checks below for an entry
                // that asks for a certain image.
                var sprite = go.GetComponent<SpriteRenderer>()?.Sprite;
                if (code.Sprite == CodeSprite.WhatBox) Assert.Same(g.Map.ImgWhatBox, sprite);
                if (code.Sprite == CodeSprite.BoxNormal) Assert.Same(g.Map.ImgBoxNormal, sprite);
                // ItemLooks is keyed by item code, so it must not be applied to the monsters
                // table, whose numbers are read separately.
                if (table == MapCodes.Items && ItemLooks.TryGetValue(code.Code, out var look))
                {
                    if (look.tag != null) Assert.Equal(look.tag, go.Tag);
                    if (look.layer != null) Assert.Equal(layers.IndexOf(look.layer), go.Layer);
                }
            }
            // The indexer throws if nothing was built at the plain cell, so a missing block also
            // fails the test.
            var plain = byCell[Cell(row, PlainColumn)];
            Assert.Equal(("Prefabs/Block", "5", "Untagged"), (plain.PoolKey, plain.Name, plain.Tag));
            Assert.Equal(layers.IndexOf("Box"), plain.Layer);
            // Code 5 shows the sprite with index 4, one less than the code.
            Assert.Equal(4, plain.GetComponent<SpriteRenderer>().Sprite.Index);
        }

        [Fact]
        public void Every_item_code_builds_what_its_row_says()
        {
            var g = Build(out var byCell);
            CheckRows(g, byCell, MapCodes.Items, ItemRow, ItemColumn);
            // the gun bullet carries no item base, and stays with its level
            var bullet = byCell[Cell(ItemRow, ItemColumn(System.Array.FindIndex(MapCodes.Items, r => r.Code == 48)))];
            Assert.Null(bullet.GetComponent<BasicItem>());
            // The start entry builds no object; its effect is seen in the hero's position, which
            // must match the cell's centre exactly.
            int start = System.Array.FindIndex(MapCodes.Items, r => r.Kind == CodeKind.Start);
            var p = g.Player.PlayerTransform.Position;
            Assert.Equal((0.56f * ItemColumn(start), -0.56f * ItemRow), (p.X, p.Y));
        }

        [Fact]
        public void Every_monster_code_builds_what_its_row_says()
        {
            var g = Build(out var byCell);
            CheckRows(g, byCell, MapCodes.Monsters, MonsterRow, MonsterColumn);
        }

        [Fact]
        public void Two_loads_in_a_row_leave_nothing_of_the_first()
        {
            var g = Build(out var first);
            int count = g.Map.GameMapTransform.ChildCount;
            // Both numbers are needed: the child count shows leftovers under the map root, the
            // pool count shows copies taken out and not given back.
            int inUse = g.Scene.Pools.Spawned;
            g.Map.LoadMap1(1, 1);
            Assert.Equal(count, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(inUse, g.Scene.Pools.Spawned);
        }
    }
}
