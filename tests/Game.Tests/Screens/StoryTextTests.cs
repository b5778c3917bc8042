using System.Numerics;
using Game.Screens;
using static Game.Tests.Screens.ScreenFixture;

namespace Game.Tests.Screens
{
    public class StoryTextTests
    {
        [Theory]
        [InlineData(1, "But..................\nThis EGG is not really.\nLet\u2019s go ahead to find the Right EGG.")]
        [InlineData(7, "But..................\nThis EGG is not really.\nLet\u2019s go ahead to find the Right EGG.")]
        [InlineData(8, "Congratulations!!! \nYou have saved the Princess!")]
        public void The_key_types_the_first_message_then_the_one_of_its_world(int world, string second)
        {
            var g = Create();
            PlayClassic(g);
            g.Map.Map = world;
            var key = g.Screens.Key;
            key.GameObject.SetActive(true);
            key.Show();
            g.Scene.Step(1f / 60f);
            Assert.True(key.PannelInfor.ActiveSelf);
            Assert.True(key.Shown.Length <= 2);
            TestGame.Run(g, 80 / 60f);
            Assert.Equal("Congratulation!!! \nYou have finished the Stage.\nYou have collected the EGG,", key.Shown);
            TestGame.Run(g, 1.6f + second.Length / 60f + 0.1f);
            Assert.Equal(second, key.Shown);
            Assert.True(key.PannelInfor.ActiveSelf);
            TestGame.Run(g, 1.6f);
            Assert.False(key.PannelInfor.ActiveSelf);
            Assert.Contains("GameoverPopop", Panels(g));
        }

        [Fact]
        public void Skip_goes_straight_to_the_stage_complete_panel()
        {
            var g = Create();
            PlayClassic(g);
            var key = g.Screens.Key;
            key.GameObject.SetActive(true);
            key.Show();
            TestGame.Run(g, 0.2f);
            Click(g, "ButtonSkip");
            string shown = key.Shown;
            TestGame.Run(g, 3f);
            Assert.Equal(shown, key.Shown);
            Assert.Equal(new[] { "GameoverPopop" }, Panels(g));
            Assert.Equal(2, g.Map.Level);
        }

        [Theory]
        // blanks at 5, 12, 22 and 30 of 45 characters: one break, after the blank at 22
        [InlineData("aaaaa bbbbbb ccccccccc dddddddeeeeeeeeeeeeeeee", "aaaaa bbbbbb ccccccccc \ndddddddeeeeeeeeeeeeeeee")]
        [InlineData("aaaaa bbbbbb ccccccccc ddddddd eeeeeeeeeeeeee", "aaaaa bbbbbb ccccccccc \nddddddd eeeeeeeeeeeeee")]
        [InlineData("one two three four fivesixseveneightnine", "one two three four fivesixseveneightnine")]
        [InlineData("", "")]
        public void Guide_text_breaks_after_the_first_blank_20_characters_on(string content, string wrapped)
        {
            Assert.Equal(wrapped, TextTutorial.Wrap(content));
        }

        [Fact]
        public void A_long_text_breaks_every_20_characters_or_so()
        {
            string text = "aaaaaaaaaaaaaaaaaaaaa bbbbbbbbbbbbbbbbbbbb cccccccccccccccccccccc d";
            Assert.Equal("aaaaaaaaaaaaaaaaaaaaa \nbbbbbbbbbbbbbbbbbbbb \ncccccccccccccccccccccc \nd", TextTutorial.Wrap(text));
        }

        [Fact]
        public void The_guide_text_shows_over_the_zone_and_hides_on_leaving()
        {
            var g = Create();
            var t = g.Screens.Tutorial;
            t.Show("hello", new Vector3(2f, 3f, 0f));
            Assert.True(t.GameObject.ActiveSelf);
            Assert.Equal(new Vector3(2f, 3f, 0f), t.Transform.Position);
            Assert.Equal("hello", t.Shown);
            t.Hide();
            Assert.False(t.GameObject.ActiveSelf);
        }
    }
}
