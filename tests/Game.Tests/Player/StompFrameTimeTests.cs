using System.Numerics;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Player
{
    /// A hero falling onto a walker lands on it whatever the frame time: a long frame can carry the
    /// feet through the walker's top to within the floor probe of the ground in one step.
    public class StompFrameTimeTests
    {
        [Theory]
        [InlineData(19, 1.2f, 1f / 60f)]
        [InlineData(19, 1.2f, 0.05f)]
        [InlineData(19, 2.5f, 1f / 30f)]
        [InlineData(19, 2.5f, 0.05f)]
        [InlineData(19, 4f, 0.01f)]
        [InlineData(19, 4f, 1f / 30f)]
        [InlineData(19, 4f, 0.05f)]
        [InlineData(27, 2.5f, 0.05f)]
        [InlineData(27, 4f, 1f / 30f)]
        [InlineData(27, 4f, 0.05f)]
        public void A_hero_dropped_onto_a_walker_stomps_it_at_any_frame_time(int code, float height, float dt)
        {
            // every phase of the fall against the frame: start heights a fraction of a frame's fall apart
            for (int phase = 0; phase < 4; phase++)
            {
                var g = Load(Map().Tiles("Monster", (Rows - 2, HeroColumn + 6, code)));
                var m = One<MonsterBase>(g);
                var p = m.Transform.Position;
                g.Player.PlayerTransform.Position = new Vector3(p.X, p.Y + height + phase * 0.07f, 0f);
                g.Player.PlayerRigid.Velocity = Vector2.Zero;
                bool stomped = false;
                for (int i = 0; i < (int)(2f / dt) && !stomped && g.Player.IsPlaying; i++)
                {
                    // kept over the walker as it walks
                    var h = g.Player.PlayerTransform.Position;
                    g.Player.PlayerTransform.Position = new Vector3(m.Transform.Position.X, h.Y, 0f);
                    g.Scene.Step(dt);
                    stomped = m is Monster2 shell ? shell.IsInShell : !m.IsLive;
                }
                Assert.True(g.Player.IsPlaying, $"killed by the walker it fell on (phase {phase})");
                Assert.True(stomped, $"phase {phase}");
                Assert.True(g.Player.PlayerRigid.Velocity.Y > 0f, $"no bounce (phase {phase})");
            }
        }
    }
}
