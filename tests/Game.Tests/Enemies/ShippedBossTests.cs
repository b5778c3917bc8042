using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Enemies;

namespace Game.Tests.Enemies
{
    /// The boss of the shipped level 1-4 fights in its arena, open to the sky at the end of the
    /// keep, never leaving the map, and falls to the hero's shots or to his stomps.
    public class ShippedBossTests
    {
        private const float Cell = 0.56f;
        private const float FloorTop = -11 * Cell + 0.5f * Cell;   // the arena's floor, rows 11-12
        private const float MapTop = 0.5f * Cell;                   // no ceiling over the arena: the map's top

        private static GameScene Hall(float dt)
        {
            var g = TestGame.Create();
            g.Map.LoadMap1(1, 4);
            var boss = BossScripts.Instance;
            Assert.True(boss.GameObject.ActiveSelf);
            // the hero has walked into the arena, eight cells short of the boss
            float x = boss.Transform.Position.X - 8 * Cell;
            Assert.True(x > 72 * Cell, "the boss stands in the arena past the last hall");
            g.Player.PlayerTransform.Position = new Vector3(x, FloorTop + 0.05f, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
            TestGame.Run(g, 0.3f, dt);
            return g;
        }

        private static void AssertInArena(GameScene g, BossScripts boss)
        {
            var p = boss.Transform.Position;
            Assert.InRange(p.Y, FloorTop - 0.02f, MapTop - SpecialMonsterValues.BossSize.Y + 0.02f);
            // it may hop onto the steps at the arena's door (columns 54-63, their top 57-60), never
            // over them into the keep, nor through the far wall (column 101)
            float half = 0.5f * SpecialMonsterValues.BossSize.X;
            Assert.InRange(p.X, 60.5f * Cell + half - 0.02f, (g.Map.Width - 1.5f) * Cell - half + 0.02f);
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        public void The_boss_of_1_4_falls_to_the_heros_shots(float dt)
        {
            var g = Hall(dt);
            var boss = BossScripts.Instance;
            g.Player.IsProteced = true; // its fireballs are not what this is about
            g.Player.SetBig();
            g.Player.CanAttack = true;
            // facing the boss, he throws a fireball each time one may go
            g.Scene.Input.SetKey(Key.Right, true);
            g.Scene.Step(dt);
            g.Scene.Input.SetKey(Key.Right, false);
            int frames = 0, score = g.Manager.Score;
            while (boss.GameObject.ActiveSelf && frames++ < (int)(30f / dt))
            {
                bool press = frames % (int)System.MathF.Ceiling(0.25f / dt) == 0;
                g.Scene.Input.SetKey(Key.RightControl, press);
                g.Scene.Step(dt);
                if (boss.GameObject.ActiveSelf) AssertInArena(g, boss);
            }
            Assert.False(boss.GameObject.ActiveSelf, "the boss is still fighting after 30 s of shots");
            Assert.Equal(3000, g.Manager.Score - score);
            TestGame.Run(g, 3.1f, dt);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
        }

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        public void The_boss_of_1_4_falls_to_two_stomps(float dt)
        {
            var g = Hall(dt);
            var boss = BossScripts.Instance;
            g.Player.IsProteced = true;
            int stomps = 0, frames = 0;
            while (boss.GameObject.ActiveSelf && frames++ < (int)(40f / dt))
            {
                // as it comes down past two units above the floor, the hero drops after it from just
                // over its head, as off the ledge of the hall
                var p = boss.Transform.Position;
                float top = p.Y + SpecialMonsterValues.BossSize.Y;
                bool falling = boss.Sign == -1;
                int mau = boss.Mau;
                if (falling && top < FloorTop + 2.2f && top > FloorTop + 1.8f && HeroBelow(g, top))
                {
                    g.Player.PlayerTransform.Position = new Vector3(p.X, top + 0.3f, 0f);
                    g.Player.PlayerRigid.Velocity = new Vector2(0f, -1f);
                }
                g.Scene.Step(dt);
                if (boss.Mau < mau || !boss.GameObject.ActiveSelf) stomps++;
                if (boss.GameObject.ActiveSelf) AssertInArena(g, boss);
            }
            Assert.False(boss.GameObject.ActiveSelf, "the boss is still fighting");
            Assert.Equal(2, stomps);
            Assert.True(g.Player.IsPlaying);
            TestGame.Run(g, 3.1f, dt);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
        }

        // the hero is back on his feet, not still riding the last bounce
        private static bool HeroBelow(GameScene g, float top) => g.Player.PlayerTransform.Position.Y < top - 0.5f;
    }
}
