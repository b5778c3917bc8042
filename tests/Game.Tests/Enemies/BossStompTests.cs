using System.Numerics;
using Game.Composition;
using Game.Enemies;
using Game.Tests.Level;
using static Game.Tests.OtherMapFixture;

namespace Game.Tests.Enemies
{
    /// A landing on the third mode's boss that counts is a stomp, never also a touch that kills,
    /// from any height at any frame time.
    public class BossStompTests
    {
        // the stomped boss's arena of its own tests, with the faster kind
        private static (GameScene, BossBase) Arena() => BossBaseTests.Arena("2");

        [Theory]
        [InlineData(0.01f)]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(0.05f)]
        public void A_counted_stomp_never_also_kills_the_hero(float dt)
        {
            int counted = 0;
            for (int phase = 0; phase < 8; phase++)
            {
                var (g, boss) = Arena();
                TestGame.Run(g, 0.3f, dt);
                // drop heights a fraction of a frame's fall apart, so that every phase of the fall meets the top
                for (int drop = 0; drop < 4 && boss.HpLeft > 1 && g.Player.IsPlaying; drop++)
                {
                    float height = 0.6f + 0.9f * drop + 0.029f * phase;
                    string at = $"drop from {height:0.000}";
                    var top = boss.BossCollider.Bounds.Max.Y;
                    g.Player.PlayerTransform.Position = new Vector3(boss.Transform.Position.X, top + height, 0f);
                    g.Player.PlayerRigid.Velocity = Vector2.Zero;
                    int hp = boss.HpLeft;
                    for (int i = 0; i < (int)(1.5f / dt) && boss.HpLeft == hp && g.Player.IsPlaying; i++)
                    {
                        // kept over the boss as it walks
                        var h = g.Player.PlayerTransform.Position;
                        g.Player.PlayerTransform.Position = new Vector3(boss.Transform.Position.X, h.Y, 0f);
                        g.Scene.Step(dt);
                    }
                    Assert.True(boss.HpLeft < hp, $"{at}: no counted stomp");
                    Assert.True(g.Player.IsPlaying, $"{at}: counted, and the hero died in the same frame");
                    // the bounce off the boss, until he comes down again
                    int up = 0;
                    for (; up < (int)(1f / dt) && g.Player.IsPlaying && g.Player.PlayerRigid.Velocity.Y > 0f; up++) g.Scene.Step(dt);
                    Assert.True(g.Player.IsPlaying, $"{at}: counted, and the hero died bouncing off, {up} frames on");
                    Assert.True(up > 0, $"{at}: no bounce");
                    counted++;
                    TestGame.Run(g, 1.1f, dt); // the stun passes; he may land on the stunned boss, which kills
                }
            }
            Assert.True(counted >= 12, $"{counted} stomps");
        }
    }
}
