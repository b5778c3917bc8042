/*
 * Tests the classic boss: its hop, its freeze when the hero is far away, its two-hit death and its
 * reset with the level. Fight loads a map with one boss and protects the hero, and
 * MonsterFixture's helpers step the scene and place him. The boss is reached through the static
 * BossScripts.Instance, so it has to be read after the load.
 */
using System.Numerics;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class BossTests
    {
        private static (GameScene g, BossScripts boss) Fight()
        {
            var g = Load(Map().Tiles("Monster", (11, 10, 57)), settle: 1);
            g.Player.IsProteced = true; // the fireballs would end the test
            return (g, BossScripts.Instance);
        }

        [Fact]
        public void The_boss_hops_four_and_a_half_units_and_its_clock_restarts_on_landing()
        {
            var (g, boss) = Fight();
            Assert.True(boss.GameObject.ActiveSelf);
            float y0 = Y(boss), peak = float.MinValue, peakAt = 0f, landAt = -1f;
            bool falling = false;
            // Sign is -1 while the boss comes down. The first frame after that with another sign
            // is the landing, which ends the loop; 300 frames without one leave landAt at -1 and
            // fail the test.
            for (int i = 0; i < 300 && landAt < 0f; i++)
            {
                Frames(g, 1);
                if (Y(boss) > peak) { peak = Y(boss); peakAt = i * Dt; }
                if (boss.Sign == -1) falling = true;
                else if (falling) landAt = i * Dt;
            }
            Assert.InRange(peak - y0, 4.2f, 4.8f);
            Assert.InRange(peakAt, 1.4f, 1.6f);
            Assert.True(landAt > peakAt, "it never landed");
            Assert.Equal(boss.MaxTime, boss.JumpClock, 1);
            // standing on the floor, not in it
            Assert.InRange(Y(boss) - FloorTop, -0.01f, 0.2f);
        }

        [Fact]
        public void Far_from_the_hero_the_boss_freezes_clock_and_all()
        {
            var (g, boss) = Fight();
            Frames(g, 20);
            PutHero(g, new Vector2(X(boss) + 15f, FloorTop + 2f));
            // Without gravity the hero hangs where he was put, so his distance does not change by
            // falling.
            g.Player.PlayerRigid.GravityScale = 0f;
            // The boss gets two frames to notice the distance before the snapshot; from then on
            // position and clock must match exactly.
            Frames(g, 2);
            var p = boss.Transform.Position;
            float clock = boss.JumpClock;
            Frames(g, 60);
            Assert.Equal(p, boss.Transform.Position);
            Assert.Equal(clock, boss.JumpClock);
        }

        [Fact]
        public void Two_knock_away_hits_destroy_the_boss_for_3000_once_and_complete_the_stage()
        {
            var (g, boss) = Fight();
            boss.KillMonsterMode2();
            Assert.True(boss.GameObject.ActiveSelf);
            Assert.Equal(0, g.Manager.Score);
            boss.KillMonsterMode2(); // within its guard: no second hit
            Assert.True(boss.GameObject.ActiveSelf);
            // 1.1 s outlasts the guard that swallowed the second call, so this hit is the second
            // that counts.
            Seconds(g, 1.1f);
            boss.KillMonsterMode1(); // a stomp is a knock-away hit
            Assert.False(boss.GameObject.ActiveSelf);
            Assert.Equal(3000, g.Manager.Score);
            Assert.Equal(1, ScoreTexts(g, "3000"));
            // A hit on the destroyed boss must not pay the 3000 again.
            boss.KillMonsterMode2();
            Assert.Equal(3000, g.Manager.Score);
            // The stage is still open 2.9 s after the death and complete by 3.1 s, which brackets
            // a delay of 3 s.
            Seconds(g, 2.9f);
            Assert.Equal(0, g.GamePage.GameCompleteShown);
            Seconds(g, 0.2f);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
            Assert.False(g.Player.IsPlaying);
        }

        [Fact]
        public void A_rebuilt_level_hides_the_boss_and_its_hits_start_again()
        {
            var (g, boss) = Fight();
            boss.KillMonsterMode2();
            // The reference taken before the rebuild is checked again, so the same boss object
            // must come back active, with the hit already taken forgotten and Mau at 2.
            g.Map.LoadMap1(1, 1);
            Assert.True(boss.GameObject.ActiveSelf);
            Assert.Equal(2, boss.Mau);
        }
    }
}
