using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Game.Composition;
using Game.Enemies;
using static Game.Tests.Enemies.MonsterFixture;

namespace Game.Tests.Level
{
    /// A played level allocates nothing per frame once its pools and the physics have their room:
    /// coins, the score, a stomp, a block struck from below and the checkpoint's save line.
    public class PlayAllocationTests
    {
        private const int CoinColumn = 6, BoxColumn = 14, WalkerColumn = 24;

        // steps the scene a frame at a time and keeps the frame that allocated most, and what
        // the test was doing then; frames stepped while Measure is off are not counted
        private sealed class FrameMeter
        {
            private readonly GameScene _g;
            public bool Measure = true;
            public string Phase = "";
            public long Most;
            public int Worst = -1, Frame;
            public string What = "";

            public FrameMeter(GameScene g) => _g = g;

            public void Step()
            {
                long before = System.GC.GetAllocatedBytesForCurrentThread();
                _g.Scene.Step(Dt);
                long made = System.GC.GetAllocatedBytesForCurrentThread() - before;
                if (Measure && made > Most) { Most = made; Worst = Frame; What = Phase; }
                Frame++;
            }

            public void Run(int n) { for (int i = 0; i < n; i++) Step(); }
        }

        private static MapFixture Level() => Map(40)
            .Tiles("Item", (Rows - 2, CoinColumn, 26), (Rows - 2, CoinColumn + 1, 26), (Rows - 2, CoinColumn + 2, 26), (Rows - 5, BoxColumn, 7))
            .Tiles("Monster", (Rows - 2, WalkerColumn, 19));

