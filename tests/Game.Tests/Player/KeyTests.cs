using System.Collections.Generic;
using Engine.Input;
using Game.Composition;
using Game.Screens;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// The story key: touched by running into it, a walk to it, the story, then the stage-complete panel.
    public class KeyTests
    {
        private static GameScene WithKey()
        {
            var map = new MapFixture(40, 13).Floor().Start(11, 5).Tiles("Item", (11, 12, 62));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.Map = 1;
            g.Map.LoadMap1(1, 1);
            Frames(g, 30);
            return g;
        }

        [Fact]
        public void Running_into_the_key_walks_to_it_tells_the_story_and_completes_the_stage()
        {
            var g = WithKey();
            var key = GameKey.Instance;
            Assert.True(key.GameObject.ActiveInHierarchy);
            g.Scene.Input.SetKey(Key.Right, true);
            for (int i = 0; i < 240 && g.Player.IsPlaying; i++) g.Scene.Step(Dt);
            Assert.False(g.Player.IsPlaying);
            g.Scene.Input.SetKey(Key.Right, false);
            TestGame.Run(g, 3.1f);
            Assert.True(key.PannelInfor.ActiveSelf);
            Assert.Equal(0, g.GamePage.GameCompleteShown);
            TestGame.Run(g, 20f); // two messages typed a character a frame, 1.5 s after each
            Assert.False(key.PannelInfor.ActiveSelf);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
        }

        // the story's frames, from the one that starts it to the last before the win panel: the
        // typing routine is made with the key, so the story shown again in a new game makes nothing
        [Fact]
        public void The_story_of_a_second_game_is_typed_and_read_without_allocating()
        {
            long Story(GameScene g)
            {
                var key = GameKey.Instance;
                g.Scene.Input.SetKey(Key.Right, true);
                for (int i = 0; i < 240 && g.Player.IsPlaying; i++) g.Scene.Step(Dt);
                g.Scene.Input.SetKey(Key.Right, false);
                long most = 0;
                for (int i = 0; i < 60 * 30 && g.GamePage.GameCompleteShown == 0; i++)
                {
                    bool telling = key.PannelInfor.ActiveSelf;
                    long before = System.GC.GetAllocatedBytesForCurrentThread();
                    g.Scene.Step(Dt);
                    long made = System.GC.GetAllocatedBytesForCurrentThread() - before;
                    if ((telling || key.PannelInfor.ActiveSelf) && g.GamePage.GameCompleteShown == 0 && made > most) most = made;
                }
                Assert.Equal(1, g.GamePage.GameCompleteShown);
                return most;
            }
            Story(WithKey()); // the code's first run
            long made = Story(WithKey());
            Assert.True(made == 0, $"a frame of the story made {made} B");
        }
    }
}
