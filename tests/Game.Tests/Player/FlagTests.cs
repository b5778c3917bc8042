using System.Collections.Generic;
using System.Numerics;
using Engine.Physics;
using Game.Composition;
using Game.Player;
using static Game.Tests.Player.HeroFixture;

namespace Game.Tests.Player
{
    /// The flagpole: the score by touch height, the flag and hero slides, the walk off and the
    /// stage-complete panel.
    public class FlagTests
    {
        // a floor on row 12; the pole (code 31) on row 10, column 20: its foot on the floor's top
        private const float FloorTop = -0.56f * 12 + 0.28f;
        private const float PoleX = 0.56f * 20;

        private static GameScene WithFlag()
        {
            var map = new MapFixture(40, 13).Floor().Start(11, 5).Tiles("Item", (10, 20, 31));
            var g = TestGame.Create(new Dictionary<string, string> { ["Maps/level1_1.json"] = map.ToString() });
            g.Map.LoadMap1(1, 1);
            Frames(g, 30);
            return g;
        }

        // puts the hero in the air just left of the pole, at this fraction of its height
        private static void TouchAt(GameScene g, float fraction)
        {
            float y = FloorTop + fraction * FinishBuilder.PoleHeight;
            g.Player.PlayerTransform.Position = new Vector3(PoleX - 0.1f, y, 0f);
            g.Player.PlayerRigid.Velocity = Vector2.Zero;
            Frames(g, 1);
        }

        [Theory]
        [InlineData(0.8f, 5000, "5000")]
        [InlineData(0.75f, 3000, "3000")] // exactly at a boundary: the row below
        [InlineData(0.61f, 3000, "3000")]
        [InlineData(0.6f, 1000, "1000")]
        [InlineData(0.45f, 500, "500")]
        [InlineData(0.31f, 300, "300")]
        [InlineData(0.3f, 100, "100")]
        [InlineData(0.1f, 100, "100")]
        [InlineData(-0.2f, 100, "100")]
        public void The_score_goes_by_the_touch_height(float fraction, int score, string text)
        {
            Assert.Equal(score, PlayerController.FlagScore(fraction, out string shown));
            Assert.Equal(text, shown);
        }

        [Theory]
        [InlineData(0.8f, 5000)]
        [InlineData(0.74f, 3000)]
        [InlineData(0.2f, 100)]
        public void Touching_the_pole_scores_once_and_shows_the_score(float fraction, int score)
        {
            var g = WithFlag();
            Assert.True(g.Map.FinishObject.ActiveSelf);
            Assert.Equal(FloorTop, g.Map.FinishObject.Transform.Position.Y, 3);
            TouchAt(g, fraction);
            Assert.False(g.Player.IsPlaying);
            Assert.Equal(score, g.Manager.Score);
            Assert.True(g.Manager.CanShowAds);
            Frames(g, 30);
            Assert.Equal(score, g.Manager.Score);
        }

        [Theory]
        [InlineData(0.95f)] // above the flag's resting place
        [InlineData(0.5f)]
        public void The_flag_starts_at_the_touch_height_and_both_arrive_at_the_foot_together(float fraction)
        {
            var g = WithFlag();
            var flag = Finish.Instance.Flag;
            TouchAt(g, fraction);
            float touch = FloorTop + fraction * FinishBuilder.PoleHeight;
            Assert.Equal(touch, flag.Position.Y, 1);
            Assert.Equal(BodyType.Kinematic, g.Player.PlayerRigid.BodyType);
            Assert.Equal(PoleX - PlayerController.PoleSide, g.Player.PlayerTransform.Position.X, 3);

            float slide = (touch - FloorTop) * Finish.SlideTimePerUnit;
            TestGame.Run(g, slide + 0.05f);
            Assert.Equal(FloorTop + Finish.FlagBottom, flag.Position.Y, 2);
            // he lets go on the other side of the pole, facing it
            Assert.Equal(PoleX + PlayerController.PoleSide, g.Player.PlayerTransform.Position.X, 2);
            Assert.True(g.Player.PlayerAnimation.FlipX);
            Assert.Equal(0, g.GamePage.GameCompleteShown);

            TestGame.Run(g, 0.5f + 2f + 0.1f);
            Assert.Equal(PoleX + PlayerController.PoleSide + PlayerController.WalkOff, g.Player.PlayerTransform.Position.X, 2);
            Assert.Equal(BodyType.Dynamic, g.Player.PlayerRigid.BodyType);
            Assert.False(g.Player.PlayerAnimation.FlipX);
            Assert.Equal(1, g.GamePage.GameCompleteShown);
            Assert.False(g.Player.IsPlaying);
        }

        [Theory]
        [InlineData(GameModes.Classic, -0.3f, 0.56f)]
        [InlineData(GameModes.Troll, -0.3f, 0.56f)]
        [InlineData(GameModes.ThirdMode, 0f, 0f)]
        public void The_hero_slides_to_the_foot_of_the_pole_by_mode(int mode, float dx, float dy)
        {
            var g = WithFlag();
            g.Map.Mode = mode;
            TouchAt(g, 0.6f);
            float touch = FloorTop + 0.6f * FinishBuilder.PoleHeight;
            TestGame.Run(g, (touch - FloorTop) * Finish.SlideTimePerUnit - 0.05f);
            // just before the end of the slide, still on his way
            Assert.True(g.Player.PlayerTransform.Position.Y > FloorTop + dy);
            Assert.Equal(PoleX + dx, g.Player.PlayerTransform.Position.X, 1);
            Frames(g, 5);
            // the last frame of the slide has put him there; the routine moves him round the pole next
            var p = g.Player.PlayerTransform.Position;
            Assert.Equal(FloorTop + dy, p.Y, 2);
        }

        [Fact]
        public void The_flag_is_back_at_its_rest_when_the_next_level_switches_it_on()
        {
            var g = WithFlag();
            var flag = Finish.Instance.Flag;
            var rest = flag.LocalPosition;
            TouchAt(g, 0.9f);
            TestGame.Run(g, 4f);
            g.Map.LoadMap1(1, 1);
            Assert.Equal(rest, flag.LocalPosition);
            Assert.True(g.Player.IsPlaying);
            Assert.Equal(BodyType.Dynamic, g.Player.PlayerRigid.BodyType);
        }
    }
}
