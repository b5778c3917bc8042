/*
 * Tests what each kind of item block gives when struck, when it becomes used, and how hidden,
 * blocked and rebuilt blocks behave. Most tests build a level through BlockKindFixture with the
 * hero far away in column 2, strike a block by call, and compare coins, score, pickups and the
 * block's look. The timing tests depend on how many frames each strike runs, because coin payment,
 * the bump lock and the multi-coin window all follow scene time. Two tests go on to follow a
 * released mushroom along its walk.
 */
using Engine.Drawing;
using Engine.Input;
using Game.Items;
using static Game.Tests.Items.BlockKindFixture;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Items
{
    public class BlockKindsTests
    {
        /// <summary>
        /// The columns are code, coins, score and pickup. A coin does not imply points: 7 pays a
        /// coin and 100, while 17 pays a coin and no score.
        /// </summary>
        [Theory]
        [InlineData(7, 1, 100, null)]
        [InlineData(17, 1, 0, null)]
        [InlineData(38, 0, 0, "Mushroom")]
        [InlineData(50, 0, 0, "Mushroom")]
        [InlineData(46, 0, 0, "MushroomLive")]
        [InlineData(37, 0, 0, "MushroomLive")]
        [InlineData(40, 0, 0, "Star")]
        public void Each_kind_gives_its_contents_once_then_shows_the_used_block(int code, int coins, int score, string pickup)
        {
            var g = Blocks(2, (8, 10, code));
            var box = BoxAt(g, 8, 10);
            // Forty frames, about 0.67 s, cover the bump as well as the coin payment that comes a
            // fifth of a second after the strike.
            Assert.True(Strike(g, box, 40) > 0.2f);
            Assert.True(box.IsActived);
            Assert.Same(g.Map.ImgBoxActived, Look(box));
            Assert.True(box.GetComponent<SpriteRenderer>().Enabled);
            Assert.False(box.GetComponent<Engine.Physics.BoxCollider2D>().IsTrigger);
            Assert.Equal((coins, score), (g.Manager.Coin, g.Manager.Score));
            Assert.Equal(pickup == null ? 0 : 1, Pickups(g));
            if (pickup != null) Assert.Equal(1, Count(g, pickup));

            // used: no bump, no contents
            Assert.Equal(0f, Strike(g, box, 40));
            Assert.Equal((coins, score), (g.Manager.Coin, g.Manager.Score));
            Assert.Equal(pickup == null ? 0 : 1, Pickups(g));
        }

        [Fact]
        public void A_coin_block_pops_its_coin_at_once_and_pays_a_coin_and_100_a_fifth_of_a_second_later()
        {
            var g = Blocks(2, (8, 10, 7));
            var box = BoxAt(g, 8, 10);
            float rest = box.Transform.Position.Y;
            box.PlayerHitBox();
            Assert.Equal(1, Count(g, "CoinBonus"));
            Frames(g, 11); // 0.18 s
            Assert.Equal((0, 0), (g.Manager.Coin, g.Manager.Score));
            Assert.Equal(0, Count(g, "ScoreText"));
            Frames(g, 2);  // 0.22 s
            Assert.Equal((1, 100), (g.Manager.Coin, g.Manager.Score));
            // New objects go to the end of the map root's children, so the last child is the
            // newest; the pool key check below confirms it is the score text.
            var text = g.Map.GameMapTransform.GetChild(g.Map.GameMapTransform.ChildCount - 1).GameObject;
            Assert.Equal("Prefabs/ScoreText", text.PoolKey);
            Assert.Equal("100", text.GetComponent<TextMesh>().Text);
            Assert.Equal(box.Transform.Position.X, text.Transform.Position.X, 3);
            Assert.InRange(text.Transform.Position.Y - rest, 0.45f, 0.6f);
        }

        [Fact]
        public void The_multi_coin_block_pays_every_bump_until_the_first_strike_three_seconds_after_the_first()
        {
            var g = Blocks(2, (8, 10, 36));
            var box = BoxAt(g, 8, 10);
            Assert.Same(g.Map.ImgBoxNormal, Look(box));
            TestGame.Run(g, 4f); // the window opens at the first strike, not with the level
            // Five strikes of 18 frames take 1.5 s, inside the three-second window, and each
            // outlasts its own bump so the next one counts. At 200 points a coin that makes 1000.
            for (int i = 0; i < 5; i++) Strike(g, box, 18);
            Assert.Equal((5, 1000), (g.Manager.Coin, g.Manager.Score));
            Assert.False(box.IsActived);

            box.PlayerHitBox();
            box.PlayerHitBox(); // inside its own bump: nothing
            Frames(g, 18);
            Assert.Equal(6, g.Manager.Coin);

            // Six strikes have used 1.8 s, so this wait of 8.2 s puts the next strike 10 s after
            // the first. That late strike still pays, giving 7 coins and 1400 points, and then
            // closes the block.
            TestGame.Run(g, 10f - 6 * 0.3f);
            Strike(g, box);
            Assert.Equal((7, 1400), (g.Manager.Coin, g.Manager.Score));
            Assert.True(box.IsActived);
            Assert.Same(g.Map.ImgBoxActived, Look(box));
            Assert.Equal(0f, Strike(g, box));
            Assert.Equal(7, g.Manager.Coin);
        }

        [Fact]
        public void The_multi_coin_window_counts_game_time_and_stands_still_while_paused()
        {
            var g = Blocks(2, (8, 10, 36));
            var box = BoxAt(g, 8, 10);
            Strike(g, box);
            // With a zero time scale the ten seconds of stepping add nothing to the window. The
            // strike after it comes about 0.33 s of game time after the first, so the block stays
            // open.
            g.Scene.Time.TimeScale = 0f;
            TestGame.Run(g, 10f);
            g.Scene.Time.TimeScale = 1f;
            Strike(g, box);
            Assert.False(box.IsActived);
            // Three more seconds of game time pass the limit, so the third strike pays the last
            // coin and uses the block up.
            TestGame.Run(g, 3f);
            Strike(g, box);
            Assert.True(box.IsActived);
            Assert.Equal(3, g.Manager.Coin);
        }

        // the coin blocks wait for the lock; the others give while another block bumps, without a bump of their own
        [Theory]
        [InlineData(38, 7, false, 0, 1)]
        [InlineData(7, 36, false, 1, 0)]
        [InlineData(7, 38, true, 1, 1)]
        [InlineData(7, 17, true, 2, 0)]
        [InlineData(7, 40, true, 1, 1)]
        public void A_strike_while_another_block_bumps(int bumping, int struck, bool gives, int coins, int pickups)
        {
            // The expected totals include what the first block gives: for 7 and 17 the two coins
            // come from one block each, for 38 and 7 the single pickup is the first block's.
            var g = Blocks(2, (8, 10, bumping), (8, 14, struck));
            var first = BoxAt(g, 8, 10);
            var second = BoxAt(g, 8, 14);
            first.PlayerHitBox();
            Frames(g, 3);
            Assert.True(BasicBox.IsMoving);
            // The struck block does not rise in any of these cases, even when it gives its
            // contents.
            Assert.Equal(0f, Strike(g, second, 40));
            Assert.Equal(gives, second.IsActived);
            Assert.Equal((coins, pickups), (g.Manager.Coin, Pickups(g)));
            // The remaining cases are the coin blocks that were refused; the lock is free by now,
            // so a second strike must bump them and pay one coin more.
            if (gives) return;
            Assert.True(Strike(g, second) > 0.2f); // it stayed fresh
            Assert.Equal(coins + 1, g.Manager.Coin);
        }

        [Theory]
        [InlineData(38, false, "Mushroom")]
        [InlineData(38, true, "FireItem")]
        [InlineData(50, false, "Mushroom")]
        [InlineData(50, true, "FireItem")]
        public void A_power_up_block_gives_growth_to_a_small_hero_and_fire_to_a_big_one(int code, bool big, string pickup)
        {
            var g = Blocks(2, (8, 10, code));
            // The size is set after the level is built and before the strike, so the pickup cannot
            // have been fixed at build time.
            g.Player.IsBig = big;
            Strike(g, BoxAt(g, 8, 10), 40);
            Assert.Equal(1, Count(g, pickup));
            Assert.Equal(1, Pickups(g));
        }

        [Theory]
        [InlineData(17)]
        [InlineData(46)]
        public void A_hidden_block_is_an_undrawn_trigger_until_the_hero_jumps_into_it(int code)
        {
            // One hidden block hangs two rows above the hero's start, the other stands on his own
            // row four columns to the right. The first is met from below, the second from the
            // side.
            var g = Blocks(10, (9, 10, code), (11, 14, code));
            var above = BoxAt(g, 9, 10);
            var ahead = BoxAt(g, HeroRow, 14);
            Assert.True(IsHidden(above));
            Assert.True(IsHidden(ahead));

            Hold(g, Key.Space, 10);
            Frames(g, 60);
            Assert.False(IsHidden(above));
            Assert.True(above.IsActived);
            Assert.Same(g.Map.ImgBoxActived, Look(above));
            Assert.Equal(code == 17 ? 1 : 0, g.Manager.Coin);
            Assert.Equal(code == 46 ? 1 : 0, Count(g, "MushroomLive"));

            // now solid: the next jump stops at it (with nothing there the head rises 1.8 higher)
            float bottom = above.Transform.Position.Y - 0.28f, head = float.MinValue;
            g.Scene.Input.SetKey(Key.Space, true);
            for (int i = 0; i < 60; i++)
            {
                g.Scene.Step(Dt);
                // Tracks the highest point of the small hero's collider over the whole jump, to
                // compare with the underside of the block, half a cell below its centre.
                head = System.MathF.Max(head, g.Player.SmallCenter.Bounds.Max.Y);
            }
            g.Scene.Input.SetKey(Key.Space, false);
            Assert.InRange(head, bottom - 0.3f, bottom + 0.2f);

            // the one on the hero's row lets him walk through
            Frames(g, 30);
            // Walking from column 10 has to take him more than 0.5 past the block's centre at
            // 7.84, which a solid block would prevent.
            Hold(g, Key.Right, 90);
            Assert.True(X(g) > ahead.Transform.Position.X + 0.5f, $"stopped at {X(g)}");
            Assert.True(IsHidden(ahead));
            Assert.False(ahead.IsActived);
        }

        [Theory]
        [InlineData(17)]
        [InlineData(50)]
        public void A_hidden_block_sitting_on_another_block_cannot_be_revealed(int code)
        {
            // The second block lies in row 9, directly under the tested one, and covers its
            // underside.
            var g = Blocks(2, (8, 10, code), (9, 10, 3));
            var box = BoxAt(g, 8, 10);
            // Recorded rather than assumed, since the two codes need not start out alike; the
            // strike just has to leave the state as it was.
            bool hidden = IsHidden(box);
            Assert.Equal(0f, Strike(g, box, 40));
            Assert.False(box.IsActived);
            Assert.Equal(hidden, IsHidden(box));
            Assert.Equal((0, 0), (g.Manager.Coin, Pickups(g)));
        }

        // a shelf of hard blocks right of the mushroom block, a wall block standing on it
        private static readonly (int, int, int)[] Shelf =
        {
            (8, 10, 38), (8, 11, 3), (8, 12, 3), (8, 13, 3), (8, 14, 3), (8, 15, 3), (8, 16, 3), (7, 16, 3),
        };

        [Fact]
        public void A_released_mushroom_rises_then_walks_right_and_turns_at_a_wall()
        {
            var g = Blocks(2, Shelf);
            // A single frame is enough to release the mushroom, and leaves it as the newest child
            // of the map root for the next line.
            Strike(g, BoxAt(g, 8, 10), 1);
            var mushroom = g.Map.GameMapTransform.GetChild(g.Map.GameMapTransform.ChildCount - 1).GameObject;
            Assert.Equal("Prefabs/Mushroom", mushroom.PoolKey);
            float x0 = mushroom.Transform.Position.X;
            Frames(g, 15); // still rising
            Assert.Equal(x0, mushroom.Transform.Position.X, 3);

            // The wall block in column 16 is centred at 8.96, so its left face is at 8.68. The
            // mushroom's centre must get to between 8.08 and 8.48.
            float wall = 0.56f * 16 - 0.28f, max = x0;
            for (int i = 0; i < 150; i++)
            {
                g.Scene.Step(Dt);
                max = System.MathF.Max(max, mushroom.Transform.Position.X);
            }
            Assert.InRange(max, wall - 0.6f, wall - 0.2f);
            // Being more than one unit back from its furthest point shows that it turned round,
            // not merely that it stopped.
            Assert.True(mushroom.Transform.Position.X < max - 1f, $"at {mushroom.Transform.Position.X}, furthest {max}");
        }

        [Fact]
        public void A_mushroom_that_drops_to_the_floor_keeps_walking_the_same_way()
        {
            var g = Blocks(2, (8, 10, 38));
            Strike(g, BoxAt(g, 8, 10), 1);
            var mushroom = g.Map.GameMapTransform.GetChild(g.Map.GameMapTransform.ChildCount - 1).GameObject;
            TestGame.Run(g, 2.5f);
            // It starts at 5.6 and must be beyond 8.6; a mushroom that turned on landing would end
            // up on the left.
            Assert.True(mushroom.Transform.Position.X > 0.56f * 10 + 3f, $"at {mushroom.Transform.Position.X}");
        }

        [Fact]
        public void A_new_build_of_the_level_makes_every_block_fresh_and_hides_the_hidden_ones_again()
        {
            var g = Blocks(2, (8, 4, 7), (8, 8, 17), (8, 12, 46), (8, 16, 36), (8, 20, 50));
            // The multi-coin block is struck first to open its window. After 3.1 s the strike in
            // the loop closes it, so all five blocks are used before the rebuild.
            Strike(g, BoxAt(g, 8, 16));
            TestGame.Run(g, 3.1f);
            // Each strike runs 40 frames, so one bump has ended before the next block is struck;
            // otherwise the lock would refuse the coin blocks.
            foreach (int c in new[] { 4, 8, 12, 16, 20 }) Strike(g, BoxAt(g, 8, c), 40);
            foreach (int c in new[] { 4, 8, 12, 16, 20 }) Assert.True(BoxAt(g, 8, c).IsActived, $"column {c}");
            var used = BoxAt(g, 8, 8);

            g.Map.LoadMap1(1, 1);
            Frames(g, 5);
            foreach (int c in new[] { 4, 8, 12, 16, 20 }) Assert.False(BoxAt(g, 8, c).IsActived, $"column {c}");
            Assert.Same(used, BoxAt(g, 8, 8)); // the same copy, back from its pool
            Assert.True(IsHidden(BoxAt(g, 8, 8)));
            Assert.True(IsHidden(BoxAt(g, 8, 12)));
            Assert.Same(g.Map.ImgWhatBox, Look(BoxAt(g, 8, 4)));
            Assert.Same(g.Map.ImgBoxNormal, Look(BoxAt(g, 8, 20)));
            var multi = BoxAt(g, 8, 16);
            // More than three seconds have passed since the first strike before the rebuild. If
            // that start time survived in the pooled copy, this strike would use the block up.
            Strike(g, multi); // its window starts over
            Assert.False(multi.IsActived);
        }
    }
}
