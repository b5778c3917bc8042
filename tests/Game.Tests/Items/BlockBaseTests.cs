/*
 * Tests the shared bump of the item blocks: rising and settling, breaking, taking a coin that lies
 * on top, and the lock that lets one block bump at a time. Levels come from a small map fixture,
 * and the blocks are then found by walking the children of the map root. One test makes the hero
 * jump by key; the others call PlayerHitBox directly and step frames to look at a chosen moment of
 * the bump. BasicBox.IsMoving is static, so it is state shared between blocks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Composition;
using Game.Items;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Items
{
    public class BlockBaseTests
    {
        // a brick three cells over the hero's start, and a coin on top of it
        private static (GameScene g, GameObject brick) BrickOverHero(bool coinOnTop, int code = 5)
        {
            // Tiles take (row, column, code): the hero starts in row 11 and the brick hangs in row
            // 8 of the same column, so a straight jump meets it.
            var map = new MapFixture(30, 13).Floor().Start(11, 10).Tiles("Item", (8, 10, code));
            if (coinOnTop) map = new MapFixture(30, 13).Floor().Start(11, 10).Tiles("Item", (8, 10, code), (7, 10, 26));
            var g = Flat(map: map);
            GameObject brick = null;
            var root = g.Map.GameMapTransform;
            // There is no break, so the last match would win; these maps hold one such block.
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GetComponentOrNull() is NormalBasicBox) brick = root.GetChild(i).GameObject;
            return (g, brick);
        }

        [Fact]
        public void A_small_hero_bumps_a_brick_up_and_back_in_a_quarter_second_for_nothing()
        {
            var (g, brick) = BrickOverHero(false);
            float rest = brick.Transform.Position.Y;
            g.Scene.Input.SetKey(Key.Space, true);
            float top = rest;
            // Sixty frames are about a second, enough for the jump, the hit and the whole bump to
            // finish before the rest position is compared.
            for (int i = 0; i < 60; i++)
            {
                g.Scene.Step(Dt);
                top = System.Math.Max(top, brick.Transform.Position.Y);
            }
            Assert.True(top > rest + 0.2f, $"bumped to {top - rest}");
            Assert.Equal(rest, brick.Transform.Position.Y, 4);
            Assert.True(brick.ActiveSelf);
            Assert.Equal(0, g.Manager.Score);
            Assert.False(BasicBox.IsMoving);
        }

        [Theory]
        [InlineData(5, true)]   // a brick breaks under a big hero
        [InlineData(3, false)]  // any other plain block only bumps
        public void A_big_hero_breaks_only_bricks(int code, bool breaks)
        {
            var (g, brick) = BrickOverHero(false, code);
            g.Player.SetBig();
            // Struck directly, so the result depends on the hero's size and the block's code, not
            // on a jump.
            brick.GetComponent<BasicBox>().PlayerHitBox();
            Frames(g, 20);
            Assert.Equal(!breaks, brick.ActiveSelf);
            Assert.Equal(breaks ? 20 : 0, g.Manager.Score);
        }

        [Fact]
        public void A_coin_on_a_bumped_block_is_taken_at_the_top_of_the_bump()
        {
            var (g, brick) = BrickOverHero(true);
            brick.GetComponent<BasicBox>().PlayerHitBox();
            Frames(g, 4); // still rising: nothing yet
            Assert.Equal(0, g.Manager.Coin);
            Frames(g, 4); // past 0.1 s: the probe above has run
            Assert.Equal(1, g.Manager.Coin);
            Assert.Equal(0, g.Manager.Score); // the probe gives no points
            // The bump is over by now; the count must still be 1, so one bump cannot take the coin
            // twice.
            Frames(g, 30);
            Assert.Equal(1, g.Manager.Coin);
        }

        [Fact]
        public void While_one_block_bumps_a_strike_on_another_does_nothing()
        {
            var map = new MapFixture(30, 13).Floor().Start(11, 10).Tiles("Item", (8, 10, 3), (8, 14, 3));
            var g = Flat(map: map);
            var blocks = new System.Collections.Generic.List<BasicBox>();
            var root = g.Map.GameMapTransform;
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GetComponentOrNull() is BasicBox b) blocks.Add(b);
            // Both blocks have the same code and row, so it does not matter which one the child
            // order puts first.
            float rest = blocks[1].Transform.Position.Y;
            blocks[0].PlayerHitBox();
            Frames(g, 3);
            blocks[1].PlayerHitBox();
            Frames(g, 3);
            Assert.Equal(rest, blocks[1].Transform.Position.Y, 4);
            // Twenty frames, about 0.33 s, outlast the quarter-second bump, so the lock is free
            // again for the second strike.
            Frames(g, 20);
            blocks[1].PlayerHitBox();
            Frames(g, 3);
            Assert.True(blocks[1].Transform.Position.Y > rest + 0.05f);
        }
    }

    internal static class TransformExtensions
    {
        public static BasicItem GetComponentOrNull(this Transform t) => t.GameObject.GetComponent<BasicItem>();
    }
}
