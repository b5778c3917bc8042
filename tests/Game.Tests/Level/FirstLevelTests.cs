using System.Numerics;
using Engine.Input;
using Game.Player;

namespace Game.Tests.Level
{
    /// The shipped first level can be won: its flag stands before the castle.
    public class FirstLevelTests
    {
        [Fact]
        public void Running_off_the_top_step_reaches_the_flag_and_the_stage_complete_panel()
        {
            var g = TestGame.Create();
            g.Map.Mode = 1;
            g.Map.LoadMap1(1, 1);
            TestGame.Run(g, 0.2f);
            var pole = Finish.Instance.FinishTransform.Position;
            Assert.True(Finish.Instance.GameObject.ActiveInHierarchy);
            Assert.InRange(pole.X, 0.56f * 170, 0.56f * 176);
            g.Player.IsProteced = true; // the walker at the castle door must not end the run
            g.Player.PlayerTransform.Position = new Vector3(0.56f * 172, -1.2f, 0f); // on the top step
            g.Scene.Input.SetKey(Key.Right, true);
            TestGame.Run(g, 1.5f);
            Assert.False(g.Player.IsPlaying, $"hero at {g.Player.PlayerTransform.Position}, pole at {pole}, playing {g.Player.IsPlaying} active {g.Player.GameObject.ActiveInHierarchy} scale {g.Scene.Time.TimeScale} log {string.Join(" | ", g.Scene.Log.Last)}");
            g.Scene.Input.SetKey(Key.Right, false);
            TestGame.Run(g, 8f);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
            Assert.Equal(5000, g.Manager.Score); // jumped at from the top step: high on the pole
        }
    }
}
