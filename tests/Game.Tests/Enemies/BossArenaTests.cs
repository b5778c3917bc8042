using System.Collections.Generic;
using Game.Composition;
using Game.Enemies;

namespace Game.Tests.Enemies
{
    /// The classic boss hops and patrols inside its arena: a ceiling caps its hop, it lands only on
    /// ground met from above, and it never leaves the map.
    public class BossArenaTests
    {
        private const float Cell = 0.56f;
        private const int WallLeft = 5, WallRight = 16, BossColumn = 10;

        private static float RowTop(int row) => -Cell * row + 0.5f * Cell;
        private static float RowBottom(int row) => -Cell * row - 0.5f * Cell;

        // floor on the last row, walls at two columns, a ceiling of rows ceilingFrom..ceilingTo
        // (none when ceilingTo < 0); the hero stands left of the arena, within the boss's reach
        private static GameScene Arena(int rows, int ceilingFrom, int ceilingTo, int bossRow)
        {
            var map = new MapFixture(24, rows).Floor().Start(rows - 2, 2)
                .Rect("Collider", WallLeft * 56, 0, 56, (rows - 1) * 56)
                .Rect("Collider", WallRight * 56, 0, 56, (rows - 1) * 56)
                .Tiles("Monster", (bossRow, BossColumn, 57));
            if (ceilingTo >= 0) map.Rect("Collider", WallLeft * 56, ceilingFrom * 56, (WallRight - WallLeft + 1) * 56, (ceilingTo - ceilingFrom + 1) * 56);
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            g.Player.IsProteced = true; // the fireballs would end the test
            return g;
        }

        [Theory]
        // a ceiling the first hop reaches, the boss placed so that its feet would end inside it (as in 1-4)
        [InlineData(13, 0, 1, 9, 0.01f)]
        [InlineData(13, 0, 1, 9, 1f / 60f)]
        [InlineData(13, 0, 1, 9, 1f / 30f)]
        [InlineData(13, 0, 1, 9, 0.05f)]
        // a low ceiling: every hop reaches it, and the first would carry the boss over it
        [InlineData(13, 5, 6, 9, 0.01f)]
        [InlineData(13, 5, 6, 9, 1f / 60f)]
        [InlineData(13, 5, 6, 9, 1f / 30f)]
        [InlineData(13, 5, 6, 9, 0.05f)]
        // no ceiling on a short map: the top of the map caps the hop
        [InlineData(8, 0, -1, 5, 0.01f)]
        [InlineData(8, 0, -1, 5, 1f / 60f)]
        [InlineData(8, 0, -1, 5, 1f / 30f)]
        [InlineData(8, 0, -1, 5, 0.05f)]
        public void The_boss_hops_and_patrols_inside_its_arena(int rows, int ceilingFrom, int ceilingTo, int bossRow, float dt)
        {
            var g = Arena(rows, ceilingFrom, ceilingTo, bossRow);
            var boss = BossScripts.Instance;
            Assert.True(boss.GameObject.ActiveSelf);
            float floor = RowTop(rows - 1);
            float roof = ceilingTo >= 0 ? RowBottom(ceilingTo) : RowTop(0);
            float height = SpecialMonsterValues.BossSize.Y, half = 0.5f * SpecialMonsterValues.BossSize.X;
            float wallL = Cell * WallLeft + 0.5f * Cell, wallR = Cell * WallRight - 0.5f * Cell;
            float low = float.MaxValue, high = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
            int landings = 0;
            int sign = boss.Sign;
            for (int i = 0; i < (int)(16f / dt); i++)
            {
                g.Scene.Step(dt);
                var p = boss.Transform.Position;
                low = System.MathF.Min(low, p.Y);
                high = System.MathF.Max(high, p.Y + height);
                minX = System.MathF.Min(minX, p.X);
                maxX = System.MathF.Max(maxX, p.X);
                if (sign == -1 && boss.Sign == 1) landings++;
                sign = boss.Sign;
            }
            Assert.InRange(low, floor - 0.02f, floor + 0.05f);    // it lands on the floor, never in it
            Assert.InRange(high, roof - 0.6f, roof + 0.02f);      // its hops reach the roof, never through it
            Assert.True(landings >= 3, $"{landings} landings");  // it goes on hopping
            Assert.InRange(minX, wallL - half, wallR + half);
            Assert.InRange(maxX, wallL - half, wallR + half);
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void Without_walls_the_boss_turns_at_the_sides_of_the_map(float dt)
        {
            var map = new MapFixture(14, 13).Floor().Start(11, 12).Tiles("Monster", (10, 3, 57));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            g.Player.IsProteced = true;
            var boss = BossScripts.Instance;
            float half = 0.5f * SpecialMonsterValues.BossSize.X;
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int i = 0; i < (int)(20f / dt); i++)
            {
                g.Scene.Step(dt);
                minX = System.MathF.Min(minX, boss.Transform.Position.X - half);
                maxX = System.MathF.Max(maxX, boss.Transform.Position.X + half);
            }
            Assert.InRange(minX, -0.5f * Cell - 0.001f, -0.5f * Cell + 0.1f); // it walked to the left edge and turned
            Assert.InRange(maxX, -0.5f * Cell, 13.5f * Cell + 0.001f);
        }
    }
}
