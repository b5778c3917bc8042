/*
 * Follows the snail through its states, which KillMonsterMode1 steps through: walking, curled in
 * the shell, sliding, and curled again. Kick performs the stomp that starts a slide, with the hero
 * placed on a chosen side because the direction depends on where he stands. Moved measures the
 * signed distance covered over a stretch of time, so its sign gives the direction and its size the
 * speed. KillMonsterMode2 ends the cycle by knocking the shell away.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Drawing;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Enemies
{
    public class ShellTests
    {
        /// <summary>
        /// Negative means left. It advances the scene, so the order of calls in a test matters.
        /// </summary>
        private static float Moved(GameScene g, MonsterBase m, float seconds)
        {
            float x = X(m);
            Seconds(g, seconds);
            return X(m) - x;
        }

        // the kick reads where the hero stands; he is put back far away at once
        private static void Kick(GameScene g, Monster2 shell, float heroOffset)
        {
            // No frame runs between the two moves, so the hero, three units up, neither falls onto
            // the shell nor pulls the camera along; the kick just reads his x.
            var home = g.Player.PlayerTransform.Position;
            PutHero(g, new Vector2(X(shell) + heroOffset, Y(shell) + 3f));
            shell.KillMonsterMode1();
            PutHero(g, new Vector2(home.X, home.Y));
        }

        [Fact]
        public void Walking_then_in_the_shell_then_sliding_off_a_wall_then_in_the_shell_again()
        {
            // a wall at column 5, the snail at column 14
            var g = Load(Map().Tiles("Monster", (11, 14, 27)).Rect("Collider", 5 * 56, 11 * 56, 56, 56));
            var m = One<Monster2>(g);
            var anim = m.GetComponent<SpriteAnimator>();
            var child = m.Child;
            // Compared to one decimal place: half a second at 2 units a second is one unit.
            Assert.Equal(-1f, Moved(g, m, 0.5f), 1); // walking left at 2
            Assert.True(child.GameObject.GetComponent<SpriteRenderer>().FlipX);

            m.KillMonsterMode1();
            Assert.True(m.IsInShell);
            Assert.False(m.CanAttack);
            Assert.Equal(Monster2.CurleState, anim.CurrentState);
            Assert.Equal(0f, Moved(g, m, 0.5f), 3);

            Kick(g, m, 1f); // the hero on its right: away to the left
            Assert.True(m.IsSliding && m.CanAttack);
            Assert.Equal(Monster2.SpinState, anim.CurrentState);
            Assert.Equal(-1f, Moved(g, m, 0.25f), 1); // at 4
            Assert.Equal(4f, m.Speed);
            // A quarter of a second at 500 degrees a second is about 125, counter-clockwise and so
            // positive; the range allows a few frames either way.
            Assert.InRange(child.LocalRotation, 100f, 150f); // rolling left: 500 degrees a second
            Assert.Equal(MonsterValues.ShellSpinHeight, child.LocalPosition.Y);

            // The shell is roughly two units from the wall and covers 4.8 in this time, so it has
            // turned and is well on its way back.
            Seconds(g, 1.2f); // reaches the wall and comes back
            Assert.Equal(1f, Moved(g, m, 0.25f), 1);
            Assert.False(child.GameObject.GetComponent<SpriteRenderer>().FlipX);

            m.KillMonsterMode1(); // stopped in place
            Assert.True(m.IsInShell);
            Assert.False(m.CanAttack);
            Assert.Equal((0f, 0f), (child.LocalRotation, child.LocalPosition.Y));
            Assert.Equal(0f, Moved(g, m, 0.5f), 3);
            // Curling and stopping a shell are not kills, so neither scores.
            Assert.True(m.IsLive);
            Assert.Equal(0, g.Manager.Score);
        }

        [Theory]
        [InlineData(1f, -1f)]
        [InlineData(0f, -1f)] // exactly at its x: left
        [InlineData(-1f, 1f)]
        public void A_kicked_shell_slides_away_from_the_hero(float heroOffset, float way)
        {
            var g = Load(Map().Tiles("Monster", (11, 14, 27)));
            var m = One<Monster2>(g);
            // This stomp curls the snail; the one inside Kick sets it sliding.
            m.KillMonsterMode1();
            Kick(g, m, heroOffset);
            Assert.Equal(way, System.MathF.Sign(Moved(g, m, 0.2f)));
        }

        [Fact]
        public void A_sliding_shell_knocks_away_the_walkers_it_meets_and_slides_on()
        {
            var g = Load(Map().Tiles("Monster", (11, 10, 19), (11, 13, 27)));
            var walker = One<Monster1>(g);
            var shell = One<Monster2>(g);
            shell.KillMonsterMode1();
            // The walker is three columns, about 1.7 units, to the left, so the hero stands on the
            // right to send the shell that way.
            Kick(g, shell, 1f);
            for (int i = 0; i < 90 && walker.IsLive; i++) Frames(g, 1);
            Assert.False(walker.IsLive);
            Assert.False(walker.GetComponent<Engine.Physics.Collider>().Enabled);
            Assert.Equal(30, g.Manager.Score);
            Assert.True(shell.IsLive && shell.IsSliding);
            // 0.2 s at 4 units a second is 0.8, so more than 0.6 shows that the hit neither
            // stopped nor turned the shell.
            Assert.True(Moved(g, shell, 0.2f) < -0.6f);
        }

        [Fact]
        public void A_shell_knocked_away_shows_its_underside_and_stops_sliding()
        {
            var g = Load(Map().Tiles("Monster", (11, 14, 27)));
            var m = One<Monster2>(g);
            m.KillMonsterMode1();
            Kick(g, m, 1f);
            Frames(g, 5);
            m.KillMonsterMode2();
            Frames(g, 2);
            Assert.Equal(MonsterBase.DieState, m.GetComponent<SpriteAnimator>().CurrentState);
            // The child's own angle is compared, since the body around it goes on tumbling after
            // the knock.
            float turn = m.Child.LocalRotation;
            Frames(g, 10);
            Assert.Equal(turn, m.Child.LocalRotation);
            Assert.Equal(30, g.Manager.Score);
        }
    }
}