        // one pass over the level: the coins walked through, the block struck, the walker stomped,
        // then standing still past a checkpoint save; returns the bytes of the frame that made most
        private static (long most, int frame) Pass(GameScene g, bool measure)
        {
            var m = new FrameMeter(g) { Measure = measure };
            void Run(int n) => m.Run(n);
            var input = g.Scene.Input;

            input.SetKey(Key.Right, true);
            while (g.Player.PlayerTransform.Position.X < (BoxColumn - 0.5f) * Cell && m.Frame < 600) m.Step();
            input.SetKey(Key.Right, false);
            Run(30);
            input.SetKey(Key.Space, true); // up into the block
            Run(20);
            input.SetKey(Key.Space, false);
            Run(60);

            var walker = One<Monster1>(g);
            var p = walker.Transform.Position;
            g.Player.PlayerTransform.Position = new Vector3(p.X, p.Y + 1.2f, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
            Run(60);
            Assert.False(walker.IsLive, "the walker was not stomped");
            Run(60 * 4); // standing still: the checkpoint cycle saves and logs
            return (m.Most, m.Worst);
        }

        [Fact]
        public void A_second_play_of_a_level_allocates_nothing_per_frame()
        {
            var g = Load(Level());
            int coins = g.Manager.Coin, score = g.Manager.Score, lines = g.Scene.Log.Count;
            Pass(g, false);
            // the first pass played it all
            Assert.Equal(coins + 4, g.Manager.Coin); // three lying, one from the block
            Assert.Equal(score + 3 * 50 + 100 + 30, g.Manager.Score); // coins, the block's coin, the stomp
            Assert.True(g.Scene.Log.Count > lines, "no checkpoint saved");

            g.Map.LoadMap1(1, 1);
            Frames(g, 20);
            int coinsBefore = g.Manager.Coin, scoreBefore = g.Manager.Score, linesBefore = g.Scene.Log.Count;
            var (most, frame) = Pass(g, true);
            Assert.Equal(coinsBefore + 4, g.Manager.Coin);
            Assert.Equal(scoreBefore + 3 * 50 + 100 + 30, g.Manager.Score);
            Assert.True(g.Scene.Log.Contains("Save pos: ("), "no save line");
            Assert.True(g.Scene.Log.Count > linesBefore);
            Assert.True(most == 0, $"frame {frame} of the second play allocated {most} B");
        }

        // the first play too: a run of coins walked through and jumped for, so that more bursts
        // live at once, and ride on the hero, than the level's load ever had; each goes live, and
        // is parented to the map or the hero, in room made with the level
        [Fact]
        public void A_first_play_through_a_run_of_coins_allocates_nothing_per_frame()
        {
            var coins = new (int, int, int)[12];
            for (int i = 0; i < coins.Length; i++) coins[i] = (Rows - 2, CoinColumn + i, 26);
            var g = Load(Map(40).Tiles("Item", coins));
            int before = g.Manager.Coin;
            var input = g.Scene.Input;
            var m = new FrameMeter(g);
            float end = (CoinColumn + coins.Length + 1) * Cell;
            input.SetKey(Key.Right, true);
            while (m.Frame < 600 && g.Player.PlayerTransform.Position.X < end) m.Step();
            input.SetKey(Key.Right, false);
            for (int hop = 0; hop < 3; hop++) // a landing's dust each time, while the coins still ride
            {
                input.SetKey(Key.Space, true);
                m.Run(4);
                input.SetKey(Key.Space, false);
                m.Run(40);
            }
            Assert.Equal(before + coins.Length, g.Manager.Coin);
            Assert.True(m.Most == 0, $"frame {m.Worst} of the first play allocated {m.Most} B");
        }

        [Fact]
        public void A_guide_zone_entered_first_and_again_shows_its_text_and_makes_nothing()
        {
            const string content = "Hold Space to jump higher over the tall pipes";
            // the whole height of column 8, so the hero walking the floor passes through it
            var g = Load(Map(30).Objects("HuongDan",
                "{\"x\":448,\"y\":0,\"width\":56,\"height\":728,\"properties\":[{\"name\":\"Content\",\"type\":\"string\",\"value\":\"" + content + "\"}]}"));
            var input = g.Scene.Input;
            var text = Game.Screens.TextTutorial.Instance;
            float zoneX = 8.5f * Cell;
            var m = new FrameMeter(g);
            void Walk(Key key, System.Func<bool> until, bool measure)
            {
                m.Measure = measure;
                input.SetKey(key, true);
                for (int i = 0; i < 600 && !until(); i++) m.Step();
                input.SetKey(key, false);
            }
            float X() => g.Player.PlayerTransform.Position.X;

            // the text was wrapped with the level: even the first entry makes nothing
            Walk(Key.Right, () => X() > zoneX + 3 * Cell, true);
            Assert.Equal(Game.Screens.TextTutorial.Wrap(content), text.Shown);
            Walk(Key.Left, () => X() < zoneX - 3 * Cell, false);
            Assert.False(text.GameObject.ActiveSelf, "the text stayed after the hero left");
            Walk(Key.Right, () => text.GameObject.ActiveSelf, true);
            Assert.True(text.GameObject.ActiveSelf, "the hero did not come back into the zone");
            Assert.Equal(Game.Screens.TextTutorial.Wrap(content), text.Shown);
            Assert.True(m.Most == 0, $"a frame of an entry made {m.Most} B");
        }

        // a walker to be hurt by and a flagpole to finish at (its foot on the floor's top)
        private const int HurtWalkerColumn = 12, PoleColumn = 30;

        private static MapFixture FlagLevel() => Map(40)
            .Tiles("Monster", (Rows - 2, HurtWalkerColumn, 19))
            .Tiles("Item", (Rows - 3, PoleColumn, 31));

        // grown and given the fire power, three shots, walked into the walker (hurt: small and
        // blinking), on to the pole and down it: the frames up to the stage-complete panel;
        // returns the bytes of the frame that made most
        private static (long most, int frame, string what) FlagPass(GameScene g, bool measure)
        {
            var input = g.Scene.Input;
            var hero = g.Player;
            var m = new FrameMeter(g) { Measure = measure };
            void Run(int n) => m.Run(n);

            m.Phase = "grow";
            hero.SetBig();
            hero.CanAttack = true;
            Run(10);
            Assert.True(hero.IsBig, "he did not grow");
            m.Phase = "shots";
            // facing away from the walker, so the fireballs leave it for the hurt
            input.SetKey(Key.Left, true);
            Run(2);
            input.SetKey(Key.Left, false);
            for (int i = 0; i < 3; i++)
            {
                input.SetKey(Key.RightControl, true);
                Run(2);
                input.SetKey(Key.RightControl, false);
                Run(20); // past the cool-down
            }
            m.Phase = "hurt";
            input.SetKey(Key.Right, true);
            for (int i = 0; i < 600 && hero.IsBig; i++) m.Step();
            Assert.False(hero.IsBig, "the walker never hurt him");
            Assert.True(hero.IsProteced, "no protection after the hurt");
            m.Phase = "flag";
            int shown = g.GamePage.GameCompleteShown;
            for (int i = 0; i < 1200 && g.GamePage.GameCompleteShown == shown; i++)
            {
                if (!hero.IsPlaying) input.SetKey(Key.Right, false);
                m.Step();
            }
            // the panel's frame showed the level's texts; the panel stays up a while
            m.Phase = "panel";
            Run(30);
            input.SetKey(Key.Right, false);
            Assert.True(g.GamePage.GameCompleteShown > shown, "the flag did not end the level");
            Assert.False(hero.IsProteced, "the protection never ended");
            return (m.Most, m.Worst, m.What);
        }

        [Fact]
        public void A_second_play_with_a_grow_shots_a_hurt_and_the_flag_allocates_nothing_per_frame()
        {
            var g = Load(FlagLevel());
            FlagPass(g, false);
            g.Map.LoadMap1(1, 1);
            Frames(g, 20);
            var (most, frame, what) = FlagPass(g, true);
            Assert.True(most == 0, $"frame {frame} ({what}) of the second play allocated {most} B");
        }
    }
}
