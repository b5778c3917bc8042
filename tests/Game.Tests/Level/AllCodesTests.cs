using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Composition;
using Game.Items;

namespace Game.Tests.Level
{
    /// One map with every item and monster code, walked cell by cell.
    public class AllCodesTests
    {
        // item code → template, tag, layer name (null: whatever the template has)
        public static readonly (int code, string template, string tag, string layer)[] Items =
        {
            (5, "Block", "Untagged", "Box"),
            (7, "CoinBox", null, "Box"),
            (17, "CoinBoxHidden", null, "Box"),
            (24, "Loxo", "Loxo", null),
            (26, "Coin", "Coin", "Coin"),
            (32, "BarUpDown", null, null),
            (33, "Gun", null, null),
            (36, "HiddenCoinBox", null, "Box"),
            (37, "MushroomLiveHiddenNormalBox", null, "Box"),
            (38, "MushroomBox", null, "Box"),
            (40, "StarBox", null, "Box"),
            (41, "LimitMonster", null, "LimitMonster"),
            (42, "LimitMonster", null, "LimitMonster"),
            (43, "BayChong", "FireRotate", null),
            (46, "MushroomLiveHiddenBox", null, "Box"),
            (50, "MushroomHiddenBox", null, "Box"),
            (58, "FireRotate", "FireRotate", null),
        };

        public static readonly (int code, string template, string name)[] Monsters =
        {
            (19, "Monster1", "Mon1"), (20, "Monster7", "Mon7"), (21, "Monster4", "Mon4"), (27, "Monster2", "Mon2"),
            (28, "Monster3", "Mon3"), (55, "Monster6", "Mon6"), (63, "SpawnFish", "SpawnFish"), (5, "Block", "5"),
        };

        private static GameScene Build(out Dictionary<Vector3, GameObject> byCell)
        {
            var items = new List<(int, int, int)>();
            for (int i = 0; i < Items.Length; i++) items.Add((2, 2 + 2 * i, Items[i].code));
            items.Add((2, 40, 29)); items.Add((2, 42, 31)); items.Add((2, 44, 62)); items.Add((6, 40, 34)); items.Add((6, 44, 48));
            items.Add((11, 3, 45));
            var monsters = new List<(int, int, int)>();
            for (int i = 0; i < Monsters.Length; i++) monsters.Add((8, 2 + 3 * i, Monsters[i].code));
            monsters.Add((8, 40, 14)); monsters.Add((8, 44, 57));
            var map = new MapFixture(50, 13).Floor().Tiles("Item", items.ToArray()).Tiles("Monster", monsters.ToArray());
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            byCell = new Dictionary<Vector3, GameObject>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var go = root.GetChild(i).GameObject;
                if (go.Name == "Tile" || go.Name == "polygon") continue;
                byCell[Round(go.Transform.Position)] = go;
            }
            return g;
        }

        // the spring sinks half a tile onto the ground, the lift one unit, once placed
        private static float Drop(int code) => code == 24 ? 0.28f : code == 32 ? 1f : 0f;

        private static Vector3 Round(Vector3 p) => new Vector3(System.MathF.Round(p.X, 2), System.MathF.Round(p.Y, 2), 0f);
        private static Vector3 Cell(int r, int c) => Round(new Vector3(0.56f * c, -0.56f * r, 0f));

        [Fact]
        public void Every_item_code_builds_its_template_with_its_tag_layer_and_item_base()
        {
            var g = Build(out var byCell);
            var layers = g.Scene.Physics.Layers;
            for (int i = 0; i < Items.Length; i++)
            {
                var (code, template, tag, layer) = Items[i];
                Assert.True(byCell.TryGetValue(Round(Cell(2, 2 + 2 * i) - new Vector3(0f, Drop(code), 0f)), out var go), $"code {code} built nothing");
                Assert.Equal("Prefabs/" + template, go.PoolKey);
                if (tag != null) Assert.Equal(tag, go.Tag);
                if (layer != null) Assert.Equal(layers.IndexOf(layer), go.Layer);
                Assert.NotNull(go.GetComponent<BasicItem>());
            }
            Assert.Equal("5", byCell[Cell(2, 2)].Name);
            Assert.Same(g.Map.ImgWhatBox, byCell[Cell(2, 4)].GetComponent<SpriteRenderer>().Sprite);
            // 29, the flag and the key build nothing under the map root; the fire goes 1.8 lower
            Assert.False(byCell.ContainsKey(Cell(2, 40)));
            Assert.False(byCell.ContainsKey(Cell(2, 44)));
            Assert.True(byCell.ContainsKey(Round(Cell(6, 40) - new Vector3(0f, 1.8f, 0f))));
            // the gun bullet carries no item base, and stays with its level
            Assert.Equal("Prefabs/GunBullet2", byCell[Cell(6, 44)].PoolKey);
            Assert.Null(byCell[Cell(6, 44)].GetComponent<BasicItem>());
            var p = g.Player.PlayerTransform.Position;
            Assert.Equal((0.56f * 3, -0.56f * 11), (p.X, p.Y));
        }

        [Fact]
        public void Every_monster_code_builds_its_template_under_its_name()
        {
            Build(out var byCell);
            for (int i = 0; i < Monsters.Length; i++)
            {
                var (code, template, name) = Monsters[i];
                Assert.True(byCell.TryGetValue(Cell(8, 2 + 3 * i), out var go), $"monster code {code} built nothing");
                Assert.Equal("Prefabs/" + template, go.PoolKey);
                Assert.Equal(name, go.Name);
            }
            Assert.False(byCell.ContainsKey(Cell(8, 40)));
            Assert.False(byCell.ContainsKey(Cell(8, 44)));
        }

        [Fact]
        public void Two_loads_in_a_row_leave_nothing_of_the_first()
        {
            var g = Build(out var first);
            int count = g.Map.GameMapTransform.ChildCount;
            int inUse = g.Scene.Pools.Spawned;
            g.Map.LoadMap1(1, 1);
            Assert.Equal(count, g.Map.GameMapTransform.ChildCount);
            Assert.Equal(inUse, g.Scene.Pools.Spawned);
        }
    }
}
